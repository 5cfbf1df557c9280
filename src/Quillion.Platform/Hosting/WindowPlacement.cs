namespace Quillion.Platform.Hosting;

using Quillion.Platform.Storage;

/// <summary>A window's or a monitor's rectangle in desktop pixels.</summary>
public readonly record struct ScreenArea(int x, int y, int width, int height)
{
    public bool Contains(int px, int py) => px >= x && px < x + width && py >= y && py < y + height;
}

/// <summary>
/// Where the window opens: the first time, as tall as about 90 % of its monitor allows, in the
/// program's portrait shape and centred; later, where it was left, pulled back onto a monitor
/// that still exists and shrunk to fit it.
/// </summary>
public static class WindowPlacement
{
    public const float HeightShare = 0.9f;
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    public const string XKey = "window_x";
    public const string YKey = "window_y";
    public const string WidthKey = "window_width";
    public const string HeightKey = "window_height";
    public const string FullscreenKey = "window_fullscreen";

    /// <summary>The first window on a monitor: the wished size, or smaller in the same shape when the monitor is too low.</summary>
    public static ScreenArea First(ScreenArea monitor, int wishedWidth, int wishedHeight)
    {
        var height = Math.Min(wishedHeight, (int)(monitor.height * HeightShare));
        height = Math.Max(Math.Min(MinHeight, monitor.height), height);
        var width = (int)MathF.Round(height * wishedWidth / (float)wishedHeight);
        width = Math.Min(width, monitor.width);
        return Centred(monitor, width, height);
    }

    /// <summary>
    /// The saved window on the monitor nearest its middle, no larger than that monitor allows and
    /// wholly on it.
    /// </summary>
    public static ScreenArea Restore(ScreenArea saved, IReadOnlyList<ScreenArea> monitors, int wishedWidth, int wishedHeight)
    {
        if (monitors.Count == 0)
            return saved;
        var cx = saved.x + saved.width / 2;
        var cy = saved.y + saved.height / 2;
        var monitor = monitors[0];
        var best = long.MaxValue;
        foreach (var m in monitors)
        {
            long dx = Math.Max(0, Math.Max(m.x - cx, cx - (m.x + m.width - 1)));
            long dy = Math.Max(0, Math.Max(m.y - cy, cy - (m.y + m.height - 1)));
            if (dx * dx + dy * dy < best)
            {
                best = dx * dx + dy * dy;
                monitor = m;
            }
        }
        if (saved.width < MinWidth || saved.height < MinHeight)
            return First(monitor, wishedWidth, wishedHeight);
        var maxHeight = Math.Max(Math.Min(MinHeight, monitor.height), (int)(monitor.height * HeightShare));
        var width = saved.width;
        var height = saved.height;
        if (height > maxHeight)
        {
            // Shrunk in the saved shape, so a portrait window stays portrait.
            width = (int)MathF.Round(width * maxHeight / (float)height);
            height = maxHeight;
        }
        width = Math.Clamp(width, Math.Min(MinWidth, monitor.width), monitor.width);
        var x = Math.Clamp(saved.x, monitor.x, monitor.x + monitor.width - width);
        var y = Math.Clamp(saved.y, monitor.y, monitor.y + monitor.height - height);
        return new ScreenArea(x, y, width, height);
    }

    /// <summary>The window saved in the preferences, or null on a first run.</summary>
    public static ScreenArea? Saved(PreferenceStore store)
    {
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey))
            return null;
        return new ScreenArea(store.GetInt(XKey), store.GetInt(YKey), store.GetInt(WidthKey), store.GetInt(HeightKey));
    }

    public static void Save(PreferenceStore store, ScreenArea window, bool fullscreen)
    {
        if (Saved(store) == window && store.GetInt(FullscreenKey) == (fullscreen ? 1 : 0))
            return;
        store.SetInt(XKey, window.x);
        store.SetInt(YKey, window.y);
        store.SetInt(WidthKey, window.width);
        store.SetInt(HeightKey, window.height);
        store.SetInt(FullscreenKey, fullscreen ? 1 : 0);
    }

    static ScreenArea Centred(ScreenArea monitor, int width, int height) =>
        new(monitor.x + (monitor.width - width) / 2, monitor.y + (monitor.height - height) / 2, width, height);
}
