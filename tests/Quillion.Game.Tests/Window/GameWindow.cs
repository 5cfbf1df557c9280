namespace Quillion.Game.Tests.Window;

using System.Diagnostics;
using System.Globalization;
using System.Text;

/// <summary>
/// The built program in a real window on the X display, driven with xdotool. Each run has a working
/// folder of its own (the window library drops files there on F12) that holds its screenshots and,
/// unless the test gives one, its saves; disposal ends the program and removes the folder.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    readonly Process process;
    readonly TempFolder folder;
    readonly string shots;
    readonly StringBuilder errors = new();
    int shot;

    /// <summary>The window's X id.</summary>
    public readonly string id;

    /// <summary>The folder of the saves and the log.</summary>
    public readonly string data;

    GameWindow(string program, string? data, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        folder = new TempFolder("orrery-window");
        shots = folder["shots"];
        this.data = data ?? folder["data"];
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = folder.path,
        };
        start.ArgumentList.Add(program);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        foreach (var arg in (string[])["--data-dir", this.data, "--screenshot-dir", shots, .. args])
            start.ArgumentList.Add(arg);
        process = Process.Start(start)!;
        process.ErrorDataReceived += (_, line) =>
        {
            lock (errors)
                errors.AppendLine(line.Data);
        };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        id = WaitForWindow();
    }

    /// <summary>Starts the built program with these arguments and waits for its window.</summary>
    public static GameWindow Start(params string[] args) => new(BuiltProgram, null, args);

    /// <summary>Starts the built program with these environment variables set.</summary>
    public static GameWindow StartWith(IReadOnlyDictionary<string, string> environment, params string[] args) => new(BuiltProgram, null, args, environment);

    /// <summary>Starts the built program on a saves folder of the test's, which outlives the run.</summary>
    public static GameWindow StartOnSaves(string data, params string[] args) => new(BuiltProgram, data, args);

    /// <summary>Starts another build of the program, such as a copy with files of the test's.</summary>
    public static GameWindow StartProgram(string program, params string[] args) => new(program, null, args);

    /// <summary>Skips the calling test where there is no X display or no xdotool.</summary>
    public static void SkipWithoutDisplay()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No X display (DISPLAY is not set): the window test was skipped.");
        Skip.If(!OnPath("xdotool"), "xdotool is not installed: the window test was skipped.");
    }

    /// <summary>Skips the calling test where no installed font has the character, naming the Debian package that brings one.</summary>
    public static void SkipWithoutFont(char character, string script, string package)
    {
        Skip.If(!OnPath("fc-list"), $"fontconfig (fc-list) is not installed, so no {script} font can be found: install {package}; the test was skipped.");
        var start = new System.Diagnostics.ProcessStartInfo("fc-list", [$":charset={(int)character:x}", "file"]) { RedirectStandardOutput = true, UseShellExecute = false };
        using var list = System.Diagnostics.Process.Start(start)!;
        var fonts = list.StandardOutput.ReadToEnd();
        list.WaitForExit();
        Skip.If(string.IsNullOrWhiteSpace(fonts), $"No installed font has {script} letters: install {package}; the test was skipped.");
    }

    public static string RepositoryRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orrery.sln")))
                dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("The repository root was not found.");
        }
    }

    /// <summary>The folder the program is built into, in the configuration these tests are built in.</summary>
    public static string BuiltFolder
    {
        get
        {
            var configuration = AppContext.BaseDirectory.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
            var built = Path.Combine(RepositoryRoot, "src", "Quillion.Game", "bin", configuration, "net10.0");
            Assert.True(File.Exists(Path.Combine(built, "OrreryBlast.dll")), $"The program is not built in {built}.");
            return built;
        }
    }

    public static string BuiltProgram => Path.Combine(BuiltFolder, "OrreryBlast.dll");

    /// <summary>The test's folder under artifacts/screenshots/, emptied of an earlier run's pictures unless kept.</summary>
    public static string Artifacts(string name, bool emptied = true)
    {
        var path = Path.Combine(RepositoryRoot, "artifacts", "screenshots", name);
        if (emptied && Directory.Exists(path))
            Directory.Delete(path, recursive: true);
        Directory.CreateDirectory(path);
        return path;
    }

    public bool HasExited => process.HasExited;

    /// <summary>What the program wrote to standard error so far.</summary>
    public string Errors
    {
        get
        {
            lock (errors)
                return errors.ToString();
        }
    }

    public int ExitCode => process.ExitCode;

    public bool WaitForExit(int milliseconds) => process.WaitForExit(milliseconds);

    /// <summary>What the program wrote to standard error; all of it once it has ended.</summary>
    public string StandardError
    {
        get
        {
            // The parameterless wait lets the last lines reach the reader.
            if (process.HasExited)
                process.WaitForExit();
            lock (errors)
                return errors.ToString();
        }
    }

    /// <summary>Waits for the program on the display, in seconds.</summary>
    public static void Wait(double seconds) => Xdotool("sleep", Number(seconds));

    // Held across a few frames, as a player's click is (a software-drawn frame can be slow); QuickClick lets go at once.
    public void Click(int x, int y, double settle) =>
        Xdotool("mousemove", "--window", id, Number(x), Number(y),
            "sleep", "0.05", "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", Number(settle));

    /// <summary>Presses at the first point, moves through the others a few frames apart, and lets go at the last.</summary>
    public void Drag(IReadOnlyList<(int x, int y)> points, double settle)
    {
        var args = new List<string> { "mousemove", "--window", id, Number(points[0].x), Number(points[0].y), "sleep", "0.05", "mousedown", "1", "sleep", "0.15" };
        foreach (var (x, y) in points)
            args.AddRange(["mousemove", "--window", id, Number(x), Number(y), "sleep", "0.15"]);
        args.AddRange(["mouseup", "1", "sleep", Number(settle)]);
        Xdotool([.. args]);
    }

    /// <summary>A press and release with nothing between them, as quick as a click can be: both reach the program between two of its frames.</summary>
    public void QuickClick(int x, int y, double settle) =>
        Xdotool("mousemove", "--window", id, Number(x), Number(y), "sleep", "0.05", "click", "1", "sleep", Number(settle));

    /// <summary>A key pressed and let go with nothing between them.</summary>
    public void QuickKey(string name) =>
        Xdotool("windowfocus", "--sync", id, "key", name, "sleep", "0.3");

    public void Key(string name) =>
        Xdotool("windowfocus", "--sync", id, "keydown", name, "sleep", "0.1", "keyup", name, "sleep", "0.2");

    public void Keys(params string[] names)
    {
        foreach (var name in names)
            Key(name);
    }

    /// <summary>The file of the last screenshot taken.</summary>
    public string lastScreenshot { get; private set; } = "";

    /// <summary>Presses F12, waits for the program's picture and reads it; keepAs copies it there too.</summary>
    public PngImage Screenshot(string? keepAs = null)
    {
        var path = Path.Combine(shots, $"shot-{++shot:000}.png");
        lastScreenshot = path;
        Key("F12");
        for (var i = 0; i < 100 && !File.Exists(path); i++)
            Wait(0.1);
        // The file shows before it is wholly written.
        Wait(0.3);
        Assert.True(File.Exists(path), $"No screenshot at {path}.");
        if (keepAs != null)
            File.Copy(path, keepAs, overwrite: true);
        return PngImage.Read(path);
    }

    /// <summary>Ends the program now, should it still run.</summary>
    public void Kill()
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.WaitForExit(10_000);
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
        folder.Dispose();
    }

    string WaitForWindow()
    {
        var pid = process.Id.ToString(CultureInfo.InvariantCulture);
        // Polled rather than --sync, which would wait for ever on a program that died before its window.
        for (var i = 0; i < 300; i++)
        {
            var found = Xdotool("search", "--onlyvisible", "--pid", pid, "--name", "Orrery Blast").Split('\n')[0].Trim();
            if (found.Length > 0)
                return found;
            if (process.HasExited)
                break;
            Wait(0.1);
        }
        var message = process.HasExited ? "The program ended before its window showed." : "The program's window did not show.";
        lock (errors)
            message += " " + errors.ToString().Trim();
        Dispose();
        Assert.Fail(message);
        return "";
    }

    static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);

    static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(30_000);
        return output;
    }

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));
}
