namespace Timberholm.Engine;

/// <summary>A tween that only waits: the delayed call behind <see cref="Tweens.DelayedCall"/>.</summary>
internal sealed class CallbackTween : Tween
{
    internal override void Capture()
    {
    }

    internal override void Apply(float eased, float linear, int loop, bool events)
    {
    }
}
