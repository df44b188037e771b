namespace Timberholm.Game.Framework.Save;

internal static class SaveTime
{
    /// <summary>Truncates toward zero; values that do not fit (or are not finite) give int.MinValue.</summary>
    public static int Truncate(double value)
    {
        if (double.IsNaN(value) || value >= 2147483648.0 || value <= -2147483649.0)
            return int.MinValue;
        return (int)value;
    }
}
