namespace Quillion.Platform.Hosting;

using System.Runtime.InteropServices;
using Quillion.Platform.Audio;
using Quillion.Platform.Device;
using Quillion.Platform.Input;
using Quillion.Platform.Logging;
using Quillion.Platform.Objects;
using Quillion.Platform.Services;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.Timing;

/// <summary>Runs a program in the host its options ask for and answers the exit code.</summary>
public static class HostRunner
{
    const string AdsKey = "host.ads";
    const string RatingKey = "host.rating";
    const string RegionKey = "host.region";
    const string LanguageKey = "host.language";

    /// <summary>
    /// Opens the log and the preference store in the data folder (a folder that cannot hold saves, or
    /// that another copy holds, ends the run with code 2 and one line saying why), then runs the frame loop until
    /// the program quits or its game time reaches --quit-after. startup registers scenes and
    /// content and loads the first scene; it runs after the engine is initialised and the desktop
    /// services are installed.
    /// </summary>
    /// <param name="meanwhile">Start-up work that touches no engine state (pictures painted in memory, say): it runs on other threads while the window opens, before <paramref name="startup"/>.</param>
    public static int Run(HostOptions options, string programFolder, Action startup, Action? afterFrame = null, Action? meanwhile = null)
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
        // A recording's place is tried before the run, so that a run is never played for nothing.
        FileStream? recordFile = null;
        if (options.recordPath != null)
        {
            try
            {
                recordFile = PlainFile.OpenToWrite(options.recordPath);
            }
            catch (PlainFileException e)
            {
                Console.Error.WriteLine($"The recording {PlainFile.Shown(options.recordPath)} cannot be written: {e.Message}.");
                return 2;
            }
        }
        PreferenceStore store;
        string dataDir;
        try
        {
            dataDir = DataFolder.Prepare(options.ResolveDataDir(programFolder));
            Log.OpenFile(Path.Combine(dataDir, "log.txt"));
            // A replay starts from the recorded saves, in memory: the player's own saves are not touched.
            store = options.replay is { } replay
                ? PreferenceStore.InMemory(replay.preferenceInts, replay.preferenceStrings)
                : PreferenceStore.Open(dataDir, options.title);
        }
        catch (DataFolderException e)
        {
            // One line, no stack: the player can act on it.
            Log.Error(e.Message);
            Log.CloseFile();
            recordFile?.Dispose();
            return 2;
        }
        // An interrupt and a termination (a logout, kill) end the run as a quit does: the loop
        // stops after its frame, the quitting handlers settle the level and the saves are written.
        // A second one while it ends is left to end the process at once.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToQuit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToQuit);
        try
        {
            var problem = options.headless ? null : WindowedHost.DisplayProblem();
            if (problem != null)
            {
                Console.Error.WriteLine(problem);
                return 2;
            }
            WavFileOutput? soundFile = null;
            if (options.audioOutPath != null)
            {
                try
                {
                    soundFile = new WavFileOutput(options.audioOutPath);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    Console.Error.WriteLine($"The sound file {options.audioOutPath} cannot be written: {e.Message}");
                    return 2;
                }
            }
            if (options.headless)
            {
                meanwhile?.Invoke();
                return RunHeadless(options, dataDir, store, startup, afterFrame, soundFile, recordFile);
            }
            return WindowedHost.Run(options, () => Prepare(options, dataDir, store, startup, recordFile), afterFrame, meanwhile, soundFile);
        }
        finally
        {
            InputTape.Stop();
            store.Flush();
            Log.CloseFile();
        }
    }

    static void AskToQuit(PosixSignalContext context)
    {
        if (Application.quitRequested)
            return;
        context.Cancel = true;
        Application.Quit();
    }

    static void Prepare(HostOptions options, string dataDir, PreferenceStore store, Action startup, FileStream? recordFile)
    {
        Preferences.store = store;
        var settings = ServiceSettings.Load(dataDir, options.adsReady, options.ratingReady, options.region);
        if (options.replay is { } r)
        {
            Rand.Seed(r.seed);
            DeviceLanguage.chosen = r.properties.TryGetValue(LanguageKey, out var name) && DeviceLanguage.TryParseName(name, out var language) ? language : options.language;
            Services.InstallDesktop(ReplayedServices(r, settings));
            InputTape.StartReplay(r);
        }
        else
        {
            // A recording needs a seed to write down, chosen here when none was given.
            var seed = options.seed ?? (options.recordPath != null ? Random.Shared.Next() : null);
            Rand.Seed(seed);
            DeviceLanguage.chosen = options.language;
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
                InputTape.StartRecording(recordFile!, options.recordPath, properties, seed!.Value);
            }
        }
        // A write that fails (a full disk) is said once on screen; the file keeps its last whole state.
        // A repair written while the store opened may have failed already.
        var earlier = store.notSavingReason ?? store.failingReason;
        var noticeShown = earlier != null;
        store.writeFailing += reason =>
        {
            if (noticeShown || Application.isQuitting)
                return;
            noticeShown = true;
            SaveNotice.Show(reason);
        };
        // The first scene's defaults reach the file in one write.
        store.HoldWrites();
        try
        {
            startup();
            // The first scene is built before the first frame, so that the first picture shown is that scene, not an empty frame.
            SceneManager.LoadPending();
        }
        finally
        {
            store.ReleaseWrites();
        }
        if (earlier != null)
            SaveNotice.Show(earlier);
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

    static int RunHeadless(HostOptions options, string dataDir, PreferenceStore store, Action startup, Action? afterFrame, IAudioOutput? soundFile, FileStream? recordFile)
    {
        var host = new HeadlessHost { failOnException = false };
        host.audio.output = soundFile;
        try
        {
            Prepare(options, dataDir, store, startup, recordFile);
            while (!Application.quitRequested && (options.quitAfter == null || Time.timeAsDouble < options.quitAfter.Value - 1e-9))
            {
                host.RunFrame();
                afterFrame?.Invoke();
            }
            Application.RaiseQuitting();
        }
        finally
        {
            host.audio.Close();
        }
        return 0;
    }
}
