using Timberholm.Engine;

namespace Timberholm.Game.Framework;

/// <summary>Renders the 3D scene at half resolution on each axis, set once at the first frame.</summary>
public sealed class DynamicResolutionManager : Behaviour
{
    public const float RenderScale = 0.5f;

    public static DynamicResolutionManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Start() => ScalableBuffers.ResizeBuffers(RenderScale, RenderScale);

    /// <summary>Called by the debug console when its switch changes; only the stored setting changes, the scale stays.</summary>
    public void DisableDynamicResolution(bool disabled)
    {
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    internal static void ResetStatics() => Instance = null;
}
