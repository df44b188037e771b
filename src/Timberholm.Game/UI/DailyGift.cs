using System.Collections;
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.UI;

/// <summary>
/// Once per calendar day the player gets two charges of the consumable power on the gift screen.
/// Checked at start (not on a first launch) and then every minute of play. A clock set back never
/// gives a second gift on a day already served; a gift date left far in the future by a clock that
/// was set ahead is brought back to today, so the player is not locked out until then.
/// </summary>
public sealed class DailyGift : Behaviour
{
    public const int PowerCount = 2;
    public const float CheckPeriod = 60f;

    /// <summary>Game time since the last periodic check.</summary>
    public float giftTimer;

    protected override void Start() => StartCoroutine(StartRoutine());

    private IEnumerator StartRoutine()
    {
        while (UIManager.Instance == null || UIManager.Instance.giftScreen == null)
            yield return null;
        if (SaveManager.saveContainer is { isFirstLaunch: false })
            Check();
    }

    protected override void Update()
    {
        giftTimer += Time.deltaTime;
        if (giftTimer < CheckPeriod)
            return;
        giftTimer = 0f;
        Check();
    }

    /// <summary>Gives today's gift when it is due; true when it gave one.</summary>
    public static bool Check()
    {
        var container = SaveManager.saveContainer;
        var manager = UIManager.Instance;
        if (container == null || manager == null)
            return false;
        var progression = container.progression;
        var now = Clock.Now;
        var last = progression.lastDateDailyGift;
        if (last != DateTime.MinValue)
        {
            if (now.Date == last.Date)
                return false;
            if (now.Date < last.Date)
            {
                // The clock went back: no gift for a day already served.
                if ((last.Date - now.Date).TotalDays > 1)
                {
                    Log.Warning("The last daily gift is dated more than a day ahead of the clock; it is moved to now.");
                    progression.lastDateDailyGift = now;
                    SaveManager.Save(true);
                }
                return false;
            }
        }
        manager.SetGiftScreen(0f, PowerCount);
        progression.lastDateDailyGift = now;
        SaveManager.Save(true);
        return true;
    }
}
