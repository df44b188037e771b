using System.Collections;

namespace Timberholm.Engine;

/// <summary>A running routine. Yield it from another routine to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> stack = new();
    internal readonly Behaviour? owner;
    internal YieldInstruction? waitingOn;
    internal int lastFrame = -1;

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool isRunning { get; internal set; } = true;

    public override bool keepWaiting => isRunning;
}
