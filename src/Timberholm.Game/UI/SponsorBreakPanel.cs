/*
 * Shows a full-screen break, counts it down and reports through one callback whether it ran to the
 * end. Create builds the widgets, stores them on the component with the times and callback, and
 * draws the first state. Update then lowers the time left and Refresh redraws from it. Running
 * out, closing early and outside destruction are the three ways to finish, and the finished flag
 * they share lets just the first of them report.
 */
using System.Globalization;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Languages;

namespace Timberholm.Game.UI;

/// <summary>The sponsor break's panel: a tip, a countdown ring and a close control.</summary>
public sealed class SponsorBreakPanel : Behaviour
{
    /// <summary>The tips' keys in the language table, shown in turn.</summary>
    private static readonly string[] Tips =
    {
        LanguageTextIds.SponsorTipGenerators, LanguageTextIds.SponsorTipBuyZone, LanguageTextIds.SponsorTipPowerWave,
        LanguageTextIds.SponsorTipCoinBag, LanguageTextIds.SponsorTipLumberjacks,
    };

    /// <summary>
    /// Static, so the next break goes on from the tip after the last one shown rather than starting
    /// again at the first.
    /// </summary>
    private static int nextTip;

    public float duration;
    public float left;
    public Text? countdownText;
    public Image? ring;
    public Button? closeButton;
    /// <summary>
    /// Receives true when the countdown ran out, false when the break was closed or destroyed
    /// first.
    /// </summary>
    private Action<bool>? done;
    private bool finished;

    /// <summary>
    /// The returned panel is already live and needs no start call. With zero or negative seconds,
    /// its first Update ends it as watched.
    /// </summary>
    internal static SponsorBreakPanel Create(float seconds, string placement, Action<bool> onDone)
    {
        var canvas = UIFactory.CreateCanvas("SponsorBreak", sortingOrder: 500);
        canvas.matchShortSide = true;
        // A scene change during the break would otherwise destroy the panel, which OnDestroy
        // reports as unwatched.
        DontDestroyOnLoad(canvas.gameObject);
        var root = canvas.transform;

        var dim = UIFactory.CreateFullPanel(root, "Backdrop", new Color(0.05f, 0.09f, 0.08f, 0.96f));
        // The backdrop takes the pointer across the whole window, so clicks don't reach the
        // interface below, while the card and its decorations let it through.
        dim.raycastTarget = true;

        // The card and the note under it shrink together in a short window.
        var group = UIFactory.CreateRect(root, "CardGroup");
        group.gameObject.AddComponent<FitInCanvas>().neededHeight = 1500f;
        // Centred at 40 and 1100 tall, the card ends at 40 - 550 = -510. The note's offset below
        // is worked out from the same numbers, so moving or resizing the card means changing that
        // too.
        var card = UIFactory.CreatePanel(group.transform, "Card", UIKit.Cream, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(900f, 1100f), 60f);
        card.raycastTarget = false;
        card.shadowColor = new Color(0f, 0f, 0f, 0.45f);
        card.shadowOffset = new Vector2(0f, -16f);
        card.shadowSoftness = 40f;

        var ribbon = UIFactory.CreatePanel(card.transform, "Ribbon", UIKit.Green, new Vector2(0.5f, 1f), new Vector2(0f, 50f), new Vector2(760f, 140f), 40f);
        ribbon.raycastTarget = false;
        ribbon.shadowColor = UIKit.GreenDark;
        ribbon.shadowOffset = new Vector2(0f, -12f);
        ribbon.shadowSoftness = 0f;
        var title = UIKit.FillLabel(ribbon.transform, "Title", "", 72f, outline: 5f).Localized(LanguageTextIds.SponsorBreakTitle);
        title.autoSize = true;
        title.fontSizeMin = 36f;
        title.outlineColor = UIKit.GreenDark;

        var thanks = UIKit.Label(card.transform, "Thanks", "", 46f,
            new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(820f, 140f), color: UIKit.Ink, outline: 0f);
        thanks.autoSize = true;
        thanks.fontSizeMin = 24f;
        thanks.Localized(LanguageTextIds.SponsorBreakThanks);

        var logs = UIKit.Icon(card.transform, "Art", UISprites.Log, new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(300f, 300f));
        logs.rectTransform.transform.localRotation = Mathf.Euler(0f, 0f, -12f);

        // The remainder wraps the counter: with five tips, counter values 0 to 4 pick each in turn
        // and 5 picks the first again.
        string tipKey = Tips[nextTip++ % Tips.Length];
        var tipText = UIKit.Label(card.transform, "Tip", "", 44f, new Vector2(0.5f, 0.5f), new Vector2(0f, -150f), new Vector2(820f, 200f),
            color: UIKit.Ink, outline: 0f);
        tipText.autoSize = true;
        tipText.fontSizeMin = 24f;
        tipText.wrap = true; // in a very short window a long tip takes three lines rather than running out of the card
        // The tip's own line break suits a wide card only: it wraps where the card ends, never leaving "away:" alone on a line.
        tipText.Localized(tipKey).GetComponent<LanguageClient>()!.isJoinLines = true;
        // Localized attached the client before isJoinLines was set, so the text is refreshed to
        // take the flag into account.
        tipText.GetComponent<LanguageClient>()!.Refresh();

        var count = UIKit.Label(card.transform, "Countdown", "5", 84f, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(300f, 110f),
            color: UIKit.Ink, outline: 0f);
        var track = UIFactory.CreatePanel(card.transform, "Track", new Color(0f, 0f, 0f, 0.15f), new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(700f, 44f), 22f);
        track.raycastTarget = false;
        var ring = UIFactory.CreateFullPanel(track.transform, "Progress", UIKit.Gold, 4f, 18f);
        ring.raycastTarget = false;
        // With the pivot on the left edge, the horizontal scale set in Refresh fills the bar from
        // left to right instead of from its middle.
        ring.rectTransform.pivot = new Vector2(0f, 0.5f);

        // Under the card, on the backdrop.
        var note = UIKit.Label(group.transform, "RewardNote", "", 40f, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f - 550f - 60f), new Vector2(1000f, 80f),
            outline: 3f);
        note.autoSize = true;
        note.fontSizeMin = 22f;
        note.Localized(LanguageTextIds.SponsorRewardNote);

        // Parented to the root, not the card group, so it keeps its size when the group shrinks.
        // The click action is empty because the panel it must call doesn't exist yet; CloseEarly
        // is added once it does.
        var (close, _) = UIKit.BigButton(root, "CloseButton", "X", new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(120f, 120f),
            new Color(0.35f, 0.35f, 0.38f, 1f), new Color(0.2f, 0.2f, 0.22f, 1f), static () => { });

        var panel = canvas.gameObject.AddComponent<SponsorBreakPanel>();
        panel.duration = seconds;
        panel.left = seconds;
        panel.countdownText = count;
        panel.ring = ring;
        panel.closeButton = close;
        panel.done = onDone;
        close.onClick.AddListener(panel.CloseEarly);
        panel.Refresh();
        Log.Info($"Sponsor break for \"{placement}\": {seconds.ToString(CultureInfo.InvariantCulture)} s.");
        return panel;
    }

    protected override void Update()
    {
        if (finished)
            return;
        // Unscaled time keeps the break running while the game's time scale is zero.
        left -= Time.unscaledDeltaTime;
        Refresh();
        if (left <= 0f)
            End(true);
    }

    private void Refresh()
    {
        // Rounding up shows 5 for 4.2 seconds left and keeps 1 until the time is gone; the lower
        // bound stops an overshooting last frame from going negative.
        if (countdownText != null)
            countdownText.text = ((int)MathF.Ceiling(MathF.Max(left, 0f))).ToString(CultureInfo.InvariantCulture);
        // The filled share is the time elapsed: 2 of 5 seconds left gives 1 - 0.4 = 0.6. A
        // duration of zero counts as full, which avoids the division.
        if (ring != null)
            ring.transform.localScale = new Vector3(duration > 0f ? Math.Clamp(1f - left / duration, 0f, 1f) : 1f, 1f, 1f);
    }

    /// <summary>The close control: the break ends unwatched, without its reward.</summary>
    public void CloseEarly() => End(false);

    private void End(bool watched)
    {
        if (finished)
            return;
        // Set before the callback and the destruction, so neither a callback that closes the panel
        // again nor OnDestroy can report a second result.
        finished = true;
        Destroy(gameObject);
        done?.Invoke(watched);
    }

    /// <summary>Quitting while a break shows: nothing is paid, the reward stays owed or offered.</summary>
    protected override void OnDestroy()
    {
        // Still unset only when the object goes without passing through End, so a watched break
        // isn't followed by a false.
        if (!finished)
        {
            finished = true;
            done?.Invoke(false);
        }
    }
}
