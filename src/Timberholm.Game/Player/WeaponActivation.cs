using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.UI;

namespace Timberholm.Game.Character;

/// <summary>The zone in front of the character: a tree staying in it starts strokes.</summary>
public sealed class WeaponActivation : Behaviour
{
    protected override void OnTriggerStay(Collider other)
    {
        var player = Player.Instance;
        if (player == null || other.gameObject.layer != Player.TreeLayer || !player.canStroke)
            return;
        player.DoStroke();
        player.SetDirectionToResource(other.transform.position);
    }
}
