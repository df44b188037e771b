namespace Timberholm.Game.Framework.Balancing;

/// <summary>
/// The texts of numbers shown lately ("1.5k", "+12", "340/500"), kept by their characters: a counter
/// that shows the same text again (the same rounded amount, a sum the player gathers again at every
/// level) gets the kept string instead of a new one. At most <see cref="Limit"/> are kept; then they
/// are dropped and the keeping starts again.
/// </summary>
public static class NumberTexts
{
    public const int Limit = 2048;

    // One set per thread: the game runs on one, and nothing is shared between threads.
    [ThreadStatic]
    private static KeptTexts? kept;

    /// <summary>The kept string with exactly these characters, made and kept when there is none.</summary>
    public static string Get(ReadOnlySpan<char> text) => text.IsEmpty ? "" : (kept ??= new KeptTexts(Limit)).Get(text);
}
