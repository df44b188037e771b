/*
 * Keeps each light listed in ActiveSet<Light> between OnEnable and OnDisable, and reports
 * attachment and destruction to the same set. FindMain reads that set, so a disabled light drops
 * out of the choice.
 */
namespace Timberholm.Engine;

/// <summary>A directional light shining along its transform's forward.</summary>
public sealed class Light : Behaviour
{
    protected internal override void OnEnable() => ActiveSet<Light>.Add(this);

    protected internal override void OnDisable() => ActiveSet<Light>.Remove(this);

    internal override void OnAttached()
    {
        base.OnAttached();
        ActiveSet<Light>.NoteMade();
    }

    internal override void OnDestroyInternal()
    {
        base.OnDestroyInternal();
        ActiveSet<Light>.NoteGone();
    }

    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;

    public System.Numerics.Vector3 direction => transform.forward;

    /// <summary>The first enabled light on an active object, or null.</summary>
    public static Light? FindMain()
    {
        // The set's own order decides which light wins; intensity and type play no part.
        var lights = ActiveSet<Light>.items;
        return lights.Count > 0 ? lights[0] : null;
    }
}
