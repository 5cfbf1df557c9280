namespace Quillion.Game.Game.Progress;

using Quillion.Platform.Animation;
using Quillion.Platform.Storage;

/// <summary>The player's "Reduce motion" switch, kept in the saves, and the option that forces it on for a run.</summary>
public static class MotionSetting
{
    public const string Key = PreferenceKeys.reduceMotion;

    /// <summary>Set by --reduce-motion: calmer motion for this run, whatever the switch says.</summary>
    public static bool forced { get; set; }

    public static bool switchedOn => Preferences.GetInt(Key) == 1;

    public static void Apply() => Motion.reduced = forced || switchedOn;

    public static void Set(bool on)
    {
        Preferences.SetInt(Key, on ? 1 : 0);
        Apply();
    }
}
