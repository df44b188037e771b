/*
 * Chooses where LevelSettings finds levels: Step reads worldLevels, other values simpleLevels.
 */
using Timberholm.Engine;
using Timberholm.Game.Island;

namespace Timberholm.Game.Framework.Levels;

public enum LevelProgressionType
{
    None = 0,
    Bar = 1,
    Step = 2,
}
