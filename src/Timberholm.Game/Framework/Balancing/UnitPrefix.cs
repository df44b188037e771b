using System.Globalization;
using Timberholm.Engine;

namespace Timberholm.Game.Framework.Balancing;

/// <summary>
/// Formatting of amounts for the player (1,500 is shown as "1.5k") and tidy rounding of computed prices.
/// Stateless.
/// </summary>
public static class UnitPrefix
{
    private const long Kilo = 1_000L;
    private const long Mega = 1_000_000L;
    private const long Giga = 1_000_000_000L;
    private const long Tera = 1_000_000_000_000L;
    private const long Peta = 1_000_000_000_000_000L;
    private const long Exa = 1_000_000_000_000_000_000L;

    /// <summary>
    /// Up to 999 (negative values included) the plain integer; above, the quotient by the largest fitting
    /// power of 1,000 with at most two decimals and its metric suffix ("1.23k", "12.35M", "1000k" for 999,999).
    /// The quotient is a single-precision float, written with 7 significant digits and then rounded to two
    /// decimals, halves up (so 1,005 gives "1.01k").
    /// </summary>
    public static string SetMetricPrefix(long value)
    {
        Span<char> buffer = stackalloc char[32];
        int written = WriteMetricPrefix(value, buffer);
        return NumberTexts.Get(buffer[..written]);
    }

    /// <summary>Shows <see cref="SetMetricPrefix"/>'s text on <paramref name="widget"/>, written in place (no string is made for it).</summary>
    public static void ShowMetricPrefix(ITextWidget widget, long value)
    {
        Span<char> buffer = stackalloc char[32];
        int written = WriteMetricPrefix(value, buffer);
        widget.SetText(buffer[..written]);
    }

    /// <summary>Writes <see cref="SetMetricPrefix"/>'s text into <paramref name="buffer"/> (32 characters are always enough); returns its length.</summary>
    public static int WriteMetricPrefix(long value, Span<char> buffer)
    {
        if (value <= 999)
        {
            value.TryFormat(buffer, out int plain, default, CultureInfo.InvariantCulture);
            return plain;
        }

        long divisor;
        char suffix;
        if (value < Mega) { divisor = Kilo; suffix = 'k'; }
        else if (value < Giga) { divisor = Mega; suffix = 'M'; }
        else if (value < Tera) { divisor = Giga; suffix = 'G'; }
        else if (value < Peta) { divisor = Tera; suffix = 'T'; }
        else if (value < Exa) { divisor = Peta; suffix = 'P'; }
        else { divisor = Exa; suffix = 'E'; }

        float quotient = (float)value / (float)divisor;

        // The quotient is below 1,000.01, so "0.##" needs at most 7 characters; the buffer leaves room.
        // A float's custom format works on its 7-significant-digit form, which is the rounding we want.
        quotient.TryFormat(buffer, out int written, "0.##", CultureInfo.InvariantCulture);
        buffer[written++] = suffix;
        return written;
    }

    /// <summary>
    /// Rounds <paramref name="value"/> down to its first three significant digits (<paramref name="orderThree"/>)
    /// or its first two. Values with no more digits than that, and negative values, come back unchanged.
    /// </summary>
    public static long SetNearLongOrder(long value, bool orderThree)
    {
        long limit = orderThree ? 1_000L : 100L;
        if (value < limit)
            return value;
        long head = value;
        long scale = 1;
        while (head >= limit)
        {
            head /= 10;
            scale *= 10;
        }
        return head * scale;
    }
}
