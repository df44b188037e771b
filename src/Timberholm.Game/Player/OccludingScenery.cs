using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Character;

/// <summary>
/// Keeps a piece of scenery (a tree, a building) from hiding the lumberjack. It sits on a child of the
/// piece next to the piece's <see cref="DistanceOccluder"/>: while the occluder says the player is near,
/// the camera's line of sight to the character is tested against the piece's box; when it is blocked,
/// the piece's <see cref="OccludeeController"/> is hidden (see-through copies of its materials) and its
/// opacity fades down, and when the view is clear again it fades back up and is shown.
/// </summary>
public sealed class OccludingScenery : Behaviour
{
    /// <summary>Opacity of a piece that hides the character.</summary>
    public const float SeeThroughAlpha = 0.32f;

    /// <summary>Seconds of a full fade, either way.</summary>
    public const float FadeTime = 0.18f;

    /// <summary>The renderers to fade; filled at the first frame from the piece's opaque renderers when empty.</summary>
    public OccludeeController? occludees;

    /// <summary>The piece's distance test (its animator's "isNear").</summary>
    public DistanceOccluder? distance;

    /// <summary>The object whose renderers make up the piece (this object's parent when not set).</summary>
    public Transform? piece;

    /// <summary>Horizontal part of the box kept (1 the whole box; round crowns fill less of theirs).</summary>
    public float horizontalFill = 1f;

    /// <summary>The piece's box in its own space (worked out at the first frame when empty).</summary>
    public Vector3 boxMin;
    public Vector3 boxMax;

    private bool hasBox;
    private Matrix4x4 cachedWorld;
    private Matrix4x4 cachedInverse;
    private float opacity = 1f;
    private bool hiding;

    // See-through copies of the normal materials, made on first use and kept for the piece's life.
    private readonly Dictionary<Material, Material> seeThrough = new();

    /// <summary>Whether the piece is (fading or) see-through because it hides the character.</summary>
    public bool isHiding => hiding;

    /// <summary>The piece's opacity now (1 opaque, <see cref="SeeThroughAlpha"/> fully see-through).</summary>
    public float currentOpacity => opacity;

    protected override void Start()
    {
        piece ??= transform.parent ?? transform;
        occludees ??= GetComponent<OccludeeController>();
        distance ??= GetComponent<DistanceOccluder>();
        if (occludees != null && occludees.occludees.Count == 0)
            CollectRenderers(piece, occludees);
        if (!hasBox)
            MeasureBox();
    }

    /// <summary>Every opaque renderer under <paramref name="root"/> (inactive ones too) becomes an occludee.</summary>
    public static void CollectRenderers(Transform root, OccludeeController controller)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.sharedMaterial == null || r.sharedMaterial.isTransparent)
                continue;
            controller.occludees.Add(new OccludeeController.Occludee { ocludeeRenderer = r, normalMaterial = r.sharedMaterial });
        }
    }

    /// <summary>The box around the occludees' meshes, in the piece's space.</summary>
    public void MeasureBox()
    {
        var root = piece ?? transform.parent ?? transform;
        bool any = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        if (occludees != null)
        {
            foreach (var o in occludees.occludees)
            {
                var r = o.ocludeeRenderer;
                var mesh = r?.GetComponent<MeshFilter>()?.sharedMesh;
                if (r == null || mesh == null || mesh.vertexCount == 0)
                    continue;
                // Vertex by vertex: a turned part's box would be wider than the part. The chain of local
                // placements up to the piece, not the world: a model that pops in from scale 0 is measured whole.
                var m = ToPiece(r.transform, root);
                foreach (var v in mesh.vertices)
                {
                    var p = Vector3.Transform(v, m);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
                any = true;
            }
        }
        if (!any)
            return;
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        half.X *= horizontalFill;
        half.Z *= horizontalFill;
        boxMin = centre - half;
        boxMax = centre + half;
        hasBox = true;
    }

    /// <summary>The placement of <paramref name="part"/> in <paramref name="root"/>'s own space, from their local placements.</summary>
    private static Matrix4x4 ToPiece(Transform part, Transform root)
    {
        var m = Matrix4x4.Identity;
        for (var t = part; t != null && t != root; t = t.parent)
            m *= Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        return m;
    }

    protected override void Update()
    {
        if (occludees == null)
            return;
        bool near = distance?.anm == null || distance.anm.GetBool(DistanceOccluder.IsNearParameter);
        bool block = near && hasBox && HidesCharacter();
        if (block && !hiding)
        {
            hiding = true;
            PrepareSeeThrough();
            occludees.Hide();
        }
        if (hiding)
            KeepSeeThrough();

        float target = block ? SeeThroughAlpha : 1f;
        if (opacity != target)
        {
            float step = (1f - SeeThroughAlpha) * Time.unscaledDeltaTime / FadeTime;
            opacity = opacity < target ? MathF.Min(target, opacity + step) : MathF.Max(target, opacity - step);
            foreach (var m in seeThrough)
                m.Value.color = m.Key.color.WithAlpha(m.Key.color.a * opacity);
        }
        if (hiding && !block && opacity >= 1f)
        {
            hiding = false;
            occludees.Show();
        }
    }

    private bool HidesCharacter()
    {
        if (!SightLine.TryGet(out var eye, out var chest))
            return false;
        var root = piece!;
        var world = root.localToWorldMatrix;
        if (world != cachedWorld)
        {
            cachedWorld = world;
            cachedInverse = Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
        return SightLine.SegmentHitsBox(Vector3.Transform(eye, cachedInverse), Vector3.Transform(chest, cachedInverse), boxMin, boxMax);
    }

    /// <summary>Each occludee about to turn see-through gets its renderer's current material as the normal one.</summary>
    private void PrepareSeeThrough()
    {
        foreach (var o in occludees!.occludees)
        {
            if (o.currentState != OccludeeController.State.Normal || o.ocludeeRenderer == null)
                continue;
            var current = o.ocludeeRenderer.sharedMaterial;
            if (current != null && !ReferenceEquals(current, o.transparentMaterial))
                o.normalMaterial = current;
            if (o.normalMaterial != null)
                o.transparentMaterial = SeeThroughOf(o.normalMaterial);
        }
    }

    /// <summary>A material the game set while the piece was see-through (gold, regrowth) becomes the normal one.</summary>
    private void KeepSeeThrough()
    {
        foreach (var o in occludees!.occludees)
        {
            var r = o.ocludeeRenderer;
            if (o.currentState != OccludeeController.State.Transparent || r == null || r.sharedMaterial == null)
                continue;
            if (ReferenceEquals(r.sharedMaterial, o.transparentMaterial))
                continue;
            o.normalMaterial = r.sharedMaterial;
            o.transparentMaterial = SeeThroughOf(r.sharedMaterial);
            r.sharedMaterial = o.transparentMaterial;
        }
    }

    private Material SeeThroughOf(Material normal)
    {
        if (!seeThrough.TryGetValue(normal, out var clear))
        {
            clear = new Material(normal) { name = normal.name + " (see-through)", renderQueue = Material.TransparentQueue };
            clear.color = normal.color.WithAlpha(normal.color.a * opacity);
            seeThrough[normal] = clear;
        }
        return clear;
    }

    /// <summary>
    /// Gives a piece of scenery its occlusion: a child "Occlusion" under <paramref name="piece"/> with the
    /// distance test (on <paramref name="animator"/>, or an animator of its own), the occludee list and the fade.
    /// </summary>
    public static OccludingScenery Attach(Transform piece, Animator? animator = null, float horizontalFill = 1f)
    {
        var go = new GameObject("Occlusion", piece);
        var near = go.AddComponent<DistanceOccluder>();
        near.anm = animator ?? go.AddComponent<Animator>();
        go.AddComponent<OccludeeController>();
        var fade = go.AddComponent<OccludingScenery>();
        fade.piece = piece;
        fade.distance = near;
        fade.horizontalFill = horizontalFill;
        return fade;
    }
}
