namespace Timberholm.Engine;

public enum LightType
{
    Directional,
}

/// <summary>A directional light shining along its transform's forward.</summary>
public sealed class Light : Behaviour
{
    protected internal override void OnEnable() => ActiveSet<Light>.Add(this);

    protected internal override void OnDisable() => ActiveSet<Light>.Remove(this);

    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;

    public System.Numerics.Vector3 direction => transform.forward;

    /// <summary>The first enabled light on an active object, or null.</summary>
    public static Light? FindMain()
    {
        var lights = ActiveSet<Light>.items;
        return lights.Count > 0 ? lights[0] : null;
    }
}

/// <summary>Scene-wide lighting: the ambient colour and optional distance fog.</summary>
public static class RenderSettings
{
    static RenderSettings() => World.Resetting += Reset;

    public static Color ambientLight { get; set; } = DefaultAmbient;
    public static bool fog { get; set; }
    public static Color fogColor { get; set; } = Color.gray;
    public static float fogStartDistance { get; set; } = 30f;
    public static float fogEndDistance { get; set; } = 120f;

    private static Color DefaultAmbient => new(0.4f, 0.4f, 0.45f, 1f);

    internal static void Reset()
    {
        ambientLight = DefaultAmbient;
        fog = false;
        fogColor = Color.gray;
        fogStartDistance = 30f;
        fogEndDistance = 120f;
    }
}

/// <summary>
/// The resolution of the 3D view relative to the window, per axis (0.1..1). The desktop renderer
/// draws the scene into a buffer of that size and stretches it over the window; the interface is
/// always drawn at full resolution.
/// </summary>
public static class ScalableBuffers
{
    static ScalableBuffers() => World.Resetting += Reset;

    public const float MinScale = 0.1f;

    public static float widthScaleFactor { get; private set; } = 1f;
    public static float heightScaleFactor { get; private set; } = 1f;

    public static void ResizeBuffers(float widthScale, float heightScale)
    {
        widthScaleFactor = Sanitize(widthScale);
        heightScaleFactor = Sanitize(heightScale);
    }

    private static float Sanitize(float s) => float.IsFinite(s) ? Math.Clamp(s, MinScale, 1f) : 1f;

    internal static void Reset()
    {
        widthScaleFactor = 1f;
        heightScaleFactor = 1f;
    }
}
