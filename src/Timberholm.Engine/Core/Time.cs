namespace Timberholm.Engine;

/// <summary>The frame clock, advanced by the host once a frame.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private static float scale = 1f;
    private static bool inFixedStep;
    private static float frameDelta;

    /// <summary>Scaled seconds of the current frame (the fixed step inside physics callbacks).</summary>
    public static float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;

    /// <summary>Seconds of the current frame, not affected by <see cref="timeScale"/>.</summary>
    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Game time: the sum of scaled frame steps since start.</summary>
    public static float time { get; private set; }

    public static float unscaledTime { get; private set; }

    /// <summary>Real seconds since the application started (never slowed or suspended).</summary>
    public static float realtimeSinceStartup { get; private set; }

    /// <summary>Game time at the last physics step.</summary>
    public static float fixedTime { get; private set; }

    public static float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>The longest frame step the game sees, so a hitch does not teleport anything.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Multiplier of game time; 0 suspends it.</summary>
    public static float timeScale
    {
        get => scale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                Log.Warning($"Time scale {value} ignored; it must be a number of at least 0.");
                return;
            }
            scale = value;
        }
    }

    public static int frameCount { get; private set; }

    /// <summary>Game time since the last single scene load.</summary>
    public static float timeSinceLevelLoad => time - levelLoadTime;

    /// <summary>The frame rate asked of the host; -1 leaves it to the host.</summary>
    public static int targetFrameRate { get; set; } = -1;

    private static float levelLoadTime;

    internal static void Reset()
    {
        scale = 1f;
        inFixedStep = false;
        frameDelta = 0f;
        unscaledDeltaTime = 0f;
        time = 0f;
        unscaledTime = 0f;
        realtimeSinceStartup = 0f;
        fixedTime = 0f;
        fixedDeltaTime = DefaultFixedDeltaTime;
        maximumDeltaTime = 1f / 3f;
        frameCount = 0;
        targetFrameRate = -1;
        levelLoadTime = 0f;
    }

    internal static void BeginFrame(float unscaledStep, float realtime)
    {
        if (float.IsNaN(unscaledStep) || unscaledStep < 0f)
            unscaledStep = 0f;
        unscaledStep = MathF.Min(unscaledStep, maximumDeltaTime);
        unscaledDeltaTime = unscaledStep;
        frameDelta = unscaledStep * scale;
        time += frameDelta;
        unscaledTime += unscaledStep;
        realtimeSinceStartup = MathF.Max(realtimeSinceStartup, realtime);
        frameCount++;
    }

    internal static void BeginFixedStep()
    {
        inFixedStep = true;
        fixedTime += fixedDeltaTime;
    }

    internal static void EndFixedStep() => inFixedStep = false;

    internal static void MarkLevelLoaded() => levelLoadTime = time;
}
