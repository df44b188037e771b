using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.UI;

namespace Timberholm.Game.Island;

/// <summary>The blacksmith's forge: a building with the common behaviour only.</summary>
public class BuildBlacksmith : Build
{
}
