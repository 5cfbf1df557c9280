namespace Quillion.Game.Game.Editor;

using Quillion.Game.Core;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Progress;
using Quillion.Platform.Rendering;
using Quillion.Platform.Storage;
using Quillion.Platform.Timing;

/// <summary>
/// Plays the edited level in the real game scene on saves of its own: a copy of the player's, so
/// that nothing the attempt spends or earns (lives, coins, stars, progress) reaches the real ones.
/// Every way out of the game scene leads back to the editor.
/// </summary>
public static class PlayTest
{
    static PreferenceStore? realSaves;
    static string gameScene = "";
    static string editorScene = "";
    static (int lastSelected, int toOpen, bool unlocked) manager;

    /// <summary>The level under test, or null when no play-test runs.</summary>
    public static Level? level { get; private set; }

    public static bool running => level != null;

    public static void Start(Level tested, int seed, string gameSceneName, string editorSceneName)
    {
        if (running)
            return;
        realSaves = Preferences.store;
        var ints = new Dictionary<string, int>(realSaves.intValues);
        var strings = new Dictionary<string, string>(realSaves.stringValues);
        Preferences.store = PreferenceStore.InMemory(ints, strings);
        if (OrreryManager.instance is { } owner)
        {
            // A designer out of lives still plays: the copy starts full.
            Preferences.SetInt(PreferenceKeys.numLives, owner.gameConfig.maxLives);
            manager = (owner.lastSelectedLevel, owner.levelToOpen, owner.unlockedNextLevel);
        }
        level = LevelCopy.Of(tested);
        gameScene = gameSceneName;
        editorScene = editorSceneName;
        Rand.Seed(seed);
        Transition.redirect = Redirect;
        Transition.LoadLevel(gameScene, 0.5f, Color.black);
    }

    /// <summary>Puts the player's saves back; the editor calls it when it opens again.</summary>
    public static void Finish()
    {
        if (!running)
            return;
        Preferences.store = realSaves!;
        realSaves = null;
        level = null;
        Transition.redirect = null;
        if (OrreryManager.instance is { } owner)
            (owner.lastSelectedLevel, owner.levelToOpen, owner.unlockedNextLevel) = manager;
    }

    // The saves stay the copy until the editor has opened: the game scene may still write while it fades out.
    static string Redirect(string scene) => scene == gameScene ? scene : editorScene;
}
