using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Island;

/// <summary>
/// A bridge to a separate part of an island. Once built it can be walked over; the first crossing
/// is recorded in the save (the crossing trigger, on the bridge layer, is then switched off for good).
/// </summary>
public class BuildBridge : Build
{
    /// <summary>Optional object shown with the bridge.</summary>
    public GameObject? defaultObject;

    /// <summary>Optional crossing trigger (bridge layer).</summary>
    public Collider? adTriggerBridge;

    public override void DoShowBuild(bool firstBuilt)
    {
        base.DoShowBuild(firstBuilt);
        WorldModels.AddWalkway(this, -WorldModels.BridgeLength * 0.5f, WorldModels.BridgeLength * 0.5f, WorldModels.BridgeWidth * 0.5f);
        if (SaveManager.saveContainer.progression.firstBridgeCrossed && adTriggerBridge != null)
            adTriggerBridge.enabled = false;
        defaultObject?.SetActive(true);
    }

    public override void DoDisable() => base.DoDisable();

    protected override void OnDestroy() => NavMesh.RemoveAreas(this);
}
