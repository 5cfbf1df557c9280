namespace Quillion.Game.Game.Progress;

using Quillion.Game.Core;
using Quillion.Game.Game.Model;
using Quillion.Game.Services;
using Quillion.Platform.Objects;
using Quillion.Platform.Storage;

/// <summary>The one game manager of the run: the configuration, the lives and coins, and the level chosen to play.</summary>
public sealed class OrreryManager : Behaviour
{
    public static OrreryManager? instance;

    public GameConfiguration gameConfig = null!;
    public LivesSystem livesSystem = null!;
    public CoinsSystem coinsSystem = null!;
    public int lastSelectedLevel;
    public bool unlockedNextLevel;

    /// <summary>The level whose start popup the map opens when it next appears (the win card's Next); 0 for none.</summary>
    public int levelToOpen;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this))
            return;
        livesSystem = GetRequiredComponent<LivesSystem>();
        coinsSystem = GetRequiredComponent<CoinsSystem>();
        gameConfig = FileUtils.LoadJsonFile<GameConfiguration>(new DataSerializer(), "game_configuration");
        WriteDefault(PreferenceKeys.numLives, gameConfig.maxLives);
        WriteDefault(PreferenceKeys.numCoins, gameConfig.initialCoins);
        WriteDefault(PreferenceKeys.soundEnabled, 1);
        WriteDefault(PreferenceKeys.musicEnabled, 1);
        WriteDefault(PreferenceKeys.notificationsEnabled, 1);
        Phrases.Apply();
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the reference to the manager in use.
        if (instance == this)
            instance = null;
    }

    static void WriteDefault(string key, int value)
    {
        // Writes only a missing key, so a stored 0 survives the next start.
        if (!Preferences.HasKey(key))
            Preferences.SetInt(key, value);
    }
}
