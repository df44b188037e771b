using Timberholm.Engine;

namespace Timberholm.Game.Island;

/// <summary>Marks a stand-in tree (scenery only) placed until the choppable trees plug into <see cref="IslandHooks.treeFactory"/>.</summary>
public sealed class PlaceholderTree : Behaviour
{
    public string kind = "";
}
