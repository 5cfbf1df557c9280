/*
 * Checks the built packages from the outside, reading the version and identifier they must carry
 * from the game and from one constant. The Linux tests unpack and install the archive into a
 * temporary home through Install, then run the installed program or its script as child processes.
 * The Windows and macOS tests run nothing: they open the zip and read the executable headers, the
 * icons and the property list as bytes. Package finds an archive and skips the test when it has
 * not been built. All scratch data lies under one root folder per test instance.
 */
namespace Quillion.Game.Tests.Packaging;

using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Xml.Linq;
using Quillion.Game.Tests.Window;

/// <summary>The packages tools/package.sh builds (.ci/run builds them before the tests): what a player downloads.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PackageTests : IDisposable
{
    const string Id = "example.quillion.orreryblast";
    static readonly int[] hicolorSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    readonly string root = Path.Combine(Path.GetTempPath(), "orrery-package-" + Guid.NewGuid().ToString("N"));

    public PackageTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        if (!Directory.Exists(root))
            return;
        // A file cannot be removed from a folder without write permission, so the owner's write
        // bit is put back first. Links are passed over because changing the mode follows them, and
        // those RunBare makes lead to system tools outside the root.
        foreach (var path in Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories).Where(p => !File.GetAttributes(p).HasFlag(FileAttributes.ReparsePoint)))
            File.SetUnixFileMode(path, File.GetUnixFileMode(path) | UnixFileMode.UserWrite);
        Directory.Delete(root, recursive: true);
    }

    [SkippableFact]
    public void TheInstalledLinuxProgramRunsFromItsMenuEntryWithoutDotnetAndWritesOnlyIntoTheUsersFolders()
    {
        var home = Install();
        var program = ExecOf(Path.Combine(home, ".local", "share", "applications", Id + ".desktop"));
        var installed = Path.Combine(home, ".local", "lib", "orrery-blast");
        Assert.StartsWith(installed, program, StringComparison.Ordinal);
        // Taken before the first start, so that a file added, resized or touched by either run
        // shows up in the comparison at the end. Folders are listed too, with -1 as their size.
        var before = Listing(installed);

        var (code, output, error) = RunBare(home, program, "--version");
        Assert.True(code == 0, error);
        Assert.Equal("Orrery Blast " + GameVersion.text, output.Trim());
        (code, _, error) = RunBare(home, program, "--headless", "--quit-after", "2");
        Assert.True(code == 0, error);

        var data = Path.Combine(home, ".local", "share", "OrreryBlast");
        Assert.True(File.Exists(Path.Combine(data, "preferences.json")), error);
        Assert.True(File.Exists(Path.Combine(data, "log.txt")));
        Assert.Equal(before, Listing(installed));
    }

    [SkippableFact]
    public void UninstallingTakesAwayWhatTheInstallPutAndLeavesTheSaves()
    {
        var home = Install();
        var local = Path.Combine(home, ".local");
        var saves = Path.Combine(local, "share", "OrreryBlast", "preferences.json");
        // The saves are put there by hand, since this test never starts the game itself.
        Directory.CreateDirectory(Path.GetDirectoryName(saves)!);
        File.WriteAllText(saves, "{}");
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["PATH"] = "/usr/bin:/bin" };
        var script = Path.Combine(local, "lib", "orrery-blast", "install.sh");
        // Without arguments the installed copy of the script must refuse with code 2; only
        // --uninstall makes it act.
        var (code, output, error) = Run(environment, script);
        Assert.Equal(2, code);
        Assert.Contains("installed copy", error, StringComparison.Ordinal);
        (code, output, error) = Run(environment, script, "--uninstall");
        Assert.True(code == 0, output + error);
        // The save must be the one file left. A mimeinfo.cache is not counted, because the desktop
        // database tool writes it into the applications folder and it is not part of the package.
        Assert.Equal([saves], Directory.EnumerateFiles(local, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith("mimeinfo.cache", StringComparison.Ordinal)));
    }

    [SkippableFact]
    public void TheMenuEntryAndTheMetainfoValidateAndNameTheIconAtEverySize()
    {
        var home = Install();
        var share = Path.Combine(home, ".local", "share");
        var desktop = Path.Combine(share, "applications", Id + ".desktop");
        var metainfo = Path.Combine(share, "metainfo", Id + ".metainfo.xml");
        Skip.IfNot(GameWindow.OnPath("desktop-file-validate"), "desktop-file-validate (desktop-file-utils) is not installed");
        Skip.IfNot(GameWindow.OnPath("appstreamcli"), "appstreamcli (appstream) is not installed");
        var (code, output, error) = Run(null, "desktop-file-validate", desktop);
        // Silence is required as well as code 0, so a remark that the validator prints without
        // failing still fails the test.
        Assert.True(code == 0 && output.Length == 0, output + error);
        (code, output, error) = Run(null, "appstreamcli", "validate", "--no-net", metainfo);
        Assert.True(code == 0, output + error);

        Assert.Contains("Icon=" + Id, File.ReadAllLines(desktop));
        // Single also demands that the metainfo lists exactly one release.
        var release = XDocument.Load(metainfo).Descendants("release").Single();
        Assert.Equal(GameVersion.text, (string?)release.Attribute("version"));
        foreach (var size in hicolorSizes)
        {
            var png = File.ReadAllBytes(Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", Id + ".png"));
            Assert.Equal((size, size), PngSize(png));
        }
    }

    [SkippableFact]
    public void TheWindowsPackageHoldsItsProgramWithItsIconAndTheNativeLibraries()
    {
        using var zip = ZipFile.OpenRead(Package("windows-x64.zip"));
        var names = zip.Entries.Select(e => e.FullName).ToHashSet();
        foreach (var file in new[] { "OrreryBlast.exe", "raylib.dll", "libHarfBuzzSharp.dll", "OrreryBlast.dll", "Resources/Levels/1.json", "Resources/game_configuration.json" })
            Assert.Contains("Orrery Blast/" + file, names);
        var exe = Read(zip.GetEntry("Orrery Blast/OrreryBlast.exe")!);
        // A program of the window subsystem opens no console beside the game.
        var header = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3C));
        // The 32-bit value at 0x3C points to the PE header. Its 4-byte signature and the 20-byte
        // COFF header make 24, and the subsystem field lies 68 bytes into the optional header that
        // follows; 2 is the graphical subsystem.
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(header + 24 + 68)));
        Assert.Contains((256, 256), EmbeddedPngSizes(exe));
        Assert.Contains((16, 16), EmbeddedPngSizes(exe));
    }

    [SkippableTheory]
    [InlineData("macos-x64", 0x01000007u)]
    [InlineData("macos-arm64", 0x0100000Cu)]
    public void TheMacPackageIsAnAppWithItsInfoListIconAndNativeLibraries(string target, uint cpuType)
    {
        using var zip = ZipFile.OpenRead(Package(target + ".zip"));
        const string contents = "Orrery Blast.app/Contents/";
        var plist = XDocument.Load(zip.GetEntry(contents + "Info.plist")!.Open());
        // A property list puts a key element directly before its value element. Loading drops the
        // whitespace between them by default, so the next node is the value and the cast holds. A
        // key that occurs twice would throw here.
        var keys = plist.Descendants("key").ToDictionary(k => k.Value, k => ((XElement)k.NextNode!).Value);
        Assert.Equal(Id, keys["CFBundleIdentifier"]);
        Assert.Equal(GameVersion.text, keys["CFBundleShortVersionString"]);

        var program = zip.GetEntry(contents + "MacOS/" + keys["CFBundleExecutable"]);
        Assert.NotNull(program);
        // The upper 16 bits of the attributes hold the Unix mode. The mask keeps the three execute
        // bits, and one of them is enough to pass.
        Assert.NotEqual(0, (program.ExternalAttributes >> 16) & 0b001_001_001);
        var machO = Read(program);
        // This is the magic number of a 64-bit Mach-O file for a single processor type; a
        // universal binary starts with another one and would fail. The processor type follows at
        // byte 4.
        Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(machO));
        Assert.Equal(cpuType, BinaryPrimitives.ReadUInt32LittleEndian(machO.AsSpan(4)));
        // An Apple silicon Mac runs no program without a signature, if only an ad-hoc one.
        Assert.True(HasCodeSignature(machO));

        var icon = Read(zip.GetEntry(contents + "Resources/" + keys["CFBundleIconFile"])!);
        Assert.Equal("icns"u8.ToArray(), icon[..4]);
        Assert.Contains((1024, 1024), EmbeddedPngSizes(icon));
        foreach (var file in new[] { "libraylib.dylib", "libHarfBuzzSharp.dylib", "OrreryBlast.dll", "Resources/Levels/1.json" })
            Assert.NotNull(zip.GetEntry(contents + "MacOS/" + file));
    }

    /// <summary>
    /// Walks the load commands of a 64-bit Mach-O file, whose header is 32 bytes long with the
    /// number of commands at byte 16. A command begins with its type and then its total size, so
    /// adding the size at byte 4 reaches the next one. Finding the code signature command answers
    /// true; its contents are not examined.
    /// </summary>
    static bool HasCodeSignature(byte[] machO)
    {
        const uint codeSignature = 0x1D;
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(machO.AsSpan(16));
        for (int i = 0, at = 32; i < commands; i++, at += BinaryPrimitives.ReadInt32LittleEndian(machO.AsSpan(at + 4)))
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(machO.AsSpan(at)) == codeSignature)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Answers the path of a built package or skips the running test. The skip is an exception that
    /// only SkippableFact and SkippableTheory understand, so a test that calls this, directly or
    /// through Install, must carry one of those attributes.
    /// </summary>
    static string Package(string suffix)
    {
        var path = Path.Combine(GameWindow.RepositoryRoot, "artifacts", "packages", $"orrery-blast-{GameVersion.text}-{suffix}");
        Skip.IfNot(File.Exists(path), $"{path} is not built: tools/package.sh builds it (.ci/run does so before the tests)");
        return path;
    }

    /// <summary>Unpacks the Linux package and installs it with its own script into a fresh home; answers the home.</summary>
    string Install()
    {
        var package = Package("linux-x64.tar.gz");
        var unpacked = Path.Combine(root, "unpacked");
        Directory.CreateDirectory(unpacked);
        var (code, output, error) = Run(null, "tar", "-C", unpacked, "-xzf", package);
        Assert.True(code == 0, error);
        var home = Path.Combine(root, "home");
        Directory.CreateDirectory(home);
        // The script gets an environment of just HOME and a plain PATH, so what it installs goes
        // under the temporary home and not that of the person running the tests.
        var script = Path.Combine(unpacked, $"orrery-blast-{GameVersion.text}-linux-x64", "install.sh");
        (code, output, error) = Run(new() { ["HOME"] = home, ["PATH"] = "/usr/bin:/bin" }, script);
        Assert.True(code == 0, output + error);
        // The player who runs the game may write into the home, not into the program's folder.
        File.SetUnixFileMode(home, (UnixFileMode)0b111_111_111);
        // The filter looks at the whole path, so the program's folder and everything below it keep
        // the modes the installer gave. It relies on the root folder's name, which begins with
        // "orrery-package-", not containing "orrery-blast"; otherwise no folder would be opened
        // and the unprivileged run could not write its saves.
        foreach (var folder in Directory.EnumerateDirectories(home, "*", SearchOption.AllDirectories).Where(d => !d.Contains("orrery-blast", StringComparison.Ordinal)))
            File.SetUnixFileMode(folder, (UnixFileMode)0b111_111_111);
        return home;
    }

    static string ExecOf(string desktopFile)
    {
        // Exactly one Exec line must exist, and its whole value must be quoted. A line Exec="/a/b"
        // gives /a/b, while arguments after the closing quote would fail the check below.
        var exec = File.ReadAllLines(desktopFile).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        Assert.True(exec.StartsWith('"') && exec.EndsWith('"'), exec);
        return exec[1..^1];
    }

    /// <summary>Runs the program as a player would with no .NET installed: no dotnet on the PATH, no DOTNET_ variables; as nobody when the tests run as root, so that the read-only folder is read-only to it.</summary>
    (int code, string output, string error) RunBare(string home, string program, params string[] args)
    {
        // Built on the first call and reused by later ones in the same test. Its links are the
        // only commands the program can find by name.
        var bin = Path.Combine(root, "bin");
        if (!Directory.Exists(bin))
        {
            Directory.CreateDirectory(bin);
            foreach (var tool in new[] { "readlink", "dirname", "fc-match" })
            {
                // A tool found in neither folder is simply left out.
                var found = new[] { "/usr/bin", "/bin" }.Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);
                if (found != null)
                    File.CreateSymbolicLink(Path.Combine(bin, tool), found);
            }
        }
        Assert.False(File.Exists(Path.Combine(bin, "dotnet")));
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["PATH"] = bin };
        if (Environment.UserName != "root")
            return Run(environment, program, args);
        Skip.IfNot(File.Exists("/usr/bin/setpriv"), "setpriv is needed to run the program as an unprivileged user");
        // The full path is needed because the child's PATH holds only the small bin folder. Root
        // ignores permission bits, so the user, the group and the supplementary groups are all
        // dropped; 65534 is the customary number of nobody.
        return Run(environment, "/usr/bin/setpriv", ["--reuid=65534", "--regid=65534", "--clear-groups", program, .. args]);
    }

    /// <summary>
    /// Runs a command to its end and answers its exit code with both outputs. A null environment
    /// lets the child inherit this process's variables, while a dictionary replaces them entirely.
    /// A child still running after two minutes is killed with its descendants and fails the test.
    /// </summary>
    static (int code, string output, string error) Run(Dictionary<string, string>? environment, string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        if (environment != null)
        {
            start.Environment.Clear();
            foreach (var (key, value) in environment)
                start.Environment[key] = value;
        }
        using var process = Process.Start(start)!;
        // Both pipes are read while the child runs. Waiting first could hang, since a child that
        // fills a pipe nobody empties stops until there is room.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{file} hung.");
        }
        return (process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }

    /// <summary>Every file under the folder with its size and time of change, to show that a run wrote nothing there.</summary>
    static List<string> Listing(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Select(p => $"{Path.GetRelativePath(folder, p)} {(File.Exists(p) ? new FileInfo(p).Length : -1)} {File.GetLastWriteTimeUtc(p):O}")
            .Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Copies the entry into memory, because the checks jump to offsets and a compressed entry's
    /// stream can only be read forwards.
    /// </summary>
    static byte[] Read(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }

    /// <summary>
    /// Expects a span that starts at a PNG signature. The 8 signature bytes, the 4-byte chunk
    /// length and the 4-byte chunk name put the width at byte 16 and the height at byte 20, both
    /// big-endian.
    /// </summary>
    static (int, int) PngSize(ReadOnlySpan<byte> png) =>
        (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));

    /// <summary>The sizes of the PNG pictures held inside a file, as an icon resource or an icon file holds them.</summary>
    static List<(int, int)> EmbeddedPngSizes(byte[] file)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        var sizes = new List<(int, int)>();
        var span = file.AsSpan();
        // Width and height end 24 bytes after the signature starts, so a signature too close to
        // the end of the file stops the search instead of being read past the end.
        for (var at = span.IndexOf(signature); at >= 0 && at + 24 <= file.Length;)
        {
            sizes.Add(PngSize(span[at..]));
            // The search resumes one byte on, and its result counts from there: with a signature
            // at 100 and a result of 49, the next one is at 100 + 1 + 49 = 150.
            var next = span[(at + 1)..].IndexOf(signature);
            at = next < 0 ? -1 : at + 1 + next;
        }
        return sizes;
    }
}
