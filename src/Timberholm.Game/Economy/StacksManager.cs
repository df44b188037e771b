using Timberholm.Engine;

namespace Timberholm.Game.Economy;

/// <summary>
/// The pile of logs on the player's back. So far it only remembers the wood count it was asked to
/// show; the columns and their pieces are filled in with the carried stacks.
/// </summary>
public class StacksManager : Behaviour
{
    /// <summary>The wood count the pile shows.</summary>
    public long shownWoodCount { get; private set; }

    /// <summary>Shows the pile for <paramref name="woodCount"/> logs.</summary>
    public void SetStacks(long woodCount) => shownWoodCount = woodCount;
}
