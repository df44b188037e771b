using Timberholm.Engine;

namespace Timberholm.Game.Services;

/// <summary>
/// The publisher's rewarded-video service as the game sees it: it shows a video for a placement
/// and later reports one of started, rewarded, closed or failed; it says when a video becomes
/// available; it tracks design events of its own. Every report is made on the main thread.
/// </summary>
public interface IRewardedVideoService
{
    /// <summary>Whether a video can be shown now.</summary>
    bool isAvailable { get; }

    /// <summary>
    /// True while a video is on screen and the service cannot take another request until it ends
    /// (a service that replaces the playing video with the new one says false).
    /// </summary>
    bool isShowingOne => false;

    event Action? VideoStarted;

    /// <summary>The video was watched to its end: its reward is due.</summary>
    event Action? Rewarded;

    /// <summary>The video was closed before its end: no reward.</summary>
    event Action? Closed;

    event Action? ShowFailed;

    event Action<bool>? AvailabilityChanged;

    /// <summary>Called once when the game registers for the reports.</summary>
    void Initialize();

    void ShowRewardedVideo(string placementName);

    void TrackDesignEvent(string eventName, float value);
}

/// <summary>How the headless service answers a request.</summary>
public enum RewardedVideoOutcome
{
    /// <summary>Started, then rewarded.</summary>
    Watched,
    /// <summary>Started, then closed before its end.</summary>
    Skipped,
    /// <summary>Could not show.</summary>
    Failed,
    /// <summary>No video is available: the request fails at once.</summary>
    Unavailable,
}

/// <summary>
/// The service for tests and runs without a window: it answers each request with the chosen outcome,
/// at once or when <see cref="Finish"/> is called, and records what it was asked.
/// </summary>
public sealed class HeadlessRewardedVideos : IRewardedVideoService
{
    public RewardedVideoOutcome outcome = RewardedVideoOutcome.Watched;

    /// <summary>When false, a request only starts its video; <see cref="Finish"/> ends it.</summary>
    public bool answerAtOnce = true;

    public List<string> placements { get; } = new();
    public List<(string name, float value)> trackedEvents { get; } = new();
    public bool initialized { get; private set; }

    /// <summary>A video started and not finished yet.</summary>
    public bool isPlaying { get; private set; }

    public bool isAvailable => outcome != RewardedVideoOutcome.Unavailable;

    public event Action? VideoStarted;
    public event Action? Rewarded;
    public event Action? Closed;
    public event Action? ShowFailed;
    public event Action<bool>? AvailabilityChanged;

    public void Initialize()
    {
        initialized = true;
        if (isAvailable)
            AvailabilityChanged?.Invoke(true);
    }

    public void ShowRewardedVideo(string placementName)
    {
        placements.Add(placementName);
        if (outcome is RewardedVideoOutcome.Unavailable or RewardedVideoOutcome.Failed)
        {
            ShowFailed?.Invoke();
            return;
        }
        isPlaying = true;
        VideoStarted?.Invoke();
        if (answerAtOnce)
            Finish();
    }

    /// <summary>Ends the playing video with <see cref="outcome"/> (or the given one).</summary>
    public void Finish(RewardedVideoOutcome? how = null)
    {
        if (!isPlaying)
            return;
        isPlaying = false;
        switch (how ?? outcome)
        {
            case RewardedVideoOutcome.Watched:
                Rewarded?.Invoke();
                break;
            case RewardedVideoOutcome.Skipped:
                Closed?.Invoke();
                break;
            default:
                ShowFailed?.Invoke();
                break;
        }
    }

    /// <summary>Reports a rewarded event without a request (a late or repeated report).</summary>
    public void RaiseRewardedAgain() => Rewarded?.Invoke();

    /// <summary>Changes availability and reports it.</summary>
    public void SetAvailable(bool available)
    {
        outcome = available ? RewardedVideoOutcome.Watched : RewardedVideoOutcome.Unavailable;
        AvailabilityChanged?.Invoke(available);
    }

    public void TrackDesignEvent(string eventName, float value) => trackedEvents.Add((eventName, value));
}
