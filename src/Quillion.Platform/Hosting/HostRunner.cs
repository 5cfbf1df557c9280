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
            InputTape.Stop();
            Log.CloseFile();
        }
    }

    static void Prepare(HostOptions options, string dataDir, Action startup)
    {
        if (options.replay != null)
        {
            // A replay starts from the recorded saves, in memory: the player's own saves are not touched.
            Rand.Seed(options.replay.seed);
            Preferences.store = PreferenceStore.InMemory(options.replay.preferenceInts, options.replay.preferenceStrings);
            DeviceLanguage.chosen = options.language;
            Services.InstallDesktop(ServiceSettings.Load(dataDir, options.adsReady, options.ratingReady, options.region));
            InputTape.StartReplay(options.replay);
            startup();
            return;
        }
        // A recording needs a seed to write down, chosen here when none was given.
        var seed = options.seed ?? (options.recordPath != null ? Random.Shared.Next() : null);
        Rand.Seed(seed);
        Preferences.store = PreferenceStore.Open(dataDir);
        DeviceLanguage.chosen = options.language;
        Services.InstallDesktop(ServiceSettings.Load(dataDir, options.adsReady, options.ratingReady, options.region));
        if (options.recordPath != null)
            InputTape.StartRecording(options.recordPath, options.recordProperties, seed!.Value);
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
