namespace Timberholm.Engine;

/// <summary>An on/off switch: a click flips <see cref="isOn"/>, <see cref="graphic"/> shows while on.</summary>
public class Toggle : Selectable
{
    private bool on = true;

    /// <summary>Shown while on, hidden while off (the knob or the tick).</summary>
    public GameObject? graphic { get; set; }

    /// <summary>Shown while off (optional).</summary>
    public GameObject? offGraphic { get; set; }

    public UIEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value)
                return;
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        ShowState();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowState();
    }

    private void ShowState()
    {
        graphic?.SetActive(on);
        offGraphic?.SetActive(!on);
    }

    protected internal override void OnPointerClick()
    {
        if (IsInteractable())
            isOn = !isOn;
    }
}
