namespace Quillion.Game.Tools;

using System.Numerics;
using Quillion.Game.Content;
using Quillion.Game.Game.Board;
using Quillion.Game.Game.Model;
using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Rules;
using Quillion.Platform.Input;
using Quillion.Platform.Localisation;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.Services;
using Quillion.Platform.Storage;
using Quillion.Platform.Testing;
using Quillion.Platform.Timing;

/// <summary>
/// One play of a shipped level in the headless host: a fresh engine, the game's random draws
/// seeded, the real game scene, and a bot tapping through the pointer as a player would. Frames
/// are stepped as fast as they compute, so a play takes no wall time beyond its work.
/// </summary>
public static class SimulatedPlay
{
    /// <summary>
    /// A casual player's pace against the clock: the board at rest and at least this long since the
    /// last tap. On a moves level the pace changes nothing but the time a play takes, so there the
    /// bot taps as soon as the board is at rest.
    /// </summary>
    public const float SecondsBetweenTaps = 0.8f;

    /// <summary>Game time after which a play that has not ended counts as stuck.</summary>
    public const float MaxSeconds = 900f;

    const float RestDistance = 1e-3f;

    // A worker plays hundreds of times in one process: the shipped tables every play reads come from disk once.
    static readonly Dictionary<string, string?> keptTexts = new(StringComparer.Ordinal);

    /// <summary>
    /// Plays the level with this seed; onTap sees every cell the bot taps, before the tap lands.
    /// levelText, when given, stands in for the level's file. Frames are not drawn unless draw
    /// asks: nobody looks at them, and the results are the same.
    /// </summary>
    public static PlayResult Play(int levelNumber, int seed, BotKind botKind, Action<GameScene, int>? onTap = null, string? levelText = null, bool draw = false)
    {
        var host = new HeadlessHost { failOnException = true };
        host.renderBackend.draws = draw;
        try
        {
            return Play(host, levelNumber, seed, botKind, onTap, levelText);
        }
        finally
        {
            // The engine outlives the play in a test's process: whatever runs next on it draws as usual.
            host.renderBackend.draws = true;
        }
    }

    static PlayResult Play(HeadlessHost host, int levelNumber, int seed, BotKind botKind, Action<GameScene, int>? onTap, string? levelText)
    {
        Keep(PhraseLibrary.tablePath);
        Keep("game_configuration");
        if (levelText != null)
            Resources.SetText("Levels/" + levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), levelText);
        Rand.Seed(seed);
        Preferences.store = PreferenceStore.InMemory();
        // No advertisement or rating dialog may cover the board or end screen of a simulated play.
        Services.ads = new ScriptedAdvertisements { rewardedReady = false, interstitialReady = false };
        Services.rating = new ScriptedRatingRequest { canRequest = false };
        GameContent.Register();
        SharedObjects.CreateManager().lastSelectedLevel = levelNumber;
        SceneManager.LoadScene(GameSceneContent.SceneName);
        host.RunFrame();
        var scene = GameObject.Find(GameSceneContent.SceneName)?.GetComponent<GameScene>()
            ?? throw new InvalidOperationException("The game scene did not load.");
        var bot = new PlayBot(botKind);
        var taps = 0;
        var lastTap = double.NegativeInfinity;
        var lastTapFrame = int.MinValue / 2;
        var left = -1;
        var pause = -1f;
        while (Time.timeAsDouble < MaxSeconds)
        {
            host.RunFrame();
            if (scene.loadError != null)
                throw new InvalidOperationException(scene.loadError);
            if (pause < 0)
                pause = scene.level.limitType == LimitType.Time ? SecondsBetweenTaps : 0f;
            if (scene.outcome == "lost")
                return new PlayResult(levelNumber, seed, false, 0, 0, scene.state.score, taps);
            if (scene.outcome == "won")
            {
                // The goals are met: what is left now is what the award turns into boosters.
                if (left < 0)
                    left = Math.Max(0, scene.limit);
                if (WinPopupOpen(scene))
                    return new PlayResult(levelNumber, seed, true, scene.level.GetStars(scene.state.score), left, scene.state.score, taps);
                continue;
            }
            // A player sees the goals ticked off and waits for the level to end.
            if (!scene.started || scene.finished || scene.currentPopups.Count > 0 || scene.limit <= 0 || scene.level.AreGoalsComplete(scene.state))
                continue;
            // A simulated press lasts one frame and is released on the next; a press before then is no tap.
            if (Time.frameCount - lastTapFrame < 2 || Time.timeAsDouble - lastTap < pause - 1e-6 || !AtRest(scene))
                continue;
            var cell = bot.ChooseCell(scene);
            if (cell < 0)
                continue;
            onTap?.Invoke(scene, cell);
            Input.SimulateTap(Camera.main!.WorldToScreenPoint(scene.tilePositions[cell]));
            lastTap = Time.timeAsDouble;
            lastTapFrame = Time.frameCount;
            taps++;
        }
        return new PlayResult(levelNumber, seed, false, 0, 0, scene.state.score, taps, stuck: true);
    }

    /// <summary>Puts the text read on the first play in place; one that could not be read is left for the game to read and report.</summary>
    static void Keep(string path)
    {
        var key = Path.Combine(Resources.root, path);
        if (!keptTexts.TryGetValue(key, out var text))
        {
            try
            {
                text = Resources.TextExists(path) ? Resources.LoadText(path) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                text = null;
            }
            keptTexts[key] = text;
        }
        if (text != null)
            Resources.SetText(path, text);
    }

    /// <summary>Every piece stands in its cell, and every gap is one under a piece that stays put.</summary>
    static bool AtRest(GameScene scene)
    {
        for (var i = 0; i < scene.tileEntities.Count; i++)
        {
            var piece = scene.tileEntities[i];
            if (piece == null)
            {
                if (!BoardRules.BelowFixedPiece(scene.cells, i))
                    return false;
                continue;
            }
            if (Vector2.DistanceSquared(piece.transform.position, scene.tilePositions[i]) > RestDistance * RestDistance)
                return false;
        }
        return true;
    }

    static bool WinPopupOpen(GameScene scene)
    {
        foreach (var popup in scene.currentPopups)
        {
            if (popup.exists && popup.GetComponent<WinPopup>() != null)
                return true;
        }
        return false;
    }
}
