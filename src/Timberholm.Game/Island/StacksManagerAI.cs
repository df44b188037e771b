using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;

namespace Timberholm.Game.Island;

/// <summary>The log pile on a lumberjack's back: the player's piece rule, for the load it carries.</summary>
public class StacksManagerAI : StacksManager
{
    public LumberAI? ai;

    public override bool carriedByLumberjack => true;

    protected override void Start()
    {
        ai = GetComponentInParent<LumberAI>(true);
        SetStacks(0);
    }
}
