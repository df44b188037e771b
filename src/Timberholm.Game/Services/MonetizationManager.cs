using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Services;

/// <summary>
/// The one gateway between the game's rewarded offers and the rewarded-video service. It keeps the
/// reward of the latest request, suspends game time while a video plays, pays the reward once when
/// the service reports the video watched, counts paid videos and sends the request analytics.
/// All state is static.
/// </summary>
public static class MonetizationManager
{
    // Placement names of the game's requests.
    public const string PlacementBuild = "RewardAd";
    public const string PlacementOnRewardSuccess = "OnRewardSuccess";
    public const string PlacementGreatAxeOffer = "ActiveGreatAxe";
    public const string PlacementCoinBagOffer = "ActiveCoinBag";
    public const string PlacementFreeUpgrade = "OnRewardFreeUpgrade";

    /// <summary>The reward of the latest request; cleared once paid, so one video pays one reward.</summary>
    public static Action? rewardedAction;

    /// <summary>Called when the latest request ends without its reward (closed early or failed); cleared with it.</summary>
    public static Action? noRewardAction;

    /// <summary>Game time (since the gameplay scene opened) of the last request.</summary>
    public static float lastTimeRewardedCalled;

    public static bool initializationCalled;

    /// <summary>True from "video started" until rewarded, closed or failed.</summary>
    public static bool isVideoPlaying { get; private set; }

    /// <summary>Called when a video becomes available (the offline screen enables its button).</summary>
    public static Action<bool>? onRewardedAvailable;

    private static IRewardedVideoService? current;
    private static IRewardedVideoService? subscribed;

    /// <summary>
    /// Makes the service of a new run: the headless one unless the host binds its own (the desktop's
    /// sponsor break). Kept across resets of the game's statics.
    /// </summary>
    public static Func<IRewardedVideoService> serviceFactory = static () => new HeadlessRewardedVideos();

    /// <summary>The video service in use.</summary>
    public static IRewardedVideoService service
    {
        get => current ??= serviceFactory();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(current, value))
                return;
            Unsubscribe();
            current = value;
            initializationCalled = false;
        }
    }

    /// <summary>Whether a video can be requested now.</summary>
    public static bool isRewardedAvailable => service.isAvailable || SaveManager.saveContainer?.debugInfo.noAds == true;

    /// <summary>Registers for the service's reports; later calls do nothing.</summary>
    public static void Initialize()
    {
        if (initializationCalled)
            return;
        initializationCalled = true;
        var s = service;
        Unsubscribe();
        s.VideoStarted += OnVideoStarted;
        s.Rewarded += OnRewarded;
        s.Closed += OnClosed;
        s.ShowFailed += OnShowFailed;
        s.AvailabilityChanged += OnAvailabilityChanged;
        subscribed = s;
        s.Initialize();
    }

    /// <summary>
    /// Requests a video whose reward is <paramref name="reward"/>. With the developer setting
    /// <c>noAds</c> the reward is paid at once, without a video, analytics or count. While a video
    /// is on screen that the service cannot replace, the request is refused (<paramref name="noReward"/>
    /// is told) and the video on screen keeps its reward.
    /// </summary>
    public static void ShowRewardedAd(string placementName, Action reward, Action? noReward = null)
    {
        Initialize();
        if (isVideoPlaying && service.isShowingOne)
        {
            // The video on screen keeps its reward; the new request is refused, unpaid.
            Log.Info($"A rewarded video is already showing; the request \"{placementName}\" is refused.");
            noReward?.Invoke();
            return;
        }
        rewardedAction = reward;
        noRewardAction = noReward;
        if (SaveManager.saveContainer?.debugInfo.noAds == true)
        {
            var pay = rewardedAction;
            rewardedAction = null;
            noRewardAction = null;
            pay?.Invoke();
            return;
        }
        float now = Time.timeSinceLevelLoad;
        AnalyticsManager.NewDesignEvent(AnalyticsIds.AdRewardedCalled, now - lastTimeRewardedCalled);
        lastTimeRewardedCalled = now;
        service.ShowRewardedVideo(placementName);
    }

    /// <summary>The debug console's switch: videos are skipped and their rewards paid at once.</summary>
    public static void ShowAds(bool noAds)
    {
        var container = SaveManager.saveContainer;
        if (container == null)
            return;
        container.debugInfo.noAds = noAds;
        SaveManager.Save(true);
    }

    private static void OnVideoStarted()
    {
        isVideoPlaying = true;
        Time.timeScale = 0f;
    }

    private static void OnRewarded()
    {
        ResumeTime();
        var pay = rewardedAction;
        rewardedAction = null;
        noRewardAction = null;
        if (pay == null)
        {
            Log.Warning("A rewarded video reported its reward with no request waiting; nothing is paid.");
            return;
        }
        pay();
        var container = SaveManager.saveContainer;
        if (container == null)
            return;
        int before = container.settings.RewardedAdsWatched;
        container.settings.RewardedAdsWatched = SaveLimits.AddClamped("settings.RewardedAdsWatched", before, 1);
        if (before == 2 && AnalyticsManager.consented)
            service.TrackDesignEvent(AnalyticsIds.Rewarded3Watched, container.settings.timePlayed);
        SaveManager.Save(false);
    }

    private static void OnClosed()
    {
        ResumeTime();
        EndWithoutReward();
    }

    private static void OnShowFailed()
    {
        ResumeTime();
        Log.Info("The rewarded video could not be shown; no reward.");
        EndWithoutReward();
    }

    /// <summary>The request ends unpaid: its reward can no longer be paid by a late report.</summary>
    private static void EndWithoutReward()
    {
        var told = noRewardAction;
        rewardedAction = null;
        noRewardAction = null;
        told?.Invoke();
    }

    private static void OnAvailabilityChanged(bool available)
    {
        if (available)
            onRewardedAvailable?.Invoke(true);
    }

    private static void ResumeTime()
    {
        isVideoPlaying = false;
        Time.timeScale = 1f;
    }

    private static void Unsubscribe()
    {
        var s = subscribed;
        if (s == null)
            return;
        s.VideoStarted -= OnVideoStarted;
        s.Rewarded -= OnRewarded;
        s.Closed -= OnClosed;
        s.ShowFailed -= OnShowFailed;
        s.AvailabilityChanged -= OnAvailabilityChanged;
        subscribed = null;
    }

    /// <summary>Clears every static (a new run, each test); the next use makes a fresh service.</summary>
    internal static void ResetStatics()
    {
        Unsubscribe();
        current = null;
        rewardedAction = null;
        noRewardAction = null;
        lastTimeRewardedCalled = 0f;
        initializationCalled = false;
        isVideoPlaying = false;
        onRewardedAvailable = null;
    }
}
