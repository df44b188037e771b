namespace Timberholm.Engine;

/// <summary>
/// Something that plays over time: a value tween (<see cref="Tweener{T}"/>), a <see cref="Sequence"/>
/// or a delayed call. Settings are chained with the extension methods of <see cref="TweenSettings"/>
/// (<c>SetDelay</c>, <c>SetEase</c>, <c>SetLoops</c>, <c>OnComplete</c>...).
/// </summary>
/// <remarks>
/// Life of a tween: it is created playing and advances for the first time on the frame after its
/// creation, on game time unless <c>SetUpdate(true)</c> asked for unscaled time. After its delay it
/// starts: it reads its start value, calls <c>OnStart</c>, and from then on moves each frame
/// (<c>OnUpdate</c>), finishing each loop (<c>OnStepComplete</c>) and finally completing
/// (<c>OnComplete</c>), after which it is killed (<c>OnKill</c>). A killed tween does nothing more.
/// A tween whose target is a destroyed engine object is killed silently.
/// </remarks>
public abstract class Tween
{
    private const double CompletionSlack = 1e-5;

    // Play state
    internal double position;
    internal float delayElapsed;
    internal bool begun;
    internal int createdFrame;
    internal Sequence? parent;

    // Settings
    internal float durationValue;
    internal float delayValue;
    internal int loopsValue = 1;
    internal LoopType loopTypeValue = LoopType.Restart;
    internal Ease easeValue = Ease.OutQuad;
    internal Func<float, float>? customEase;
    internal bool unscaled;

    // Callbacks
    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onStepComplete;
    internal Action? onComplete;
    internal Action? onKill;

    private protected Tween()
    {
        createdFrame = Time.frameCount;
    }

    /// <summary>The object this tween animates; <see cref="Tweens.Kill"/> finds tweens by it.</summary>
    public object? target { get; internal set; }

    /// <summary>Any value to find the tween by (<see cref="Tweens.KillById"/>).</summary>
    public object? id { get; internal set; }

    /// <summary>Seconds of one loop.</summary>
    public float duration => durationValue;

    /// <summary>Seconds waited before the first loop starts.</summary>
    public float delay => delayValue;

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int loops => loopsValue;

    /// <summary>How each new loop plays (see <see cref="LoopType"/>).</summary>
    public LoopType loopType => loopTypeValue;

    /// <summary>The ease in use (ignored while a custom curve is set).</summary>
    public Ease ease => easeValue;

    /// <summary>True when the tween runs on unscaled time, ignoring <see cref="Time.timeScale"/>.</summary>
    public bool isUnscaled => unscaled;

    /// <summary>False once killed (or completed, which kills it).</summary>
    public bool isActive { get; private set; } = true;

    /// <summary>Active and not paused.</summary>
    public bool isPlaying => isActive && !isPaused;

    public bool isPaused { get; private set; }

    /// <summary>True once the tween reached its end.</summary>
    public bool isComplete { get; private set; }

    /// <summary>True when the tween was put into a sequence, which now drives it.</summary>
    public bool isNested => parent != null;

    /// <summary>Seconds played, every loop counted, the delay not counted.</summary>
    public float Elapsed => (float)position;

    /// <summary>Loops finished so far.</summary>
    public int completedLoops => LoopsDoneAt(position);

    /// <summary>Delay plus every loop; infinity for endless loops.</summary>
    public float fullDuration => loopsValue < 0 ? float.PositiveInfinity : delayValue + durationValue * loopsValue;

    internal double TotalDuration => loopsValue < 0 ? double.PositiveInfinity : (double)durationValue * loopsValue;

    // ------------------------------------------------------------------ control

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (WarnIfNested(nameof(Play)))
            return;
        isPaused = false;
    }

    /// <summary>Stops advancing the tween until <see cref="Play"/>; the value stays where it is.</summary>
    public void Pause()
    {
        if (WarnIfNested(nameof(Pause)))
            return;
        isPaused = true;
    }

    /// <summary>Goes back to the start value and plays again (with the delay again unless told otherwise).</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!isActive || WarnIfNested(nameof(Restart)))
            return;
        isComplete = false;
        isPaused = false;
        delayElapsed = includeDelay ? 0f : delayValue;
        if (begun)
            MoveTo(0, events: false);
        else
            position = 0;
    }

    /// <summary>Jumps to the end value, calls <c>OnComplete</c> and kills the tween. An endless tween ends its current loop.</summary>
    public void Complete()
    {
        if (!isActive || WarnIfNested(nameof(Complete)))
            return;
        EnsureBegun(events: true);
        if (!isActive)
            return;
        if (loopsValue < 0)
            loopsValue = LoopsDoneAt(position) + 1;
        MoveTo(TotalDuration, events: true);
        if (isActive && isComplete)
            Kill();
    }

    /// <summary>Kills the tween where it stands (or first completes it); <c>OnKill</c> is called.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive)
            return;
        if (complete && !isNested)
        {
            Complete();
            if (!isActive)
                return;
        }
        KillInternal(callOnKill: true);
    }

    /// <summary>
    /// Moves to <paramref name="time"/> seconds (delay not counted, loops counted) without calling
    /// step callbacks; reaching the end completes the tween. Pauses it unless <paramref name="andPlay"/>.
    /// </summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!isActive || WarnIfNested(nameof(Goto)))
            return;
        if (time >= TotalDuration)
        {
            Complete();
            return;
        }
        EnsureBegun(events: false);
        MoveTo(Math.Max(0f, time), events: false);
        isPaused = !andPlay;
    }

    /// <summary>A wait for routines: <c>yield return tween.WaitForCompletion();</c> resumes once the tween completed or was killed.</summary>
    public YieldInstruction WaitForCompletion() => new TweenCompletionWait(this);

    // ------------------------------------------------------------------ advancing

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(float dt)
    {
        if (!(dt > 0f))
            return;
        if (Tweens.IsDead(target))
        {
            KillInternal(callOnKill: false);
            return;
        }
        if (delayElapsed < delayValue)
        {
            delayElapsed += dt;
            if (delayElapsed < delayValue)
                return;
            dt = delayElapsed - delayValue;
            delayElapsed = delayValue;
        }
        if (!begun)
        {
            Begin(events: true);
            if (!isActive)
                return;
        }
        MoveTo(position + dt, events: true);
        if (isActive && isComplete)
            KillInternal(callOnKill: true);
    }

    /// <summary>Drives a tween held by a sequence to <paramref name="time"/> seconds of its own (delay included).</summary>
    internal void Seek(double time, bool events)
    {
        if (!isActive)
            return;
        if (Tweens.IsDead(target))
        {
            KillInternal(callOnKill: false);
            return;
        }
        if (!begun)
        {
            if (time < delayValue)
                return;
            Begin(events);
            if (!isActive)
                return;
        }
        MoveTo(time - delayValue, events);
    }

    /// <summary>Back to the start of a sequence's loop: the start value again, ready to complete again.</summary>
    internal void Rewind()
    {
        if (!isActive)
            return;
        isComplete = false;
        if (begun)
            MoveTo(0, events: false);
    }

    private void EnsureBegun(bool events)
    {
        delayElapsed = delayValue;
        if (!begun)
            Begin(events);
    }

    private void Begin(bool events)
    {
        begun = true;
        Capture();
        if (events)
            onStart?.Invoke();
    }

    /// <summary>Moves the play head, calls the step callbacks on the way when <paramref name="events"/>.</summary>
    internal void MoveTo(double newPos, bool events)
    {
        double total = TotalDuration;
        if (newPos >= total - CompletionSlack * Math.Max(1.0, total))
            newPos = total;
        if (newPos < 0)
            newPos = 0;

        bool forward = newPos > position;
        int loopsBefore = LoopsDoneAt(position);
        int loopsAfter = LoopsDoneAt(newPos);
        bool reachesEnd = newPos >= total;

        if (events && forward)
        {
            // Close every loop crossed on the way (the last one is closed below, after its final value).
            int last = reachesEnd ? loopsAfter - 1 : loopsAfter;
            for (int i = loopsBefore; i < last; i++)
            {
                position = (double)(i + 1) * durationValue;
                RenderLoopEnd(i, events);
                onStepComplete?.Invoke();
                if (!isActive)
                    return;
            }
        }

        position = newPos;
        Render(events);
        if (!isActive)
            return;
        if (events)
        {
            onUpdate?.Invoke();
            if (!isActive)
                return;
        }
        if (reachesEnd && !isComplete)
        {
            isComplete = true;
            if (events)
            {
                if (loopsAfter > loopsBefore || durationValue <= 0f)
                    onStepComplete?.Invoke();
                if (!isActive)
                    return;
                onComplete?.Invoke();
            }
        }
    }

    private int LoopsDoneAt(double pos)
    {
        if (durationValue <= 0f)
            return pos >= TotalDuration ? Math.Max(loopsValue, 0) : 0;
        double done = Math.Floor(pos / durationValue);
        if (loopsValue >= 0 && done > loopsValue)
            return loopsValue;
        return done >= int.MaxValue ? int.MaxValue : (int)done;
    }

    private void Render(bool events)
    {
        int loop;
        float linear;
        if (durationValue <= 0f)
        {
            loop = Math.Max(0, loopsValue - 1);
            linear = 1f;
        }
        else
        {
            double done = Math.Floor(position / durationValue);
            if (loopsValue >= 0 && done >= loopsValue)
            {
                loop = loopsValue - 1;
                linear = 1f;
            }
            else
            {
                loop = done >= int.MaxValue ? int.MaxValue : (int)done;
                linear = Mathf.Clamp01((float)((position - done * durationValue) / durationValue));
            }
        }
        ApplyLoop(loop, linear, events);
    }

    private void RenderLoopEnd(int loop, bool events) => ApplyLoop(loop, 1f, events);

    private void ApplyLoop(int loop, float linear, bool events)
    {
        if (loopTypeValue == LoopType.Yoyo && (loop & 1) == 1)
            linear = 1f - linear;
        float eased = customEase != null ? customEase(linear) : Easing.Evaluate(easeValue, linear);
        Apply(eased, linear, loop, events);
    }

    // ------------------------------------------------------------------ for the kinds of tween

    /// <summary>Reads the start values (once, when the tween starts).</summary>
    internal abstract void Capture();

    /// <summary>Shows the tween at a point of loop <paramref name="loop"/>: <paramref name="linear"/> is the time fraction, <paramref name="eased"/> the eased one.</summary>
    internal abstract void Apply(float eased, float linear, int loop, bool events);

    internal virtual bool IsSequence => false;

    /// <summary>Whether the tween is in the live list (dropped from it once killed, at the end of the next tick).</summary>
    internal bool listed;

    /// <summary>
    /// Back to the state of a tween made this frame, its settings kept: not started, its delay to wait
    /// again, playing. A live one is killed first (as if a new tween replaced it); then it is live again.
    /// </summary>
    private protected void Rearm()
    {
        if (parent != null)
            throw new InvalidOperationException("A tween in a sequence cannot be played again on its own.");
        if (isActive)
            KillInternal(callOnKill: true);
        position = 0;
        delayElapsed = 0f;
        begun = false;
        createdFrame = Time.frameCount;
        isPaused = false;
        isComplete = false;
        isActive = true;
        Tweens.Relist(this);
    }

    internal void KillInternal(bool callOnKill)
    {
        if (!isActive)
            return;
        isActive = false;
        Tweens.OnKilled(this);
        OnKilledInternal();
        if (callOnKill)
            onKill?.Invoke();
    }

    internal virtual void OnKilledInternal()
    {
    }

    internal bool CanConfigure(string what)
    {
        if (begun)
        {
            Log.Warning($"{what} ignored: the tween has already started.");
            return false;
        }
        return true;
    }

    private bool WarnIfNested(string what)
    {
        if (parent == null)
            return false;
        Log.Warning($"{what} ignored: the tween is driven by a sequence; control the sequence instead.");
        return true;
    }

    public override string ToString() => $"{GetType().Name}(target: {target ?? "none"}, {Elapsed:0.###}/{fullDuration:0.###} s)";
}
