/*
 * Checks how amounts are shortened for display, how they are rounded down to a few leading digits,
 * and how the finished texts are kept for reuse. UnitPrefix does the number work, and NumberTexts
 * hands out one string per distinct run of characters until its limit is passed.
 */
using Timberholm.Game.Framework.Balancing;

namespace Timberholm.Game.Tests.Framework;

public class UnitPrefixTests
{
    /// <summary>
    /// Anything below 1,000, negatives included, is written in full. The suffix is chosen before
    /// rounding: 999,999 is 999.999k, which rounds to "1000k" and not to "1M". Trailing zeros are
    /// dropped, so 1,004 gives 1.00 and shows as "1k".
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(-5_000L, "-5000")]
    [InlineData(long.MinValue, "-9223372036854775808")]
    [InlineData(1_000L, "1k")]
    [InlineData(1_500L, "1.5k")]
    [InlineData(1_234L, "1.23k")]
    [InlineData(1_235L, "1.24k")]
    [InlineData(1_004L, "1k")]
    [InlineData(1_005L, "1.01k")] // the float 1.00499.. is written 1.005 first, then rounded up
    [InlineData(999_999L, "1000k")]
    [InlineData(1_000_000L, "1M")]
    [InlineData(12_345_678L, "12.35M")]
    [InlineData(2_000_000_000L, "2G")]
    [InlineData(1_000_000_000_000L, "1T")]
    [InlineData(1_000_000_000_000_000L, "1P")]
    [InlineData(1_000_000_000_000_000_000L, "1E")]
    [InlineData(long.MaxValue, "9.22E")]
    public void SetMetricPrefix_formats_with_two_decimals_and_a_suffix(long value, string expected)
    {
        Assert.Equal(expected, UnitPrefix.SetMetricPrefix(value));
    }

    /// <summary>
    /// French writes a decimal comma, so a format that followed the culture would give "1,5k". The
    /// finally block puts the culture back for whatever runs next on this thread.
    /// </summary>
    [Fact]
    public void SetMetricPrefix_ignores_the_current_culture()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("fr-FR");
            Assert.Equal("1.5k", UnitPrefix.SetMetricPrefix(1_500));
            Assert.Equal("12.35M", UnitPrefix.SetMetricPrefix(12_345_678));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// True keeps three leading digits and false two, the rest becoming zeros: 1,234 gives 1,230
    /// and 1,200. It cuts and never rounds up, so 99,999 gives 99,900. Negative values come back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(99L, 99L, 99L)]
    [InlineData(101L, 101L, 100L)]
    [InlineData(999L, 999L, 990L)]
    [InlineData(1_234L, 1_230L, 1_200L)]
    [InlineData(99_999L, 99_900L, 99_000L)]
    [InlineData(123_456_789L, 123_000_000L, 120_000_000L)]
    [InlineData(long.MaxValue, 9_220_000_000_000_000_000L, 9_200_000_000_000_000_000L)]
    [InlineData(-123_456L, -123_456L, -123_456L)]
    [InlineData(long.MinValue, long.MinValue, long.MinValue)]
    public void SetNearLongOrder_rounds_down_to_three_or_two_digits(long value, long three, long two)
    {
        Assert.Equal(three, UnitPrefix.SetNearLongOrder(value, true));
        Assert.Equal(two, UnitPrefix.SetNearLongOrder(value, false));
    }

    [Fact]
    public void An_amount_shown_again_gets_the_same_text_and_the_kept_texts_stay_bounded()
    {
        // 1,231 and 1,234 both show "1.23k": one string for both.
        Assert.Same(UnitPrefix.SetMetricPrefix(1_231L), UnitPrefix.SetMetricPrefix(1_234L));
        Assert.Equal("1.23k", UnitPrefix.SetMetricPrefix(1_234L));
        // The two arguments lie in different memory, so the kept text is found by its characters.
        Assert.Same(NumberTexts.Get("12/40".AsSpan()), NumberTexts.Get("12/40".ToCharArray()));
        Assert.Equal("", NumberTexts.Get(ReadOnlySpan<char>.Empty));

        // Past the limit the kept texts are dropped: a text still reads the same, as a new string.
        string first = NumberTexts.Get("first".AsSpan());
        // Adds Limit different texts on top of "first", which is sure to pass the limit.
        for (int i = 0; i < NumberTexts.Limit; i++)
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), NumberTexts.Get(i.ToString(System.Globalization.CultureInfo.InvariantCulture).AsSpan()));
        string again = NumberTexts.Get("first".AsSpan());
        Assert.Equal(first, again);
        Assert.NotSame(first, again);
    }
}
