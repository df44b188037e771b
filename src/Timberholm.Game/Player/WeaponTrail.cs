using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Character;

/// <summary>
/// A pale ribbon behind the axe's blade while it swings: it samples two points of the blade each frame
/// while a stroke is on, and each sample fades out within <see cref="lifetime"/> seconds. The ribbon is a
/// world-space mesh of its own object, drawn see-through from both sides.
/// </summary>
public sealed class WeaponTrail : Behaviour
{
    public const int MaxSamples = 14;

    /// <summary>The two ends of the ribbon's width (the blade's outer edge and its inner edge).</summary>
    public Transform? outer;
    public Transform? inner;

    /// <summary>Seconds a sample stays before it is gone.</summary>
    public float lifetime = 0.16f;

    /// <summary>Opacity of the newest part of the ribbon.</summary>
    public float opacity = 0.55f;

    /// <summary>The first-person view hides the ribbon: nothing is sampled or drawn.</summary>
    public bool hidden;

    private readonly Vector3[] outers = new Vector3[MaxSamples];
    private readonly Vector3[] inners = new Vector3[MaxSamples];
    private readonly float[] ages = new float[MaxSamples];
    private int count;
    private float emitLeft;

    private Mesh? mesh;
    private MeshRenderer? meshRenderer;
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Color[] colors = Array.Empty<Color>();

    /// <summary>Samples the blade for the next <paramref name="seconds"/> seconds (a stroke).</summary>
    public void Emit(float seconds) => emitLeft = MathF.Max(emitLeft, seconds);

    /// <summary>Whether the ribbon is drawn this frame.</summary>
    public bool isShowing => meshRenderer != null && meshRenderer.enabled && gameObject.activeInHierarchy;

    protected override void Awake()
    {
        mesh = new Mesh("WeaponTrail");
        vertices = new Vector3[MaxSamples * 2];
        colors = new Color[MaxSamples * 2];
        var tris = new List<int>();
        for (int i = 0; i < MaxSamples - 1; i++)
        {
            int a = 2 * i, b = a + 1, c = a + 2, d = a + 3;
            tris.AddRange(new[] { a, c, b, b, c, d, a, b, c, b, d, c }); // both faces
        }
        mesh.vertices = vertices;
        mesh.colors = colors;
        mesh.triangles = tris.ToArray();
        (GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>()).sharedMesh = mesh;
        meshRenderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        meshRenderer.sharedMaterial = new Material(new Color(1f, 1f, 1f, 0.999f), "WeaponTrail") { renderQueue = Material.TransparentQueue };
        meshRenderer.enabled = false;
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < count; i++)
            ages[i] += dt;
        while (count > 0 && ages[count - 1] >= lifetime)
            count--;
        if (hidden)
        {
            count = 0;
            emitLeft = 0f;
        }
        else if (emitLeft > 0f && outer != null && inner != null)
        {
            emitLeft -= dt;
            Push(outer.position, inner.position);
        }
        Redraw();
    }

    private void Push(Vector3 o, Vector3 i)
    {
        int n = Math.Min(count, MaxSamples - 1);
        Array.Copy(outers, 0, outers, 1, n);
        Array.Copy(inners, 0, inners, 1, n);
        Array.Copy(ages, 0, ages, 1, n);
        outers[0] = o;
        inners[0] = i;
        ages[0] = 0f;
        count = n + 1;
    }

    private void Redraw()
    {
        if (meshRenderer == null || mesh == null)
            return;
        bool show = count >= 2;
        if (meshRenderer.enabled != show)
            meshRenderer.enabled = show;
        if (!show)
            return;
        // The ribbon is written in world space: its object stays at the origin, unturned.
        transform.position = Vector3.Zero;
        transform.rotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
        for (int k = 0; k < MaxSamples; k++)
        {
            int s = Math.Min(k, count - 1); // unused corners fold onto the oldest sample
            float fade = 1f - Mathf.Clamp01(ages[s] / lifetime);
            var colour = new Color(1f, 1f, 1f, opacity * fade * (k < count ? 1f : 0f));
            vertices[2 * k] = outers[s];
            vertices[2 * k + 1] = inners[s];
            colors[2 * k] = colour;
            colors[2 * k + 1] = colour.WithAlpha(colour.a * 0.4f);
        }
        mesh.vertices = vertices;
        mesh.colors = colors;
    }
}
