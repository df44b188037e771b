using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>
/// Marks a panel inside a screen (the privacy panel over the settings): while it is shown, the keys and
/// the gamepad move only between its own controls, and "back" runs <see cref="back"/> (it closes the panel).
/// </summary>
public sealed class FocusScope : Behaviour
{
    public Action? back;
}
