using System.Numerics;
using Timberholm.Engine;
using static Timberholm.Game.UI.UISprites;

namespace Timberholm.Game.UI;

/// <summary>The colour-blind aid's marks, painted in code once per run: a padlock (locked, cannot pay) and a tick (can pay).</summary>
public static class CueSprites
{
    private static Sprite? padlock;

    public static Sprite Lock => padlock ??= Paint("Lock", PaintLock);

    /// <summary>A green disc with a white tick.</summary>
    public static Sprite Tick => GuidanceSprites.Tick;

    internal static void ResetStatics() => padlock = null;

    private static Color PaintLock(Vector2 p)
    {
        var c = Color.clear;
        // A dark round badge so the lock reads on any colour.
        c = Over(c, Rgb(40, 36, 44, 235), Cover(Circle(p, Vector2.Zero, 0.95f)));
        float shackle = MathF.Abs(Circle(p, new Vector2(0f, 0.12f), 0.3f)) - 0.08f;
        if (p.Y < 0.1f)
            shackle = 1f;
        c = Over(c, Rgb(236, 236, 244), Cover(shackle));
        c = Over(c, Rgb(255, 206, 64), Cover(Box(p, new Vector2(0f, -0.25f), new Vector2(0.45f, 0.33f), 0.08f)));
        c = Over(c, Rgb(60, 48, 30), Cover(Circle(p, new Vector2(0f, -0.2f), 0.09f)));
        return c;
    }
}
