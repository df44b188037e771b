using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.UI;

namespace Timberholm.Bot.Play;

/// <summary>
/// What the bot's fingers do on a screen that is up. The game's own screens are known by name
/// ("StartScreen", "UpgradeScreen", "BoatScreen", ...); any other popup is read by what its buttons
/// are called: with offers taken the bot presses the one that watches a sponsor break or takes the
/// reward, with offers skipped the one that declines or closes.
/// </summary>
public sealed class ScreenHands
{
    private static readonly string[] TakeWords = { "Video", "Watch", "Claim", "Take", "Gift", "Get", "Collect", "Buy", "Ok", "Continue", "Play", "Exit", "Close" };
    private static readonly string[] SkipWords = { "Skip", "NoThanks", "Exit", "Close", "Later", "Continue", "Collect", "Ok", "Play", "Gift" };

    private readonly BotSettings settings;
    private int scrollsThisVisit;
    private int freeUpgradesThisVisit;
    private int boughtThisVisit;

    public ScreenHands(BotSettings settings) => this.settings = settings;

    /// <summary>The bot came to the upgrade board to buy: affordable rows are bought, then the screen is closed.</summary>
    public bool shopping { get; set; }

    /// <summary>The bot came to the boat to sail on.</summary>
    public bool sailing { get; set; }

    /// <summary>A boat screen was seen that did not offer to sail on (a boat back to worlds already seen); cleared by the reader.</summary>
    public bool boatWithoutSail { get; set; }

    /// <summary>The boat screen said there is no world further on.</summary>
    public bool noFurtherWorld { get; private set; }

    /// <summary>Upgrades bought by a tap on their pay button.</summary>
    public int upgradesBought { get; private set; }

    /// <summary>Free upgrades taken with a sponsor break.</summary>
    public int freeUpgradesTaken { get; private set; }

    /// <summary>Free chests claimed on the rewards panel.</summary>
    public int chestsClaimed { get; private set; }

    /// <summary>Crossings to another world started with the set-sail button.</summary>
    public int crossings { get; private set; }

    /// <summary>New voyages (back to world 1 after the last world) started on the voyage screen.</summary>
    public int newVoyages { get; private set; }

    /// <summary>A new visit to a screen begins (scroll and free-upgrade counts start over).</summary>
    public void NewVisit()
    {
        scrollsThisVisit = 0;
        freeUpgradesThisVisit = 0;
        boughtThisVisit = 0;
    }

    /// <summary>Starts the next gesture on <paramref name="screen"/>; returns what was pressed, or null when there is nothing to press yet.</summary>
    public string? Act(ScreenUI screen, BotFinger finger)
    {
        var buttons = BotEyes.Buttons(screen);
        switch (screen.screenName)
        {
            case ScreenNames.StartScreen:
                return Press(finger, Named(buttons, "TapToPlayControl") ?? First(buttons));
            case ScreenNames.UpgradeScreen:
                return Upgrades(screen, buttons, finger);
            case ScreenNames.BoatScreen:
                return Boat(screen, buttons, finger);
            case ScreenRewards.ScreenName:
                return Rewards(screen, buttons, finger);
            case ScreenNames.NotationScreen:
                // Tapping a star only lights the stars: the bot answers "later", as a player in a hurry does.
                return Press(finger, Named(buttons, "LaterButton"));
            case ScreenNames.VoyageScreen:
                return Voyage(screen, buttons, finger);
            default:
                return Press(finger, ByWords(buttons, settings.watchOffers ? TakeWords : SkipWords));
        }
    }

    private string? Upgrades(ScreenUI screen, List<Button> buttons, BotFinger finger)
    {
        var exit = Named(buttons, "ExitButton");
        if (!shopping)
            return Press(finger, exit);
        if (settings.watchOffers && freeUpgradesThisVisit < 1)
        {
            var free = buttons.Find(b => b.gameObject.name == "UpgradeAddButton" && BotEyes.IsTappable(b));
            if (free != null)
            {
                freeUpgradesThisVisit++;
                freeUpgradesTaken++;
                return Press(finger, free);
            }
        }
        var pay = boughtThisVisit < settings.upgradesPerVisit ? buttons.Find(b => b.gameObject.name == "UpgradeButton" && BotEyes.IsTappable(b)) : null;
        if (pay != null)
        {
            boughtThisVisit++;
            upgradesBought++;
            return Press(finger, pay);
        }
        // Pay buttons out of sight in the list: slide the list toward them, a few times at most.
        var view = screen.GetComponentsInChildren<ScrollRect>().FirstOrDefault(s => s.gameObject.activeInHierarchy);
        var hidden = boughtThisVisit < settings.upgradesPerVisit ? buttons.Find(b => b.gameObject.name == "UpgradeButton") : null;
        if (view != null && hidden != null && scrollsThisVisit < 6)
        {
            var rect = view.rectTransform.GetScreenRect();
            var grip = BotEyes.GripOf(view);
            if (grip is { } from)
            {
                scrollsThisVisit++;
                float reach = rect.height * 0.3f;
                bool below = BotEyes.CentreOf(hidden).Y < rect.y + rect.height * 0.5f;
                var to = from + new Vector2(0, below ? reach : -reach);
                to.Y = Math.Clamp(to.Y, rect.y + 4f, rect.y + rect.height - 4f);
                finger.Swipe(from, to);
                return "scrolls the upgrade list";
            }
        }
        shopping = false;
        return Press(finger, exit);
    }

    /// <summary>
    /// The rewards panel: the free chest is claimed whenever its claim button is lit (it asks for no
    /// sponsor break, so a player who declines offers claims it too), then the panel is closed.
    /// </summary>
    private string? Rewards(ScreenUI screen, List<Button> buttons, BotFinger finger)
    {
        if (screen is ScreenRewards { isOpen: false })
            return null; // still sliding in
        var claim = buttons.Find(b => b.gameObject.name == "ClaimButton" && b.IsInteractable() && BotEyes.IsTappable(b));
        if (claim != null)
        {
            chestsClaimed++;
            return Press(finger, claim);
        }
        return Press(finger, Named(buttons, "CloseButton"));
    }

    /// <summary>The offer of a new voyage: the bot always sails, tapping the set-sail control twice (it asks twice).</summary>
    private string? Voyage(ScreenUI screen, List<Button> buttons, BotFinger finger)
    {
        var sail = Named(buttons, "SetSailButton");
        if (sail != null && screen is ScreenVoyage v && v.armed)
            newVoyages++;
        return Press(finger, sail);
    }

    private string? Boat(ScreenUI screen, List<Button> buttons, BotFinger finger)
    {
        var exit = Named(buttons, "ExitButton");
        if (!sailing)
            return Press(finger, exit);
        var sail = buttons.Find(b => b.gameObject.name == "SetSailButton" && BotEyes.IsTappable(b));
        if (sail != null)
        {
            sailing = false;
            crossings++;
            return Press(finger, sail);
        }
        // On the last world, once its island is finished: a new voyage instead of a crossing.
        var voyage = buttons.Find(b => b.gameObject.name == "NewVoyageButton" && BotEyes.IsTappable(b));
        if (voyage != null)
        {
            sailing = false;
            return Press(finger, voyage);
        }
        var soon = screen.GetComponentsInChildren<Transform>().FirstOrDefault(t => t.gameObject.name == "ComingSoonPanel" && t.gameObject.activeInHierarchy);
        if (soon != null)
            noFurtherWorld = true;
        else
            boatWithoutSail = true;
        sailing = false;
        return Press(finger, exit);
    }

    private static string? Press(BotFinger finger, Button? button)
    {
        if (button == null)
            return null;
        var at = BotEyes.CentreOf(button);
        if (!BotEyes.OnScreen(at))
            return null;
        finger.Tap(at);
        return button.gameObject.name;
    }

    private static Button? Named(List<Button> buttons, string name) =>
        buttons.Find(b => b.gameObject.name == name && BotEyes.IsTappable(b)) ?? buttons.Find(b => b.gameObject.name == name);

    private static Button? First(List<Button> buttons) => buttons.Count > 0 ? buttons[0] : null;

    private static Button? ByWords(List<Button> buttons, string[] words)
    {
        var tappable = buttons.Where(BotEyes.IsTappable).ToList();
        foreach (var w in words)
        {
            var hit = tappable.Find(b => b.gameObject.name.Contains(w, StringComparison.OrdinalIgnoreCase));
            if (hit != null)
                return hit;
        }
        return tappable.Count > 0 ? tappable[0] : null;
    }
}
