using Timberholm.Engine;
using Timberholm.Game.Character;

namespace Timberholm.Game.Island;

/// <summary>The kinds of trees on the islands.</summary>
public enum TreeKind
{
    Pine = 0,
    Round = 1,
    Palm = 2,
    Poplar = 3,
}
