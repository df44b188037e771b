using System.Numerics;

namespace Timberholm.Engine;

/// <summary>Tints of a control's looks, multiplied into its target graphic's colour.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color pressedColor;
    public Color disabledColor;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        pressedColor = new Color(0.8f, 0.8f, 0.8f, 1f),
        disabledColor = new Color(0.62f, 0.62f, 0.62f, 0.7f),
    };
}

public enum SelectionState
{
    Normal,
    Pressed,
    Disabled,
}

/// <summary>
/// Base of the controls a finger can press (buttons, switches). The <see cref="EventSystem"/> sends
/// them the press and the release; the control shows its look (normal, pressed, disabled) on
/// <see cref="targetGraphic"/> through a tint and, when set, a sprite of its own, and may shrink a
/// little while pressed.
/// </summary>
public abstract class Selectable : Behaviour
{
    private Vector3 restScale = Vector3.One;
    private bool scaled;
    private Sprite? normalSprite;
    private bool hasNormalSprite;

    public bool interactable { get; set; } = true;

    /// <summary>The graphic that shows the look; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic { get; set; }

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>Sprites shown while pressed or disabled (image targets only; null keeps the normal sprite).</summary>
    public Sprite? pressedSprite { get; set; }
    public Sprite? disabledSprite { get; set; }

    /// <summary>Scale of the control while pressed (1: none).</summary>
    public float pressedScale { get; set; } = 1f;

    /// <summary>Whether a finger holds the control down now (and is over it).</summary>
    public bool isPressed { get; private set; }

    public SelectionState currentState => !IsInteractable() ? SelectionState.Disabled : isPressed ? SelectionState.Pressed : SelectionState.Normal;

    /// <summary>Whether the control answers touches: its own flag and every opacity group above it.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(gameObject);

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyLook();

    protected internal override void OnDisable()
    {
        SetPressed(false);
        ApplyLook();
    }

    protected internal override void LateUpdate() => ApplyLook();

    internal void SetPressed(bool pressed)
    {
        if (isPressed == pressed)
            return;
        isPressed = pressed;
        if (pressed && pressedScale != 1f)
        {
            restScale = transform.localScale;
            transform.localScale = restScale * pressedScale;
            scaled = true;
        }
        else if (!pressed && scaled)
        {
            transform.localScale = restScale;
            scaled = false;
        }
        ApplyLook();
    }

    /// <summary>Shows the look of the current state.</summary>
    public void ApplyLook()
    {
        var g = targetGraphic;
        if (g == null || g.isDestroyed)
            return;
        var state = currentState;
        g.tint = state switch
        {
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        if (g is Image image && (pressedSprite != null || disabledSprite != null))
        {
            if (!hasNormalSprite)
            {
                normalSprite = image.sprite;
                hasNormalSprite = true;
            }
            image.sprite = state switch
            {
                SelectionState.Pressed when pressedSprite != null => pressedSprite,
                SelectionState.Disabled when disabledSprite != null => disabledSprite,
                _ => normalSprite,
            };
        }
    }

    /// <summary>A finger was lifted over the control after pressing it.</summary>
    protected internal abstract void OnPointerClick();
}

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
