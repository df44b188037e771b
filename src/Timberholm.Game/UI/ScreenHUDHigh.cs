using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>The upper HUD, registered as "HUDHigh". For now only the floating stick's hooks, which the player drives.</summary>
public class ScreenHUDHigh : ScreenUI
{
    public static ScreenHUDHigh? Instance { get; private set; }

    /// <summary>Where the stick's base and knob are, in normalised screen units (null while at rest).</summary>
    public Vector2? stickBase { get; private set; }
    public Vector2? stickKnob { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    /// <summary>Marks the current progression step complete (the steps come with the upper HUD's content).</summary>
    public virtual void SetCompleteCurrentStep()
    {
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public virtual void ActiveVirtualStick(Vector2 position)
    {
        stickBase = position;
        stickKnob ??= position;
    }

    public virtual void MoveVirtualStick(Vector2 position) => stickKnob = position;

    public virtual void InactiveVirtualStick()
    {
        stickBase = null;
        stickKnob = null;
    }

    internal static void ResetStatics() => Instance = null;
}
