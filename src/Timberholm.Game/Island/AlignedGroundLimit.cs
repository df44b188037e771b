using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;

namespace Timberholm.Game.Island;

/// <summary>
/// Turns a walkable rectangle given in its object's own space into the world's axes, so a dock or a
/// bridge turned by a quarter turn stays walkable along its length.
/// </summary>
public sealed class AlignedGroundLimit : Behaviour
{
    protected override void Awake()
    {
        var limit = GetComponent<GroundLimit>();
        if (limit == null)
            return;
        var along = Vector3.Transform(Vector3.UnitZ, transform.rotation);
        if (MathF.Abs(along.X) > MathF.Abs(along.Z))
            (limit.xLimit, limit.zLimit) = (limit.zLimit, limit.xLimit);
    }
}
