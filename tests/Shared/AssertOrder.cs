using System.Numerics;
using Xunit;

namespace Timberholm.Testing;

/// <summary>
/// Order checks that say both values when they fail ("1200 is not below 1000."), where a bare
/// <c>Assert.True(a &lt; b)</c> says only that it expected true. Each compares with the type's own
/// operator, so a NaN fails every one of them, as it fails the comparison.
/// </summary>
public static class AssertOrder
{
    /// <summary><paramref name="actual"/> &lt; <paramref name="bound"/>.</summary>
    public static void Below<T>(T actual, T bound) where T : IComparisonOperators<T, T, bool> =>
        Assert.True(actual < bound, $"{actual} is not below {bound}.");

    /// <summary><paramref name="actual"/> &lt;= <paramref name="bound"/>.</summary>
    public static void AtMost<T>(T actual, T bound) where T : IComparisonOperators<T, T, bool> =>
        Assert.True(actual <= bound, $"{actual} is above {bound}.");

    /// <summary><paramref name="actual"/> &gt; <paramref name="bound"/>.</summary>
    public static void Above<T>(T actual, T bound) where T : IComparisonOperators<T, T, bool> =>
        Assert.True(actual > bound, $"{actual} is not above {bound}.");

    /// <summary><paramref name="actual"/> &gt;= <paramref name="bound"/>.</summary>
    public static void AtLeast<T>(T actual, T bound) where T : IComparisonOperators<T, T, bool> =>
        Assert.True(actual >= bound, $"{actual} is below {bound}.");
}
