namespace Quillion.Game.Game.Progress;

using System.Globalization;
using Quillion.Game.Game.Board;
using Quillion.Game.Game.Model;
using Quillion.Platform.Hosting;
using Quillion.Platform.Logging;
using Quillion.Platform.Objects;
using Quillion.Platform.Storage;
using Quillion.Platform.Timing;

/// <summary>The player's lives: the stored count, the countdown to the next life, and the catch-up on time spent away.</summary>
public sealed class LivesSystem : Behaviour
{
    public TimeSpan timeSpan;
    public bool runningCountdown;
    public float accTime;
    public readonly List<Action<TimeSpan, int>> onCountdownUpdated = new();
    public readonly List<Action<int>> onCountdownFinished = new();
    OrreryManager manager = null!;

    GameConfiguration config => manager.gameConfig;

    // At least one second: the catch-up divides by it.
    int timeToNextLife => Math.Max(1, config.timeToNextLife);

    static int lives => Preferences.GetInt(PreferenceKeys.numLives);

    protected override void Awake()
    {
        manager = GetComponent<OrreryManager>() ?? throw new InvalidOperationException("The lives system sits on the game manager's object.");
        // A second manager's copy removes itself with its object and must not count.
        if (OrreryManager.instance != manager)
            return;
        Application.pauseChanged += OnPauseChanged;
        Application.quitting += OnQuitting;
        CheckLives();
    }

    protected override void Update()
    {
        if (!runningCountdown)
            return;
        accTime += Time.deltaTime;
        if (accTime < 1f)
            return;
        // A long frame still counts one second; time away is settled by the catch-up. The stored
        // due moment stays as it was set: re-storing it every second would rewrite the save each second.
        accTime = 0f;
        timeSpan -= TimeSpan.FromSeconds(1);
        NotifyUpdated();
        if ((int)timeSpan.TotalSeconds <= 0)
        {
            StopCountdown();
            AddLife();
        }
    }

    protected override void OnDestroy()
    {
        Application.pauseChanged -= OnPauseChanged;
        Application.quitting -= OnQuitting;
    }

    public void AddLife()
    {
        var count = lives + 1;
        Preferences.SetInt(PreferenceKeys.numLives, count);
        if (count < config.maxLives)
        {
            if (!runningCountdown)
                StartCountdown(timeToNextLife);
        }
        else
        {
            StopCountdown();
        }
    }

    public void RemoveLife()
    {
        var count = Math.Max(0, lives - 1);
        Preferences.SetInt(PreferenceKeys.numLives, count);
        if (count < config.maxLives && !runningCountdown)
            StartCountdown(timeToNextLife);
    }

    public void RefillLives()
    {
        Preferences.SetInt(PreferenceKeys.numLives, config.maxLives);
        manager.coinsSystem.SpendCoins(config.livesRefillCost);
        StopCountdown();
    }

    public void StartCountdown(int timeToNextLife)
    {
        SetTimeToNextLife(timeToNextLife);
        timeSpan = TimeSpan.FromSeconds(timeToNextLife);
        runningCountdown = true;
        NotifyUpdated();
    }

    public void StopCountdown()
    {
        runningCountdown = false;
        NotifyFinished(lives);
    }

    public void Subscribe(Action<TimeSpan, int> updateCallback, Action<int> finishCallback)
    {
        onCountdownUpdated.Add(updateCallback);
        onCountdownFinished.Add(finishCallback);
        if (lives < config.maxLives)
            NotifyUpdated();
        else
            NotifyFinished(lives);
    }

    public void Unsubscribe(Action<TimeSpan, int> updateCallback, Action<int> finishCallback)
    {
        onCountdownUpdated.Remove(updateCallback);
        onCountdownFinished.Remove(finishCallback);
    }

    /// <summary>Settles the time since the stored due moment: lives earned while away, and the countdown left.</summary>
    public void CheckLives()
    {
        runningCountdown = false;
        var count = lives;
        if (count >= config.maxLives)
            return;
        if (!TryReadDueTime(out var due))
        {
            // Lives short with no moment to count to would never come back: count a whole period from now.
            StartCountdown(timeToNextLife);
            return;
        }
        // Compared in UTC so that a change of daylight saving time while away moves nothing.
        var now = Clock.UtcNow;
        var dueUtc = due.ToUniversalTime();
        if (dueUtc > now)
        {
            StartCountdown((int)(dueUtc - now).TotalSeconds);
            return;
        }
        var elapsed = (long)(now - dueUtc).TotalSeconds;
        var earned = count + elapsed / timeToNextLife + 1;
        var stored = (int)Math.Min(earned, config.maxLives);
        Preferences.SetInt(PreferenceKeys.numLives, stored);
        if (earned < config.maxLives)
            StartCountdown(timeToNextLife - (int)(elapsed % timeToNextLife));
        NotifyFinished(stored);
    }

    public void SetTimeToNextLife(int seconds) =>
        Preferences.SetString(PreferenceKeys.nextLifeTime, Clock.Now.AddSeconds(seconds).ToBinary().ToString(CultureInfo.InvariantCulture));

    static bool TryReadDueTime(out DateTime due)
    {
        due = default;
        if (!Preferences.HasKey(PreferenceKeys.nextLifeTime))
            return false;
        var text = Preferences.GetString(PreferenceKeys.nextLifeTime);
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            try
            {
                due = DateTime.FromBinary(binary);
                return true;
            }
            catch (ArgumentException)
            {
                // Falls through: a number that is no moment is as unreadable as one that is no number.
            }
        }
        Log.Warning($"next_life_time \"{text}\" is not a stored moment; no life is counted down from it.");
        return false;
    }

    void NotifyUpdated()
    {
        var count = lives;
        for (var i = 0; i < onCountdownUpdated.Count; i++)
            onCountdownUpdated[i](timeSpan, count);
    }

    void NotifyFinished(int count)
    {
        for (var i = 0; i < onCountdownFinished.Count; i++)
            onCountdownFinished[i](count);
    }

    void OnPauseChanged(bool paused)
    {
        if (!paused)
            CheckLives();
    }

    void OnQuitting()
    {
        var scene = GameObject.Find("GameScene")?.GetComponent<GameScene>();
        if (scene != null && scene.attemptOpen)
            RemoveLife();
    }
}
