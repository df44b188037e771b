namespace Timberholm.Engine;

/// <summary>Waits until a tween has completed or was killed.</summary>
internal sealed class TweenCompletionWait : YieldInstruction
{
    private readonly Tween tween;

    public TweenCompletionWait(Tween tween) => this.tween = tween;

    public override bool keepWaiting => tween.isActive && !tween.isComplete;
}
