using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// A horizontal slider from 0 to 1: a finger pressed on it sets the value under it and drags it
/// along while held; <see cref="Step"/> moves it by <see cref="keyStep"/> (the keys and the gamepad).
/// <see cref="fillRect"/> grows with the value and <see cref="handleRect"/> sits at its end.
/// </summary>
public sealed class Slider : Selectable
{
    private float current = 1f;

    /// <summary>Part of the track filled up to the value (anchored at its left edge).</summary>
    public RectTransform? fillRect { get; set; }

    /// <summary>The knob, moved along the track.</summary>
    public RectTransform? handleRect { get; set; }

    /// <summary>How far one press of a key moves the value.</summary>
    public float keyStep { get; set; } = 0.1f;

    public UIEvent<float> onValueChanged { get; } = new();

    /// <summary>0..1; a value that is not a number counts as 0.</summary>
    public float value
    {
        get => current;
        set
        {
            float v = Clamp(value);
            if (v == current)
                return;
            current = v;
            ShowValue();
            onValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float v)
    {
        current = Clamp(v);
        ShowValue();
    }

    /// <summary>Moves the value by <paramref name="steps"/> key steps, landing on whole steps.</summary>
    public void Step(int steps)
    {
        if (!IsInteractable() || keyStep <= 0f)
            return;
        float stepped = MathF.Round(current / keyStep) + steps;
        value = stepped * keyStep;
    }

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    protected internal override void Update()
    {
        if (EventSystem.currentSelectedGameObject != gameObject || !IsInteractable())
            return;
        var rect = RectTransform.Ensure(gameObject).GetScreenRect();
        if (rect.width <= 0f)
            return;
        foreach (var t in Input.allTouches)
        {
            if (!Input.IsClaimed(t.fingerId) || t.phase is TouchPhase.Ended or TouchPhase.Canceled)
                continue;
            value = (t.position.X - rect.x) / rect.width;
            return;
        }
    }

    private void ShowValue()
    {
        var track = RectTransform.Ensure(gameObject).sizeDelta;
        if (fillRect != null)
            fillRect.sizeDelta = new Vector2(track.X * current, fillRect.sizeDelta.Y);
        if (handleRect != null)
            handleRect.anchoredPosition = new Vector2(track.X * (current - 0.5f), handleRect.anchoredPosition.Y);
    }

    protected internal override void OnPointerClick()
    {
    }
}
