namespace Timberholm.Engine;

/// <summary>Waits a number of seconds of game time (longer while time is slowed, forever while suspended).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly float seconds;
    private float until;

    public WaitForSeconds(float seconds) => this.seconds = seconds;

    internal override void Begin() => until = Time.time + seconds;

    public override bool keepWaiting => Time.time < until;
}
