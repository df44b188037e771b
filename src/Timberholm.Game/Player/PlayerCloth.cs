using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Character;

/// <summary>
/// A cloth part of the character (a cape), hanging from its object's origin along its local -y. Put on
/// the cloth layer, it gathers the body's spheres (objects tagged "PlayerBody" with a sphere collider)
/// and swings: it lifts behind the character with its speed, springs back and overshoots when the
/// character stops, and is pushed out of every body sphere it would enter (the chest, the hips, the
/// legs as they stride), so it never cuts through the body.
/// </summary>
public sealed class PlayerCloth : Behaviour
{
    public const int ClothLayer = 25;
    public const string PlayerBodyTag = "PlayerBody";

    /// <summary>The swinging part (this object when not set).</summary>
    public Transform? cloth;

    /// <summary>Size of the hanging cloth: its width along x and its length down from the origin.</summary>
    public float width = 0.66f;
    public float length = 0.8f;

    /// <summary>Half the cloth's thickness: how far its middle keeps off a sphere's surface.</summary>
    public float margin = 0.03f;

    /// <summary>The body spheres the cloth keeps out of, each given twice (a sphere pair).</summary>
    public List<(SphereCollider first, SphereCollider second)> sphereColliders = new();

    /// <summary>How far the cloth is lifted behind the character, in degrees (negative: swung forward).</summary>
    public float lift { get; private set; }

    private float liftSpeed;
    private Vector3 lastPosition;
    private readonly Vector3[] samples = new Vector3[6];

    protected override void Start()
    {
        gameObject.layer = ClothLayer;
        cloth ??= transform;
        sphereColliders.Clear();
        foreach (var sphere in GameObject.FindObjectsOfType<SphereCollider>(true))
            if (sphere.gameObject.CompareTag(PlayerBodyTag))
                sphereColliders.Add((sphere, sphere));
        lastPosition = transform.position;
    }

    protected override void LateUpdate()
    {
        if (cloth == null)
            return;
        float dt = Time.deltaTime;
        if (dt <= 0f)
            return;
        var p = transform.position;
        var moved = p - lastPosition;
        lastPosition = p;
        float speed = new Vector2(moved.X, moved.Z).Length() / dt;

        // A damped spring toward the lift the speed asks for: it overshoots forward when the character stops.
        float target = Math.Clamp(speed * 9f, 0f, 55f);
        liftSpeed += (60f * (target - lift) - 7f * liftSpeed) * dt;
        lift = Math.Clamp(lift + liftSpeed * dt, -60f, 85f);
        KeepOutOfBody();
        cloth.localRotation = Mathf.Euler(lift, 0f, 0f);
    }

    /// <summary>Lifts the cloth by whole degrees until no sample of it lies inside a body sphere.</summary>
    private void KeepOutOfBody()
    {
        if (sphereColliders.Count == 0)
            return;
        for (int step = 0; step < 150 && TouchesBody(lift); step++)
        {
            lift = MathF.Min(lift + 1f, 85f);
            if (liftSpeed < 0f)
                liftSpeed = 0f;
            if (lift >= 85f)
                break;
        }
    }

    /// <summary>Whether the cloth, lifted by <paramref name="degrees"/>, would lie inside a body sphere.</summary>
    public bool TouchesBody(float degrees)
    {
        FillSamples(degrees);
        foreach (var (sphere, _) in sphereColliders)
        {
            if (sphere == null || sphere.isDestroyed)
                continue;
            var t = sphere.transform;
            var centre = t.TransformPoint(sphere.center);
            var s = Vector3.Abs(t.lossyScale);
            float r = sphere.radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)) + margin;
            foreach (var q in samples)
                if (Vector3.DistanceSquared(q, centre) < r * r)
                    return true;
        }
        return false;
    }

    /// <summary>The cloth's sample points in the world as it hangs now (the corners, the edges' middles, the centre).</summary>
    public IReadOnlyList<Vector3> SamplePoints()
    {
        FillSamples(lift);
        return samples;
    }

    private void FillSamples(float degrees)
    {
        var c = cloth ?? transform;
        var parent = c.parent;
        var rotation = Mathf.Euler(degrees, 0f, 0f);
        float w = width * 0.5f;
        Span<Vector3> local = stackalloc Vector3[]
        {
            new(-w, -length, 0f), new(0f, -length, 0f), new(w, -length, 0f),
            new(-w, -length * 0.5f, 0f), new(0f, -length * 0.5f, 0f), new(w, -length * 0.5f, 0f),
        };
        for (int i = 0; i < samples.Length; i++)
        {
            var inParent = c.localPosition + Vector3.Transform(local[i] * c.localScale, rotation);
            samples[i] = parent != null ? parent.TransformPoint(inParent) : inParent;
        }
    }
}
