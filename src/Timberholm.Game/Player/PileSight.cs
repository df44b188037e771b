using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Character;

/// <summary>
/// Keeps the log pile on the lumberjack's back from hiding him. The camera looks from behind and
/// above, so while he walks away from it a tall pile stands between the camera and his head: the
/// pieces above his shoulders then fade see-through, and come back solid when he turns round.
/// </summary>
public sealed class PileSight : Behaviour
{
    /// <summary>Pieces of a column from the bottom that never fade (they sit below the head's line of sight).</summary>
    public const int SolidPieces = 5;

    /// <summary>Opacity of the faded pieces.</summary>
    public const float SeeThroughAlpha = 0.3f;

    /// <summary>Seconds of a full fade, either way.</summary>
    public const float FadeTime = 0.2f;

    public Player? player;

    private readonly List<MeshRenderer> upper = new();
    private Material? solid;
    private Material? clear;
    private float opacity = 1f;

    /// <summary>The upper pieces' opacity now (1 solid).</summary>
    public float currentOpacity => opacity;

    protected override void Start()
    {
        player ??= GetComponentInParent<Player>(true);
        foreach (var column in transform.children)
        {
            for (int i = SolidPieces; i < column.childCount; i++)
            {
                var r = column.GetChild(i).GetComponent<MeshRenderer>();
                if (r?.sharedMaterial == null)
                    continue;
                // The pile's own materials: the shared white one of the models is left alone.
                solid ??= new Material(r.sharedMaterial) { name = "PileUpper" };
                clear ??= new Material(r.sharedMaterial) { name = "PileUpper (see-through)", renderQueue = Material.TransparentQueue };
                r.sharedMaterial = solid;
                upper.Add(r);
            }
        }
    }

    protected override void LateUpdate()
    {
        if (player == null || solid == null || clear == null)
            return;
        float target = HidesCharacter() ? SeeThroughAlpha : 1f;
        if (opacity == target)
            return;
        float step = (1f - SeeThroughAlpha) * Time.unscaledDeltaTime / FadeTime;
        opacity = opacity < target ? MathF.Min(target, opacity + step) : MathF.Max(target, opacity - step);
        clear.color = solid.color.WithAlpha(solid.color.a * opacity);
        var material = opacity >= 1f ? solid : clear;
        foreach (var r in upper)
            if (!ReferenceEquals(r.sharedMaterial, material))
                r.sharedMaterial = material;
    }

    /// <summary>Whether the pile stands between the camera and the head: he faces away and some upper piece shows.</summary>
    private bool HidesCharacter()
    {
        var camera = Camera.main;
        if (camera == null)
            return false;
        var look = camera.transform.forward;
        look.Y = 0f;
        var facing = player!.transform.forward;
        facing.Y = 0f;
        if (look.LengthSquared() < 1e-6f || facing.LengthSquared() < 1e-6f)
            return false;
        if (Vector3.Dot(Vector3.Normalize(look), Vector3.Normalize(facing)) < 0.2f)
            return false;
        foreach (var r in upper)
            if (r.gameObject.activeInHierarchy)
                return true;
        return false;
    }
}
