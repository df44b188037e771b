using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Services;

/// <summary>
/// Reports play progress to the analytics service: design events (id, value), progression events
/// (status, two parts, score), the onboarding pair, and the two threshold reports of ground plates
/// and player levels. Event ids are built by <see cref="AnalyticsIds"/>.
/// </summary>
public static class AnalyticsManager
{
    /// <summary>Player levels that are reported when reached.</summary>
    public static readonly IReadOnlyList<int> playerLevelsReported =
        new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 15, 20, 25, 30, 40, 50, 60, 70, 80, 90, 100 };

    /// <summary>Counts of bought ground plates that are reported when reached.</summary>
    public static readonly IReadOnlyList<int> groundPlatesReported =
        new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 15, 20, 25, 30, 40, 50, 60, 70, 80, 90, 100, 120, 140, 160 };

    private static IAnalyticsSink? service;

    /// <summary>
    /// The analytics service; by default the JSON-lines file in the data folder. It can be replaced but
    /// not reached from outside: every event goes through the consent check below.
    /// </summary>
    public static IAnalyticsSink sdk
    {
        private get => service ??= new AnalyticsFileSink();
        set => service = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool isInitialized { get; private set; }

    /// <summary>Whether the service itself has been told the game started (only ever with the player's consent).</summary>
    private static bool serviceStarted;

    /// <summary>
    /// Initialises the analytics service (the loader, at boot); later calls do nothing. Without the
    /// player's consent the service hears nothing, not even this: it is started by the first event
    /// sent after the player agreed.
    /// </summary>
    public static void Initialize()
    {
        if (isInitialized)
            return;
        isInitialized = true;
        StartServiceIfConsented();
    }

    public static void NewDesignEvent(string id, float value)
    {
        if (!StartServiceIfConsented())
            return;
        sdk.DesignEvent(id, value);
    }

    /// <summary>A design event whose id was written in place (no string is made for it).</summary>
    public static void NewDesignEvent(ReadOnlySpan<char> id, float value)
    {
        if (!StartServiceIfConsented())
            return;
        sdk.DesignEvent(id, value);
    }

    public static void NewProgressionEvent(ProgressionStatus status, string part1, string part2, int score)
    {
        if (!StartServiceIfConsented())
            return;
        sdk.ProgressionEvent(status, part1, part2, score);
    }

    /// <summary>
    /// Events are sent only while the player agrees to share statistics (the privacy panel's switch).
    /// Every event of the game, also those tracked through the publisher layer, asks this first.
    /// </summary>
    public static bool consented => SaveManager.saveContainer?.isGdprAccepted ?? true;

    private static bool StartServiceIfConsented()
    {
        if (!consented)
            return false;
        if (isInitialized && !serviceStarted)
        {
            serviceStarted = true;
            sdk.Initialize();
        }
        return true;
    }

    /// <summary>Hook at game start (Start), a game lost (Fail) and a level advance (Complete); it sends nothing.</summary>
    public static void LevelProgressionEvent(ProgressionStatus status)
    {
    }

    /// <summary>
    /// An onboarding step: a progression event (Start, "OnBoarding", step, whole seconds played),
    /// then the design event "OnBoarding:" + step with the seconds played.
    /// </summary>
    public static void NewOnBoardingStep(string step)
    {
        float played = timePlayed;
        NewProgressionEvent(ProgressionStatus.Start, AnalyticsIds.OnBoarding, step, WholeSeconds(played));
        NewDesignEvent(AnalyticsIds.OnBoardingStep(step), played);
    }

    /// <summary>Counts one more bought ground plate and reports the count when it is a threshold.</summary>
    public static void NewGroundPlatesProgression()
    {
        var container = SaveManager.saveContainer;
        if (container == null)
        {
            Log.Warning("Ground plate bought with no save loaded; it is not counted.");
            return;
        }
        int count = container.settings.groundPlates = SaveLimits.AddClamped("settings.groundPlates", container.settings.groundPlates, 1);
        if (Contains(groundPlatesReported, count))
        {
            Span<char> id = stackalloc char[48];
            NewDesignEvent(id[..AnalyticsIds.WriteGroundPlates(count, id)], container.settings.timePlayed);
        }
    }

    /// <summary>Reports the saved player level when it is a threshold (after each level-up).</summary>
    public static void NewPlayerLevelProgression()
    {
        var container = SaveManager.saveContainer;
        if (container == null)
            return;
        int level = container.progression.playerLevel;
        if (Contains(playerLevelsReported, level))
        {
            // Each level is reported once: its id is written in place rather than made and kept.
            Span<char> id = stackalloc char[48];
            NewDesignEvent(id[..AnalyticsIds.WritePlayerLevel(level, id)], container.settings.timePlayed);
        }
    }

    /// <summary>Seconds played rounded down to a whole number (the onboarding score).</summary>
    public static int WholeSeconds(float seconds)
    {
        if (!(seconds > 0f))
            return 0;
        double floor = Math.Floor((double)seconds);
        return floor >= int.MaxValue ? int.MaxValue : (int)floor;
    }

    private static float timePlayed => SaveManager.saveContainer?.settings.timePlayed ?? 0f;

    private static bool Contains(IReadOnlyList<int> table, int value)
    {
        for (int i = 0; i < table.Count; i++)
            if (table[i] == value)
                return true;
        return false;
    }

    internal static void ResetStatics()
    {
        (service as IDisposable)?.Dispose();
        service = null;
        isInitialized = false;
        serviceStarted = false;
    }
}
