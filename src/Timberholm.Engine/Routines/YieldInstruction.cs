namespace Timberholm.Engine;

/// <summary>Something a routine can yield to wait on; asked once a frame whether to keep waiting.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called when the routine yields this instruction.</summary>
    internal virtual void Begin()
    {
    }

    public abstract bool keepWaiting { get; }
}
