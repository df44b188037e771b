using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Framework.Cameras;

/// <summary>A simple follow camera: after every frame its node sits at the target plus an offset.</summary>
public sealed class GameCamera : Behaviour
{
    public static GameCamera? Instance { get; private set; }

    public Transform? target;
    public Transform? hor;
    public Transform? vert;
    public Transform? parent;
    public Vector3 defaultPositionOffset;

    protected override void Awake()
    {
        Instance = this;
        // The rig: its own node turns sideways, the first child up and down, and the grandchild holds the view.
        hor = transform;
        vert = hor.childCount > 0 ? hor.GetChild(0) : null;
        parent = vert != null && vert.childCount > 0 ? vert.GetChild(0) : null;
    }

    protected override void LateUpdate()
    {
        if (target != null && !target.isDestroyed)
            transform.position = target.position + defaultPositionOffset;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    internal static void ResetStatics() => Instance = null;
}
