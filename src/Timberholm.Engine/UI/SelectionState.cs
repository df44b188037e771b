/*
 * States Selectable computes on each read: Disabled wins over Pressed, and Normal is what remains.
 */
namespace Timberholm.Engine;

public enum SelectionState
{
    Normal,
    Pressed,
    Disabled,
}
