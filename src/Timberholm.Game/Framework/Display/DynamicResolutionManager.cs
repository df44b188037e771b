using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Framework.Display;

/// <summary>
/// The 3D scene's render scale: half resolution on each axis (the interface stays sharp), or the full
/// resolution while the debug setting <c>disableDynamicResolution</c> is on. Applied at the first frame
/// and whenever the debug console's switch changes.
/// </summary>
public sealed class DynamicResolutionManager : Behaviour
{
    public const float RenderScale = 0.5f;

    public static DynamicResolutionManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Start() => DisableDynamicResolution(SaveManager.hasContainer && SaveManager.saveContainer.debugInfo.disableDynamicResolution);

    /// <summary>Renders the scene at full resolution when <paramref name="disabled"/>, at the lowered scale otherwise.</summary>
    public void DisableDynamicResolution(bool disabled)
    {
        float scale = disabled ? 1f : RenderScale;
        ScalableBuffers.ResizeBuffers(scale, scale);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    internal static void ResetStatics() => Instance = null;
}
