using Timberholm.Engine;
using Timberholm.Game.Character;

namespace Timberholm.Game.Island;

/// <summary>The zone in front of a lumberjack: a tree inside it draws a swing when the axe is ready.</summary>
public class WeaponActivationAI : Behaviour
{
    public LumberAI? lumber;

    protected override void Start() => lumber = GetComponentInParent<LumberAI>(true);

    protected override void OnTriggerStay(Collider other)
    {
        var ai = lumber;
        if (ai == null || other.gameObject.layer != Player.TreeLayer || !ai.canStroke || !ai.CanPickUpResource)
            return;
        ai.DoStroke();
        ai.SetDirectionToResource(other.transform.position);
    }
}
