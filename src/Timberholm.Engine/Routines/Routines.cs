using System.Collections;

namespace Timberholm.Engine;

/// <summary>
/// The scheduler of routines. A started routine runs at once to its first yield; afterwards each
/// frame (after Update) it resumes when what it waits on is done: <c>null</c> (the next frame),
/// a <see cref="YieldInstruction"/>, another <see cref="Coroutine"/>, or a nested <see cref="IEnumerator"/>
/// (run inline, at once). A routine ends with its owner's destruction or deactivation.
/// </summary>
public static class Routines
{
    private static readonly List<Coroutine> Running = new();
    private static readonly List<Coroutine> Added = new();
    private static bool ticking;

    public static int Count => Running.Count(c => c.isRunning) + Added.Count(c => c.isRunning);

    /// <summary>Starts a routine; an owner of null makes it belong to nobody (it runs until it ends).</summary>
    public static Coroutine Start(Behaviour? owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (owner != null && (owner.isDestroyed || !owner.gameObject.activeInHierarchy))
        {
            Log.Warning($"Routine couldn't be started because '{owner.gameObject.name}' is inactive.");
            co.isRunning = false;
            return co;
        }
        Advance(co);
        if (co.isRunning)
            (ticking ? Added : Running).Add(co);
        return co;
    }

    public static void Stop(Coroutine? co)
    {
        if (co != null)
            co.isRunning = false;
    }

    public static void StopAll(Behaviour owner)
    {
        foreach (var co in Running)
            if (co.owner == owner)
                co.isRunning = false;
        foreach (var co in Added)
            if (co.owner == owner)
                co.isRunning = false;
    }

    internal static void Tick()
    {
        ticking = true;
        try
        {
            for (int i = 0; i < Running.Count; i++)
            {
                var co = Running[i];
                if (!co.isRunning)
                    continue;
                // A routine that already ran this frame (started during Update) waits for the next one.
                if (co.lastFrame == Time.frameCount)
                    continue;
                if (co.waitingOn != null && co.waitingOn.keepWaiting)
                    continue;
                Advance(co);
            }
        }
        finally
        {
            ticking = false;
        }
        Running.RemoveAll(static c => !c.isRunning);
        foreach (var c in Added)
            if (c.isRunning)
                Running.Add(c);
        Added.Clear();
    }

    /// <summary>Moves a routine on until it yields something to wait for, or ends.</summary>
    private static void Advance(Coroutine co)
    {
        co.waitingOn = null;
        co.lastFrame = Time.frameCount;
        while (co.isRunning && co.stack.Count > 0)
        {
            var top = co.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                co.isRunning = false;
                World.ReportException(e, $"routine of {(co.owner == null ? "nobody" : co.owner.GetType().Name)}");
                if (World.RethrowExceptions)
                    throw;
                return;
            }
            if (!co.isRunning)
                return;
            if (!moved)
            {
                co.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case YieldInstruction wait:
                    wait.Begin();
                    co.waitingOn = wait;
                    return;
                default:
                    return;
            }
        }
        co.isRunning = false;
    }

    internal static void Reset()
    {
        Running.Clear();
        Added.Clear();
        ticking = false;
    }
}
