using Timberholm.Engine;

namespace Timberholm.Game.Character;

/// <summary>Turns the skin preview slowly (on unscaled time, so it turns in any pause).</summary>
public sealed class PreviewSpin : Behaviour
{
    public float degreesPerSecond = 40f;
    private float angle = 200f;

    protected override void Update()
    {
        angle = (angle + degreesPerSecond * Time.unscaledDeltaTime) % 360f;
        transform.localRotation = Mathf.Euler(0, angle, 0);
    }
}
