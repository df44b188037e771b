using Timberholm.Engine;
using Timberholm.Game.Framework.Accessibility;

namespace Timberholm.Game.UI;

/// <summary>
/// Blinks a text: the game time goes through <see cref="curve"/>, is folded into 0..2 and gives
/// the alpha as a triangle (0 at 0, 1 at 1, 0 at 2).
/// </summary>
public class UIIdleAnimation : Behaviour
{
    /// <summary>Game time in seconds to blink phase; empty by default.</summary>
    public AnimationCurve curve = new();

    public Text? textToBlink;

    /// <summary>Used when <see cref="textToBlink"/> is absent.</summary>
    public Text? styledTextToBlink;

    /// <summary>The text's colour at creation; only its alpha changes.</summary>
    public Color textColor;

    private Text? target => textToBlink ?? styledTextToBlink;

    protected override void Awake()
    {
        var t = target;
        if (t != null)
            textColor = t.color;
    }

    protected override void Update()
    {
        var t = target;
        if (t == null || t.isDestroyed)
            return;
        // Reduced motion: no blinking, the text stays as it is.
        t.color = textColor.WithAlpha(AccessibilitySettings.reducedMotion ? textColor.a : BlinkAlpha(curve.Evaluate(Time.time)));
    }

    /// <summary>The triangle wave: x folded into 0..2, then 1 - |x - 1|.</summary>
    public static float BlinkAlpha(float x)
    {
        float folded = x - 2f * MathF.Floor(x / 2f);
        return 1f - MathF.Abs(folded - 1f);
    }
}
