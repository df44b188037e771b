/*
 * Tags a level entry; JSON must spell member names exactly, and omission means Normal.
 */
using Timberholm.Engine;
using Timberholm.Game.Island;

namespace Timberholm.Game.Framework.Levels;

public enum LevelType
{
    Normal = 0,
    Bonus = 1,
    Boss = 2,
}
