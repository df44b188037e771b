using System.Collections;
using System.Globalization;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Services;

namespace Timberholm.Game.Character;

/// <summary>
/// The free timed chest's countdown, which the lumberjack runs from its first frame: while it runs the
/// rewards button is quiet; once the chest can be claimed the button pulses and shows its mark.
/// </summary>
public sealed partial class Player
{
    /// <summary>Time between two free chests.</summary>
    public static readonly TimeSpan TimedChestPeriod = TimeSpan.FromHours(2);

    private Coroutine? rewardsPulse;

    /// <summary>The player's first frame: a claimable chest pulses, otherwise the countdown starts.</summary>
    private void StartTimedChest()
    {
        ClampTimedChestDate();
        if (SaveManager.saveContainer?.IsGiftChestAvailable() ?? false)
        {
            PlayerDisplay.ShowChestNotice(true); // no "Suggested" event for a chest already waiting
            PlayRewardsPulse();
        }
        else
            SetTimerTimedRewardChest1();
    }

    /// <summary>
    /// A chest date further away than one period can only come from a clock that went back: it is
    /// brought back to one period from now, so the wait is never longer than a period.
    /// </summary>
    public static void ClampTimedChestDate()
    {
        var container = SaveManager.saveContainer;
        if (container == null)
            return;
        var latest = Clock.Now + TimedChestPeriod;
        if (container.progression.lastDateGiftChest1 > latest)
        {
            Log.Warning("The free chest's date lay more than two hours ahead of the clock; it is brought back to two hours from now.");
            container.progression.lastDateGiftChest1 = latest;
            SaveManager.Save(true);
        }
    }

    /// <summary>Stops a running countdown and starts it again with the current time left.</summary>
    public void SetTimerTimedRewardChest1()
    {
        if (currentTimedGift1 != null)
            StopCoroutine(currentTimedGift1);
        float left = SaveManager.saveContainer?.GiftChestTimeLeft() ?? 0f;
        currentTimedGift1 = StartCoroutine(TimedRewardChest1Coroutine(left));
    }

    public IEnumerator TimedRewardChest1Coroutine(float timeLeft)
    {
        PlayerDisplay.ShowChestNotice(false);
        StopRewardsPulse();
        float t = timeLeft;
        while (t > 0f)
        {
            t -= Time.deltaTime;
            timedGift1RemainingTime = MathF.Max(t, 0f);
            PlayerDisplay.ShowChestTimeLeft(timedGift1RemainingTime);
            yield return null;
        }
        currentTimedGift1 = null;
        PlayerDisplay.EndChestCountdown();
        PlayerDisplay.ShowChestNotice(true);
        AnalyticsManager.NewDesignEvent(AnalyticsIds.TimedChest(AnalyticsIds.Suggested), SaveManager.saveContainer?.settings.timePlayed ?? 0f);
        PlayRewardsPulse();
    }

    /// <summary>"hh:mm:ss" of the time left, rounded to the nearest second (never "…:60").</summary>
    public static string FormatChestTimer(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            seconds = 0f;
        long total = (long)MathF.Round(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", total / 3600, total % 3600 / 60, total % 60);
    }

    /// <summary>Pays the chest: twice the coin-bag value, at least 30 coins; then the next wait starts.</summary>
    public long GetTimedRewardChest1()
    {
        var ledger = ResourceManager.Instance;
        long value = ledger?.GetCoinOnCoinBag() ?? 30;
        ResourceManager.coinOnReward = value;
        long coins = Math.Max(30, value > long.MaxValue / 2 ? long.MaxValue : 2 * value);
        ledger?.IncreaseResources(ResourceManager.eResourceType.coin, coins);
        PickUpResource(coins, ResourceManager.eResourceType.coin);
        SetTimerTimedRewardChest1();
        return coins;
    }

    private void PlayRewardsPulse()
    {
        StopRewardsPulse();
        var button = PlayerDisplay.chestButton();
        if (button != null)
            rewardsPulse = StartCoroutine(RewardsPulse(button.transform));
    }

    private void StopRewardsPulse()
    {
        if (rewardsPulse != null)
            StopCoroutine(rewardsPulse);
        rewardsPulse = null;
        var button = PlayerDisplay.chestButton();
        if (button != null && !button.isDestroyed)
            button.transform.localScale = Vector3.One;
    }

    /// <summary>Two quick squeezes, then a rest of a second; for ever.</summary>
    private static IEnumerator RewardsPulse(Transform button)
    {
        var steps = new[] { 0.9f, 1f, 0.9f, 1f };
        var rest = new WaitForSeconds(1f); // one wait, begun again at every rest
        while (!button.isDestroyed)
        {
            foreach (float to in steps)
            {
                float from = button.localScale.X;
                for (float t = 0f; t < 0.2f; t += Time.deltaTime)
                {
                    float k = Ease01(t / 0.2f);
                    button.localScale = new Vector3(from + (to - from) * k);
                    yield return null;
                }
                button.localScale = new Vector3(to);
            }
            yield return rest;
        }
    }

    private static float Ease01(float k) => 1f - (1f - k) * (1f - k);
}
