/*
 * Blends, adds and subtracts colours for tweens channel by channel, alpha included, with no
 * clamping here.
 */
namespace Timberholm.Engine;

internal sealed class ColorOps : TweenValueOps<Color>
{
    public static readonly ColorOps Instance = new();

    public override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    public override Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);

    /// <summary>
    /// With negate, to is ignored and from's additive inverse returned.
    /// </summary>
    public override Color Difference(Color from, Color to, bool negate = false) =>
        negate ? new Color(-from.r, -from.g, -from.b, -from.a) : new Color(to.r - from.r, to.g - from.g, to.b - from.b, to.a - from.a);
}
