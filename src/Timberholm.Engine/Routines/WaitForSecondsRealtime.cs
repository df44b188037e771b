namespace Timberholm.Engine;

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private readonly float seconds;
    private float until;

    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    internal override void Begin() => until = Time.realtimeSinceStartup + seconds;

    public override bool keepWaiting => Time.realtimeSinceStartup < until;
}
