namespace Timberholm.Engine;

/// <summary>The device's local date and time, replaceable so tests can move it.</summary>
public static class Clock
{
    private static Func<DateTime>? fixedNow;
    private static TimeSpan shift;

    /// <summary>Local date-time now (kind Local).</summary>
    public static DateTime Now => fixedNow != null ? fixedNow() : DateTime.Now + shift;

    /// <summary>Freezes the clock at <paramref name="now"/> (a local time).</summary>
    public static void Set(DateTime now)
    {
        var local = now.Kind == DateTimeKind.Local ? now : DateTime.SpecifyKind(now, DateTimeKind.Local);
        fixedNow = () => local;
    }

    /// <summary>Moves a frozen clock forward (or back), or shifts the real one.</summary>
    public static void Advance(TimeSpan by)
    {
        if (fixedNow != null)
        {
            var t = fixedNow() + by;
            fixedNow = () => t;
        }
        else
        {
            shift += by;
        }
    }

    public static void Reset()
    {
        fixedNow = null;
        shift = TimeSpan.Zero;
    }
}
