using System.Globalization;
using Timberholm.Engine;
using Timberholm.Game.Services;

namespace Timberholm.Game.UI;

/// <summary>
/// The desktop's rewarded video: our own ad-free "sponsor break". A full-screen panel shows a tip
/// and counts down (5 s by default); letting it finish earns the reward, closing it early does not.
/// The panel runs on unscaled time, since game time is suspended while it shows.
/// </summary>
public sealed class SponsorBreak : IRewardedVideoService
{
    public const float DefaultSeconds = 5f;

    /// <summary>Length of a break in seconds (at least 1).</summary>
    public float seconds { get; }

    private SponsorBreakPanel? panel;

    public SponsorBreak(float seconds = DefaultSeconds)
    {
        if (!float.IsFinite(seconds) || seconds < 1f)
        {
            Log.Warning($"A sponsor break of {seconds.ToString(CultureInfo.InvariantCulture)} s is not possible; using {DefaultSeconds.ToString(CultureInfo.InvariantCulture)} s.");
            seconds = DefaultSeconds;
        }
        this.seconds = MathF.Min(seconds, 60f);
    }

    /// <summary>Always ready: a break needs no network.</summary>
    public bool isAvailable => true;

    /// <summary>The break on screen, if any.</summary>
    public SponsorBreakPanel? showing => panel != null && !panel.isDestroyed ? panel : null;

    /// <summary>One break at a time: while one shows, another request cannot be served.</summary>
    public bool isShowingOne => showing != null;

    public event Action? VideoStarted;
    public event Action? Rewarded;
    public event Action? Closed;
    public event Action? ShowFailed;
    public event Action<bool>? AvailabilityChanged;

    public void Initialize() => AvailabilityChanged?.Invoke(true);

    public void ShowRewardedVideo(string placementName)
    {
        if (showing != null)
        {
            // One break at a time: a second request while one shows cannot be served.
            ShowFailed?.Invoke();
            return;
        }
        panel = SponsorBreakPanel.Create(seconds, placementName, Finish);
        VideoStarted?.Invoke();
    }

    private void Finish(bool watched)
    {
        panel = null;
        if (watched)
            Rewarded?.Invoke();
        else
            Closed?.Invoke();
    }

    public void TrackDesignEvent(string eventName, float value) => AnalyticsManager.NewDesignEvent(eventName, value);
}
