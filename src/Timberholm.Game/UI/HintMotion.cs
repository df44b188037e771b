/*
 * Swings a hand icon either side of its anchor, or pulses its size, from the target and offset
 * given to Set; until then Update does nothing.
 */
using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>Moves a hint's hand to and fro (a finger showing the gesture).</summary>
public class HintMotion : Behaviour
{
    private RectTransform? hand;
    private Vector3 travel;

    public void Set(RectTransform target, Vector3 offset)
    {
        hand = target;
        travel = offset;
    }

    protected override void Update()
    {
        if (hand == null)
            return;
        float t = (MathF.Sin(Time.unscaledTime * 3f) + 1f) * 0.5f;
        hand.anchoredPosition = new Vector2(travel.X, travel.Y) * (t * 2f - 1f);
        // Without travel the hand presses in place, its scale following t from 0.85 to 1.
        float press = travel == Vector3.Zero ? 0.85f + 0.15f * t : 1f;
        hand.transform.localScale = new Vector3(press, press, 1f);
    }
}
