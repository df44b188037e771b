using Timberholm.Engine;
using Timberholm.Game.Island;

namespace Timberholm.Game.Framework.Levels;

/// <summary>A world: a list of step levels.</summary>
public struct WorldLevel
{
    public WorldLevel()
    {
    }

    public List<SubLevel> subLevels = new();
}
