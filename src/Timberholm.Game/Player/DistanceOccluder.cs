using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Character;

/// <summary>Tells an animated piece of scenery whether the player is near ("isNear"), so it can fade or open.</summary>
public sealed class DistanceOccluder : Behaviour
{
    public const string IsNearParameter = "isNear";

    public Animator? anm;
    public float showHideTreshold = 10f;

    protected override void Start() => anm ??= GetComponent<Animator>();

    protected override void Update()
    {
        var player = Player.Instance;
        if (anm == null || player == null)
            return;
        var from = transform.parent ?? transform;
        anm.SetBool(IsNearParameter, Vector3.Distance(from.position, player.transform.position) < showHideTreshold);
    }
}
