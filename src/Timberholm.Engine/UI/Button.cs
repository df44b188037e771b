namespace Timberholm.Engine;

/// <summary>A control that calls <see cref="onClick"/> when a finger presses and lifts on it.</summary>
public class Button : Selectable
{
    public UIEvent onClick { get; } = new();

    protected internal override void OnPointerClick()
    {
        if (IsInteractable())
            onClick.Invoke();
    }

    /// <summary>Clicks the button as a finger would (nothing happens when it is not interactable).</summary>
    public void Click() => OnPointerClick();
}
