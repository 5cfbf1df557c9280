/*
 * Holds the game's tunable numbers and answers look-ups on them: the score of a destroyed piece,
 * and the zoom and canvas scaling for a screen size. The score methods scan tileScoreOverrides and
 * fall back to defaultTileScore. The zoom and scaling methods share FindResolutionOverride and
 * fall back to a default field each. Nothing is cached, so a changed field or list takes effect at
 * the next call.
 */
namespace Quillion.Game.Game.Model;

using Quillion.Platform.Rendering;

public class GameConfiguration
{
    public int maxLives;
    public int timeToNextLife;
    public int livesRefillCost;
    public int initialCoins;
    public int numExtraMoves;
    public int extraMovesCost;
    public int numExtraTime;
    public int extraTimeCost;
    public int defaultTileScore;
    public List<TileScoreOverride> tileScoreOverrides = [];

    // The file's entries are merged into these, so a file that names only some boosters keeps the rest.
    public Dictionary<BoosterType, int> boosterNeededMatches = new()
    {
        [BoosterType.HorizontalBomb] = 5,
        [BoosterType.VerticalBomb] = 5,
        [BoosterType.Dynamite] = 6,
        [BoosterType.ColorBomb] = 7,
    };

    public Dictionary<BoosterType, int> ingameBoosterAmount = new()
    {
        [BoosterType.HorizontalBomb] = 1,
        [BoosterType.VerticalBomb] = 1,
        [BoosterType.Dynamite] = 1,
        [BoosterType.ColorBomb] = 1,
    };

    public Dictionary<BoosterType, int> ingameBoosterCost = new()
    {
        [BoosterType.HorizontalBomb] = 100,
        [BoosterType.VerticalBomb] = 100,
        [BoosterType.Dynamite] = 100,
        [BoosterType.ColorBomb] = 100,
    };

    /// <summary>
    /// Stays 0 unless set, and is then the zoom of a screen that has no override.
    /// </summary>
    public float defaultZoomLevel;
    public float defaultCanvasScalingMatch;
    public List<ResolutionOverride> resolutionOverrides = [];
    public int rewardedAdCoins;
    public List<IapItem> iapItems = [];

    // Scores are looked up per destroyed piece, so these walk the list without allocating.
    // The earliest override of a kind wins; an override of one subclass never prices another.

    public int GetBlockScore(BlockType type)
    {
        // The list's order matters: moving an entry ahead of another for the same kind changes the
        // score.
        foreach (var entry in tileScoreOverrides)
        {
            if (entry is BlockScore block && block.type == type)
                return block.score;
        }
        return defaultTileScore;
    }

    public int GetBoosterScore(BoosterType type)
    {
        foreach (var entry in tileScoreOverrides)
        {
            if (entry is BoosterScore booster && booster.type == type)
                return booster.score;
        }
        // Reached only when no entry matches; an override with a score of 0 returns 0, not the
        // default.
        return defaultTileScore;
    }

    public int GetBlockerScore(BlockerType type)
    {
        foreach (var entry in tileScoreOverrides)
        {
            if (entry is BlockerScore blocker && blocker.type == type)
                return blocker.score;
        }
        return defaultTileScore;
    }

    /// <summary>
    /// Reads the screen size at each call, so the result follows a resized window; the other
    /// overload takes any size.
    /// </summary>
    public float GetZoomLevel() => GetZoomLevel(Screen.width, Screen.height);

    /// <summary>
    /// The default applies only when no entry is found. An entry whose zoomLevel was left at 0
    /// still wins, so an override has to set both of its numbers.
    /// </summary>
    public float GetZoomLevel(int screenWidth, int screenHeight) =>
        FindResolutionOverride(screenWidth, screenHeight)?.zoomLevel ?? defaultZoomLevel;

    public float GetCanvasScalingMatch() => GetCanvasScalingMatch(Screen.width, Screen.height);

    public float GetCanvasScalingMatch(int screenWidth, int screenHeight) =>
        FindResolutionOverride(screenWidth, screenHeight)?.canvasScalingMatch ?? defaultCanvasScalingMatch;

    /// <summary>
    /// Returns the first entry of that size, or null, which the callers turn into their defaults.
    /// </summary>
    ResolutionOverride? FindResolutionOverride(int screenWidth, int screenHeight)
    {
        // Exact sizes only: a landscape screen does not match its portrait twin.
        foreach (var entry in resolutionOverrides)
        {
            if (entry.width == screenWidth && entry.height == screenHeight)
                return entry;
        }
        return null;
    }
}
