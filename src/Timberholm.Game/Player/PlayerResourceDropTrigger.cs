/*
 * Starts a piece's flight to the player when its trigger enters the pickup zone, leaving out
 * special items and pieces that cannot be collected yet.
 */
using Timberholm.Engine;
using Timberholm.Game.Economy;

namespace Timberholm.Game.Character;

/// <summary>On the player's pickup trigger: logs and coins entering it start flying to the character.</summary>
public sealed class PlayerResourceDropTrigger : Behaviour
{
    public Player? player;

    protected override void Awake() => player ??= GetComponentInParent<Player>(true);

    protected override void OnTriggerEnter(Collider other)
    {
        var p = player ?? Player.Instance;
        var drop = other.transform.parent?.GetComponent<ResourceDrop>();
        if (p == null || drop == null || drop.resourceType == ResourceManager.eResourceType.other)
            return;
        if (drop.triggerCollider == null || !drop.triggerCollider.enabled)
            return;
        // With the fallback limit of 30, a piece still goes while 30 are flying, but not at 31.
        if (p.attractedDropCount <= ResourceDrop.MaxAttractedOnPlayer)
            drop.PlayPlayerAttraction(0f);
    }
}
