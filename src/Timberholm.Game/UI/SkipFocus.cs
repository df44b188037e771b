using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>Marks a control that the focus ring passes over (a title that counts taps, a tap catcher).</summary>
public sealed class SkipFocus : Behaviour
{
}
