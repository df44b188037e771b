using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>
/// Pops the HUD's level star when the level number it shows goes up: a springy swell and a turn, so a
/// level-up is seen on the HUD and not only as a number changing. The first number shown does not pop.
/// </summary>
public sealed class LevelBadgePop : Behaviour
{
    public Text? levelText;

    // The number last seen, as characters (read in place: the level text is given characters).
    private char[] shown = new char[12];
    private int shownLength;
    private bool started;

    /// <summary>Pops so far (for tests).</summary>
    public int pops { get; private set; }

    protected override void LateUpdate()
    {
        if (levelText == null)
            return;
        var now = levelText.characters;
        if (started && now.SequenceEqual(shown.AsSpan(0, shownLength)))
            return;
        bool up = started && int.TryParse(now, out int a) && int.TryParse(shown.AsSpan(0, shownLength), out int b) && a > b;
        if (shown.Length < now.Length)
            shown = new char[now.Length];
        now.CopyTo(shown);
        shownLength = now.Length;
        started = true;
        if (!up)
            return;
        pops++;
        var t = transform;
        t.KillTweens();
        t.localScale = Vector3.One;
        t.localRotation = Quaternion.Identity;
        // The swell and the turn are kept and played again at every pop.
        var tilted = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f);
        if (swell == null || turn == null)
        {
            swell = t.TweenScale(1f, 0.8f).From(new Vector3(1.8f)).SetEase(Ease.OutElastic).SetUpdate(true);
            turn = t.TweenRotation(Quaternion.Identity, 0.6f).From(tilted).SetEase(Ease.OutBack).SetUpdate(true);
            return;
        }
        swell.Replay(Vector3.One, 0.8f).From(new Vector3(1.8f));
        turn.Replay(Quaternion.Identity, 0.6f).From(tilted);
    }

    private Tweener<Vector3>? swell;
    private Tweener<Quaternion>? turn;
}
