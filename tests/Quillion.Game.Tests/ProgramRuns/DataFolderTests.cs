/*
 * Gives the program data folders that are locked, blocked, malformed, unreadable, unwritable or
 * full, and checks that it either stops with code 2 and a short message or plays on and says that
 * progress is not saved. Tests that need a second process, another user or protection from a hang
 * start the built program as a child through Start and Run; others call Program.Main directly and
 * read Log.captured or the scene afterwards. Both the log capture and the scene are shared static
 * state, so the capture is reset in a finally block. Several cases depend on whether the tests run
 * as root, and Unprivileged settles how the child is then started.
 */
namespace Quillion.Game.Tests.ProgramRuns;

using System.Diagnostics;
using Quillion.Platform.Logging;
using Quillion.Platform.Objects;
using Quillion.Platform.Services;
using Quillion.Platform.Storage;
using Quillion.Platform.UI;

/// <summary>The program on data folders it cannot use, and two copies on one folder.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "orrery-folders-" + Guid.NewGuid().ToString("N"));

    public DataFolderTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        // The name matches the folder whose write permission one test takes away. Its owner must
        // get the permission back, or the files inside could not be deleted.
        var readOnly = Path.Combine(root, "readonly");
        if (Directory.Exists(readOnly))
            File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderIsRefusedAndTheFirstLosesNothing()
    {
        var data = Path.Combine(root, "shared");
        // The long game time keeps the first copy alive, and the folder locked, until the test
        // kills it.
        using var first = Start("--headless", "--quit-after", "100000", "--data-dir", data);
        try
        {
            // The first copy writes its first-start saves once it holds the folder.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(data, PreferenceStore.FileName)), 60_000));
            var (code, error) = Run("--headless", "--quit-after", "1", "--data-dir", data);
            Assert.Equal(2, code);
            Assert.Contains("Another copy of Orrery Blast is already using the data folder", error, StringComparison.Ordinal);
            Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
            // The lock holds against this process too, not only against a second copy of the
            // program.
            Assert.Throws<DataFolderException>(() => PreferenceStore.Open(data));
        }
        finally
        {
            first.Kill();
            // Kill only asks for the end. The folder can be opened below only when the process is
            // really gone and its lock with it.
            first.WaitForExit();
        }
        // The operating system lets go of the lock with the killed process.
        var store = PreferenceStore.Open(data);
        // The lives come from the first copy's saves, so they survived both the refused copy and
        // the kill; no temporary file may be left beside them.
        Assert.Equal(5, store.GetInt("num_lives"));
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }

    [Fact]
    public void AFifoInPlaceOfTheSaveEndsTheStartWithOneLine()
    {
        var data = Path.Combine(root, "fifo");
        Directory.CreateDirectory(data);
        // Opening a named pipe for reading blocks until somebody writes to it, so a program that
        // simply opened the save would hang. The time limit in Run would turn that into a failure.
        MakeFifo(Path.Combine(data, PreferenceStore.FileName));
        var (code, error) = Run("--headless", "--quit-after", "1", "--data-dir", data);
        Assert.Equal(2, code);
        Assert.Contains("preferences.json is neither a file nor a folder", error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void FifosInPlaceOfTheLogAndTheServicesSettingsAreSteppedAround()
    {
        var data = Path.Combine(root, "fifos");
        Directory.CreateDirectory(data);
        MakeFifo(Path.Combine(data, "log.txt"));
        MakeFifo(Path.Combine(data, ServiceSettings.FileName));
        // Neither of these two files is essential, so the run must end normally with a notice for
        // each and still write its saves.
        var (code, error) = Run("--headless", "--quit-after", "1", "--data-dir", data);
        Assert.Equal(0, code);
        Assert.Contains("the log goes to standard error only", error, StringComparison.Ordinal);
        Assert.Contains("the services use their defaults", error, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, PreferenceStore.FileName)));
    }

    [Theory]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("file/below", "is a file, not a folder")]
    [InlineData("/dev/null", "is neither a file nor a folder")]
    [InlineData("long", "its path is too long")]
    [InlineData("loop", "is a loop of symbolic links, not a folder")]
    public void AFolderThatCannotBeEndsTheRunWithCodeTwoAndOneMessage(string folder, string says)
    {
        File.WriteAllText(Path.Combine(root, "file"), "not a folder");
        // The two links point at each other, so following either one never arrives anywhere.
        File.CreateSymbolicLink(Path.Combine(root, "loop"), Path.Combine(root, "loop2"));
        File.CreateSymbolicLink(Path.Combine(root, "loop2"), Path.Combine(root, "loop"));
        // The 300 letters exceed the 255 bytes that common Linux file systems allow for one name.
        // "file/below" asks for a folder beneath a regular file, which must be explained by naming
        // the file as the obstacle.
        var data = folder switch
        {
            "long" => Path.Combine(root, new string('d', 300)),
            "/dev/null" => folder,
            _ => Path.Combine(root, folder),
        };
        var log = new List<string>();
        Log.captured = log;
        try
        {
            Assert.Equal(2, Program.Main(["--headless", "--quit-after", "1", "--data-dir", data]));
        }
        finally
        {
            Log.captured = null;
        }
        // Single insists on one captured line, so a second message or a trace after the first
        // would fail.
        var line = Assert.Single(log);
        Assert.Contains(says, line, StringComparison.Ordinal);
        Assert.Contains("--data-dir", line, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void AFolderBehindOneThatMayNotBeEnteredIsCalledSo()
    {
        Skip.If(Environment.UserName == "root", "root may enter every folder");
        var closed = Path.Combine(root, "closed");
        Directory.CreateDirectory(Path.Combine(closed, "inner"));
        // Read permission without execute lets the owner list the names in a folder but not reach
        // anything inside it, which is the case to be described.
        File.SetUnixFileMode(closed, UnixFileMode.UserRead);
        try
        {
            Assert.Equal("behind a folder that may not be entered (permission denied)", FileKinds.Describe(Path.Combine(closed, "inner")));
        }
        finally
        {
            File.SetUnixFileMode(closed, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void AnEmptyDataFolderIsAUsageError() =>
        Assert.Equal(2, Program.Main(["--headless", "--quit-after", "1", "--data-dir", ""]));

    [Fact]
    public void AFolderThatCannotBeWrittenPlaysOnAndSaysSoOnScreen()
    {
        // Not even root may make files here.
        var log = new List<string>();
        Log.captured = log;
        try
        {
            Assert.Equal(0, Program.Main(["--headless", "--quit-after", "1", "--data-dir", "/proc/self"]));
        }
        finally
        {
            Log.captured = null;
        }
        Assert.Contains(log, line => line.StartsWith("warning: Progress will not be saved: the data folder /proc/self cannot be written", StringComparison.Ordinal));
        // The objects of the scene can still be found after Main has returned, so the notice is
        // read from what the player would last have seen.
        var notice = GameObject.Find("SaveNoticeText")?.GetComponent<Text>();
        Assert.NotNull(notice);
        Assert.StartsWith("Progress is not being saved: the data folder /proc/self cannot be written", notice.text, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void ARunAsAUserWhoCannotWriteTheFolderPlaysOnAndLeavesEvenADamagedSaveAlone()
    {
        // The damaged value would have it moved aside, which this folder does not allow.
        const string save = "{ \"ints\": { \"num_coins\": 777, \"num_lives\": \"five\" } }";
        var data = Path.Combine(root, "readonly");
        Directory.CreateDirectory(data);
        var path = Path.Combine(data, PreferenceStore.FileName);
        // The save has to be written before Unprivileged is called, which may remove this user's
        // own right to write into the folder.
        File.WriteAllText(path, save);
        var (code, error) = Run(Unprivileged(data), "--headless", "--quit-after", "1", "--data-dir", data);
        Assert.Equal(0, code);
        Assert.Contains("Progress will not be saved", error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
        Assert.Equal(save, File.ReadAllText(path));
        // The save must be the only file: no log, no temporary file and no copy moved aside.
        Assert.Equal([PreferenceStore.FileName], Directory.GetFiles(data).Select(Path.GetFileName));
    }

    [SkippableFact]
    public void ASaveThatCannotBeReadEndsTheStartWithOneLineAndTouchesNothing()
    {
        const string save = "{ \"ints\": { \"num_coins\": 777 } }";
        var data = Path.Combine(root, "unreadable");
        Directory.CreateDirectory(data);
        var path = Path.Combine(data, PreferenceStore.FileName);
        File.WriteAllText(path, save);
        string[] prefix;
        // Root can read a file whatever its mode, so there the file is left to its owner alone and
        // the child runs as nobody. Any other user takes the permission from the file and runs the
        // child as itself.
        if (Environment.UserName == "root")
        {
            File.SetUnixFileMode(data, (UnixFileMode)0b111_101_101);
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            prefix = Unprivileged(data);
        }
        else
        {
            File.SetUnixFileMode(path, UnixFileMode.None);
            prefix = [];
        }
        var (code, error) = Run(prefix, "--headless", "--quit-after", "1", "--data-dir", data);
        // Put back before the assertions, because the test itself has to read the file to show
        // that it is unchanged.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(2, code);
        Assert.Contains($"The save file {path} cannot be read: permission denied.", error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
        Assert.Equal(save, File.ReadAllText(path));
        // A log is allowed, since in the case without root the folder itself is still writable; a
        // backup or temporary file is not.
        Assert.DoesNotContain(Directory.GetFiles(data).Select(Path.GetFileName), name => name is not (PreferenceStore.FileName or "log.txt"));
    }

    [SkippableFact]
    public void AFullDiskPlaysOnKeepsTheLastGoodSaveAndSaysSoOnScreen()
    {
        Skip.IfNot(Environment.UserName == "root", "mounting a small filesystem needs root");
        var data = Path.Combine(root, "small");
        Directory.CreateDirectory(data);
        // At 64 KiB the file system holds sixteen blocks of 4096 bytes, so the filler below uses
        // it up almost at once. Where mounting is forbidden, as in many containers, the test is
        // skipped.
        Skip.IfNot(Command("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", data) == 0, "a small filesystem cannot be mounted here");
        try
        {
            const string save = "{ \"ints\": { \"num_coins\": 777 } }";
            File.WriteAllText(Path.Combine(data, PreferenceStore.FileName), save);
            // Created while there is still room, so that the log already exists when the program
            // meets the full disk.
            File.WriteAllText(Path.Combine(data, "log.txt"), "");
            using (var filler = new FileStream(Path.Combine(data, "filler"), FileMode.Create))
            {
                try
                {
                    while (true)
                    {
                        filler.Write(new byte[4096]);
                        // Flushing after each block hands it to the file system at once, so the
                        // lack of space is reported inside this try.
                        filler.Flush();
                    }
                }
                catch (IOException)
                {
                    // The disk is full.
                }
            }
            Log.captured = new List<string>();
            int code;
            try
            {
                code = Program.Main(["--headless", "--quit-after", "1", "--level", "1", "--data-dir", data]);
            }
            finally
            {
                Log.captured = null;
            }
            Assert.Equal(0, code);
            // The old save must still be whole, which rules out emptying the file before the new
            // contents are known to fit.
            Assert.Equal(save, File.ReadAllText(Path.Combine(data, PreferenceStore.FileName)));
            var notice = GameObject.Find("SaveNoticeText")?.GetComponent<Text>();
            Assert.NotNull(notice);
            Assert.StartsWith($"Progress is not being saved: the save file {Path.Combine(data, PreferenceStore.FileName)} cannot be written", notice.text, StringComparison.Ordinal);
            Assert.Empty(Directory.GetFiles(data, "*.tmp"));
        }
        finally
        {
            // The lock of this process stays open on it until the process ends.
            Command("umount", "--lazy", data);
        }
    }

    /// <summary>
    /// Answers the exit code without judging it, so that a caller can skip on failure. Standard
    /// error is emptied before the wait, because a full pipe would keep the command from ending.
    /// </summary>
    static int Command(string name, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(name, args) { RedirectStandardError = true, UseShellExecute = false })!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>How to run the child so that the folder is not writable to it: as nobody when this is root, as this user otherwise.</summary>
    static string[] Unprivileged(string data)
    {
        // Mode 555 keeps even the owner from creating files here. Root would not be held back by
        // it, so below root hands the child to another user and leaves the modes as they are.
        if (Environment.UserName != "root")
        {
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
            return [];
        }
        Skip.IfNot(File.Exists("/usr/bin/setpriv"), "setpriv is needed to run the child as an unprivileged user");
        // The unprivileged child still has to load the program, so a build inside a private home
        // folder leads to a skip and not to a misleading failure.
        Skip.IfNot(ReadableByAll(typeof(Program).Assembly.Location), "the program is not readable by other users here");
        return ["/usr/bin/setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"];
    }

    /// <summary>
    /// Checks the rights of other users only: read on the file and execute on the folders above it.
    /// For /a/b/x.dll that means x.dll, then /a/b, /a and /, after which GetDirectoryName answers
    /// null and ends the loop.
    /// </summary>
    static bool ReadableByAll(string file)
    {
        if ((File.GetUnixFileMode(file) & UnixFileMode.OtherRead) == 0)
            return false;
        for (var dir = Path.GetDirectoryName(file); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if ((File.GetUnixFileMode(dir) & UnixFileMode.OtherExecute) == 0)
                return false;
        }
        return true;
    }

    static Process Start(params string[] args) => Start([], args);

    /// <summary>
    /// Builds the command line as prefix, dotnet, the program's assembly, then the arguments. With
    /// the setpriv prefix, setpriv is the process that starts and dotnet becomes its argument; with
    /// an empty prefix dotnet is started directly. The caller owns the process and must dispose it.
    /// </summary>
    static Process Start(string[] prefix, string[] args)
    {
        var start = new ProcessStartInfo(prefix.Length > 0 ? prefix[0] : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in prefix.Skip(1))
            start.ArgumentList.Add(arg);
        if (prefix.Length > 0)
            start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        // The unprivileged user may have no home it can write to, so dotnet and the program are
        // both pointed at the temporary folder.
        start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        start.Environment["HOME"] = Path.GetTempPath();
        return Process.Start(start)!;
    }

    static (int code, string error) Run(params string[] args) => Run([], args);

    /// <summary>
    /// Runs the child to its end, reading both outputs meanwhile so that a full pipe cannot stop
    /// it. After 60 seconds it is killed and the test fails, which is how the named pipe tests
    /// notice a blocked open. Standard output is read but not returned.
    /// </summary>
    static (int code, string error) Run(string[] prefix, params string[] args)
    {
        using var process = Start(prefix, args);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill();
            Assert.Fail("The program hung.");
        }
        _ = output.GetAwaiter().GetResult();
        return (process.ExitCode, error.GetAwaiter().GetResult());
    }

    /// <summary>
    /// .NET offers no call that makes a named pipe, so the system's mkfifo command does it; a
    /// nonzero exit fails the test before the program is started.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        Assert.True(mkfifo.WaitForExit(10_000));
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
