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
        if (options.replay != null)
        {
            try
            {
                ReplayedServices(options.replay, new ServiceSettings());
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine(e.Message + ". The replay stops.");
                return 2;
            }
        }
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

    const string AdsKey = "host.ads";
    const string RatingKey = "host.rating";
    const string RegionKey = "host.region";
    const string LanguageKey = "host.language";

    static void Prepare(HostOptions options, string dataDir, Action startup)
    {
        if (options.replay != null)
        {
            // A replay starts from the recorded saves, in memory: the player's own saves are not touched.
            var r = options.replay;
            Rand.Seed(r.seed);
            Preferences.store = PreferenceStore.InMemory(r.preferenceInts, r.preferenceStrings);
            DeviceLanguage.chosen = r.properties.TryGetValue(LanguageKey, out var name) && DeviceLanguage.TryParseName(name, out var language) ? language : options.language;
            Services.InstallDesktop(ReplayedServices(r, ServiceSettings.Load(dataDir, options.adsReady, options.ratingReady, options.region)));
            InputTape.StartReplay(r);
            startup();
            return;
        }
        // A recording needs a seed to write down, chosen here when none was given.
        var seed = options.seed ?? (options.recordPath != null ? Random.Shared.Next() : null);
        Rand.Seed(seed);
        Preferences.store = PreferenceStore.Open(dataDir);
        DeviceLanguage.chosen = options.language;
        var settings = ServiceSettings.Load(dataDir, options.adsReady, options.ratingReady, options.region);
        Services.InstallDesktop(settings);
        if (options.recordPath != null)
        {
            // What the stand-in services answer goes with the recording, so that another desktop replays it alike.
            var properties = new Dictionary<string, string>(options.recordProperties, StringComparer.Ordinal)
            {
                [AdsKey] = settings.adsReady ? "ready" : "unavailable",
                [RatingKey] = settings.ratingReady ? "ready" : "unavailable",
                [RegionKey] = settings.RegionAnswer() switch
                {
                    RegionCheckResult.InsideArea => "eea",
                    RegionCheckResult.OutsideArea => "outside",
                    _ => "undecided",
                },
                [LanguageKey] = DeviceLanguage.current.ToString(),
            };
            InputTape.StartRecording(options.recordPath, properties, seed!.Value);
        }
        startup();
    }

    /// <summary>The services as they answered when the recording was made.</summary>
    static ServiceSettings ReplayedServices(Recording r, ServiceSettings services)
    {
        if (r.properties.TryGetValue(AdsKey, out var ads))
            services.adsReady = ServiceSettings.ParseReadiness(ads, "The recording's " + AdsKey);
        if (r.properties.TryGetValue(RatingKey, out var rating))
            services.ratingReady = ServiceSettings.ParseReadiness(rating, "The recording's " + RatingKey);
        if (r.properties.TryGetValue(RegionKey, out var region))
            services.region = ServiceSettings.ParseRegion(region, "The recording's " + RegionKey);
        return services;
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
