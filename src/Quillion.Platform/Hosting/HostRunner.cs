namespace Quillion.Platform;

/// <summary>Runs a program in the host its options ask for and answers the exit code.</summary>
public static class HostRunner
{
    /// <summary>
    /// Opens the log and the preference store in the data folder (a folder that cannot hold saves, or
    /// that another copy holds, ends the run with code 2 and one line saying why), then runs the frame loop until
    /// the program quits or its game time reaches --quit-after. startup registers scenes and
    /// content and loads the first scene; it runs after the engine is initialised and the desktop
    /// services are installed.
    /// </summary>
    public static int Run(HostOptions options, string programFolder, Action startup, Action? afterFrame = null)
    {
        PreferenceStore store;
        try
        {
            var dataDir = DataFolder.Prepare(options.ResolveDataDir(programFolder));
            Log.OpenFile(Path.Combine(dataDir, "log.txt"));
            store = PreferenceStore.Open(dataDir, options.title);
        }
        catch (DataFolderException e)
        {
            // One line, no stack: the player can act on it.
            Log.Error(e.Message);
            Log.CloseFile();
            return 2;
        }
        try
        {
            if (options.headless)
                return RunHeadless(options, store, startup, afterFrame);
            var problem = WindowedHost.DisplayProblem();
            if (problem != null)
            {
                Console.Error.WriteLine(problem);
                return 2;
            }
            return WindowedHost.Run(options, () => Prepare(options, store, startup), afterFrame);
        }
        finally
        {
            store.Flush();
            Log.CloseFile();
        }
    }

    static void Prepare(HostOptions options, PreferenceStore store, Action startup)
    {
        Rand.Seed(options.seed);
        Preferences.store = store;
        DeviceLanguage.chosen = options.language;
        var folder = Path.GetDirectoryName(store.filePath)!;
        Services.InstallDesktop(ServiceSettings.Load(folder, options.adsReady, options.ratingReady, options.region));
        // The first scene's defaults reach the file in one write.
        store.HoldWrites();
        try
        {
            startup();
        }
        finally
        {
            store.ReleaseWrites();
        }
        if (store.notSavingReason != null)
            SaveNotice.Show(store.notSavingReason);
    }

    static int RunHeadless(HostOptions options, PreferenceStore store, Action startup, Action? afterFrame)
    {
        var host = new HeadlessHost { failOnException = false };
        Prepare(options, store, startup);
        while (!Application.quitRequested && (options.quitAfter == null || Time.timeAsDouble < options.quitAfter.Value - 1e-9))
        {
            host.RunFrame();
            afterFrame?.Invoke();
        }
        Application.RaiseQuitting();
        return 0;
    }
}
