namespace Quillion.Platform;

/// <summary>Runs a program in the host its options ask for and answers the exit code.</summary>
public static class HostRunner
{
    /// <summary>
    /// Opens the preference store and the log in the data folder, then runs the frame loop until
    /// the program quits or its game time reaches --quit-after. startup registers scenes and
    /// content and loads the first scene; it runs after the engine is initialised and the desktop
    /// services are installed.
    /// </summary>
    public static int Run(HostOptions options, string programFolder, Action startup, Action? afterFrame = null)
    {
        var dataDir = options.ResolveDataDir(programFolder);
        Directory.CreateDirectory(dataDir);
        Log.OpenFile(Path.Combine(dataDir, "log.txt"));
        try
        {
            if (options.headless)
                return RunHeadless(options, dataDir, startup, afterFrame);
            var problem = WindowedHost.DisplayProblem();
            if (problem != null)
            {
                Console.Error.WriteLine(problem);
                return 2;
            }
            return WindowedHost.Run(options, () => Prepare(options, dataDir, startup), afterFrame);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    static void Prepare(HostOptions options, string dataDir, Action startup)
    {
        Rand.Seed(options.seed);
        Preferences.store = PreferenceStore.Open(dataDir);
        DeviceLanguage.chosen = options.language;
        Services.InstallDesktop(ServiceSettings.Load(dataDir, options.adsReady, options.ratingReady, options.region));
        startup();
    }

    static int RunHeadless(HostOptions options, string dataDir, Action startup, Action? afterFrame)
    {
        var host = new HeadlessHost { failOnException = false };
        Prepare(options, dataDir, startup);
        while (!Application.quitRequested && (options.quitAfter == null || Time.timeAsDouble < options.quitAfter.Value - 1e-9))
        {
            host.RunFrame();
            afterFrame?.Invoke();
        }
        Application.RaiseQuitting();
        return 0;
    }
}
