namespace Quillion.Game.Game.Progress;

using System.Globalization;
using System.Text;
using Quillion.Game.Game.Model;

/// <summary>Every key the game keeps in the preference store. The texts are what saves on players' machines hold: never change one.</summary>
public static class PreferenceKeys
{
    public const string numLives = "num_lives";
    public const string nextLifeTime = "next_life_time";
    public const string numCoins = "num_coins";
    public const string nextLevel = "next_level";
    public const string soundEnabled = "sound_enabled";
    public const string musicEnabled = "music_enabled";
    public const string notificationsEnabled = "notifications_enabled";
    public const string avatarSelected = "avatar_selected";
    public const string consent = "Consent";
    public const string inEeaRegion = "In EEA Region";
    public const string reduceMotion = "reduce_motion";
    public const string language = "language";
    /// <summary>1 offers the level editor on the home screen.</summary>
    public const string editorEnabled = "editor_enabled";

    static readonly CompositeFormat BoosterStockFormat = CompositeFormat.Parse("num_boosters_{0}");
    static readonly CompositeFormat LevelStarsFormat = CompositeFormat.Parse("level_stars_{0}");
    static readonly CompositeFormat LevelScoreFormat = CompositeFormat.Parse("level_score_{0}");

    /// <summary>Purchased boosters of a kind in stock, by the kind's number.</summary>
    public static string BoosterStock(BoosterType type) => string.Format(CultureInfo.InvariantCulture, BoosterStockFormat, (int)type);

    /// <summary>The best stars of a level, by its number.</summary>
    public static string LevelStars(int level) => string.Format(CultureInfo.InvariantCulture, LevelStarsFormat, level);

    /// <summary>The best score of a level, by its number.</summary>
    public static string LevelScore(int level) => string.Format(CultureInfo.InvariantCulture, LevelScoreFormat, level);
}
