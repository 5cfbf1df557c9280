namespace Quillion.Platform.Timing;

/// <summary>Local wall-clock time with UTC conversion; tests set it.</summary>
public static class Clock
{
    static Func<DateTime>? fixedUtc;
    static TimeSpan offset;

    public static DateTime UtcNow => fixedUtc?.Invoke() ?? DateTime.UtcNow + offset;

    public static DateTime Now => UtcNow.ToLocalTime();

    public static void SetUtc(DateTime utc)
    {
        var value = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        fixedUtc = () => value;
    }

    /// <summary>Moves the clock by a span (a test passing a day away).</summary>
    public static void Advance(TimeSpan span)
    {
        if (fixedUtc != null)
        {
            var next = fixedUtc() + span;
            fixedUtc = () => next;
        }
        else
        {
            offset += span;
        }
    }

    public static void UseSystemClock()
    {
        fixedUtc = null;
        offset = TimeSpan.Zero;
    }
}
