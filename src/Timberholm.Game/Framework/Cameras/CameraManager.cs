/*
 * Publishes the default rig as the current one in Awake; other code may replace it. It can be
 * null, as it is after ResetStatics.
 */
using Timberholm.Engine;

namespace Timberholm.Game.Framework.Cameras;

/// <summary>Names the current camera rig.</summary>
public sealed class CameraManager : Behaviour
{
    public List<CameraController> cameraControllers = new();

    public CameraController? defaultCameraController;

    public static CameraController? CurrentCameraController { get; set; }

    protected override void Awake() => CurrentCameraController = defaultCameraController;

    internal static void ResetStatics() => CurrentCameraController = null;
}
