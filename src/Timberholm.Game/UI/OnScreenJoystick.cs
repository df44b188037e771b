using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>
/// A fixed on-screen joystick (the first-person debug view has two): a finger pressed on it is the
/// interface's, and while it stays down the stick reads its offset from the centre, -1..1 on each
/// axis (the knob follows, held inside the ring).
/// </summary>
public sealed class OnScreenJoystick : Selectable
{
    /// <summary>The knob, moved inside the joystick's rectangle.</summary>
    public RectTransform? knob;

    public float Horizontal { get; private set; }
    public float Vertical { get; private set; }

    public Vector2 Direction => new(Horizontal, Vertical);

    protected override void OnPointerClick()
    {
    }

    protected override void Update()
    {
        var value = Vector2.Zero;
        if (EventSystem.currentSelectedGameObject == gameObject)
        {
            var rt = RectTransform.Ensure(gameObject);
            var rect = rt.GetScreenRect();
            var centre = new Vector2(rect.x + rect.width * 0.5f, rect.y + rect.height * 0.5f);
            float radius = MathF.Max(1f, rect.width * 0.5f);
            float best = float.MaxValue;
            foreach (var t in Input.allTouches)
            {
                if (!Input.IsClaimed(t.fingerId) || t.phase is TouchPhase.Ended or TouchPhase.Canceled)
                    continue;
                float d = Vector2.Distance(t.position, centre);
                if (d < best)
                {
                    best = d;
                    value = (t.position - centre) / radius;
                }
            }
            if (value.Length() > 1f)
                value = Vector2.Normalize(value);
        }
        Horizontal = value.X;
        Vertical = value.Y;
        if (knob != null)
        {
            var size = RectTransform.Ensure(gameObject).sizeDelta;
            knob.anchoredPosition = value * size.X * 0.5f;
        }
    }
}
