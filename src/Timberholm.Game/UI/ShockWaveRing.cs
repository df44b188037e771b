using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Models;

namespace Timberholm.Game.UI;

/// <summary>
/// The shock wave's picture: a pale ring on the ground that spreads from the lumberjack at the wave's
/// pace (its radius after the wave's time) and fades out, on unscaled time like the trees' fall.
/// </summary>
public sealed class ShockWaveRing : Behaviour
{
    public float radius = 12f;
    public float duration = 3f;
    private float age;
    private Material? material;

    /// <summary>Starts a ring at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static ShockWaveRing Spawn(Transform? parent, Vector3 position, float radius, float duration)
    {
        var go = new GameObject("ShockWaveRing", parent);
        go.transform.position = position + new Vector3(0f, 0.08f, 0f);
        var material = new Material(new Color(1f, 0.95f, 0.55f, 0.55f), "ShockWave") { renderQueue = Material.TransparentQueue };
        ModelKit.Part(go.transform, "Ring", MeshBuilder.Cylinder(1f, 1f, 0.06f, 40, Color.white), Vector3.Zero, material);
        var ring = go.AddComponent<ShockWaveRing>();
        ring.radius = MathF.Max(radius, 0.5f);
        ring.duration = MathF.Max(duration, 0.2f);
        ring.material = material;
        go.transform.localScale = new Vector3(0.01f, 1f, 0.01f);
        return ring;
    }

    protected override void Update()
    {
        age += Time.unscaledDeltaTime;
        // The ring reaches the wave's radius after its time, plus the fixed 0.6 s start of the fall.
        float t = Math.Clamp((age - 0.6f) / duration, 0f, 1.3f);
        float r = MathF.Max(radius * t, 0.01f);
        transform.localScale = new Vector3(r, 1f, r);
        if (material != null)
            material.color = new Color(1f, 0.95f, 0.55f, 0.55f * Math.Clamp(1.3f - t, 0f, 1f));
        if (t >= 1.3f)
            Destroy(gameObject);
    }
}
