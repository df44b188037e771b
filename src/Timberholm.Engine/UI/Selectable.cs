using System.Numerics;

namespace Timberholm.Engine;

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
