namespace Timberholm.Game.Services;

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
