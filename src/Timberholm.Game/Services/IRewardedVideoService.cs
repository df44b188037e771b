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
