using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>
/// Marks a piece of a pop-up's dimmed backdrop that does not cover the whole screen by itself (the
/// skins panel dims around its open preview window): what lies under it is out of play.
/// </summary>
public sealed class Backdrop : Behaviour
{
}
