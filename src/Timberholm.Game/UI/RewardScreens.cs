/*
 * Assembles the object trees of the reward screens and hands their live parts (labels, icons,
 * buttons) to the screen classes through public fields, where the behaviour runs. Build fills in
 * the HUD and gift screens that its caller passes, and creates the offline, special drop and
 * rewards screens itself before adding them to the manager. The offline and drop pop-ups share
 * Card, Art, Subtitle, VideoButton and PlainButton, while the rewards panel takes only the bare
 * CardWithRibbon. Clicks look up a static Instance when they fire, except on the drop screens,
 * whose buttons capture their own screen. The pop-ups and the gift box end with their parentGO
 * switched off.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Pools;
using Timberholm.Game.Services;

namespace Timberholm.Game.UI;

/// <summary>
/// Builds the reward features of the interface: the lower HUD's offer and power buttons, the offline
/// screen, the special drop screens, the gift box and the daily gift, and registers them with the
/// screen manager.
/// </summary>
public static class RewardScreens
{
    /// <summary>
    /// These two names serve both as the object's name and as the name the screen is shown by, so
    /// code that opens a drop screen must use the same constants.
    /// </summary>
    public const string GreatAxeScreenName = "GreatAxeScreen";
    public const string CoinBagScreenName = "CoinBagScreen";

    /// <summary>
    /// The colours come in pairs: the plain one paints a button's face or a ribbon, and the Dark
    /// one its hard lower edge.
    /// </summary>
    public static readonly Color Purple = Color.FromBytes(150, 92, 230);
    public static readonly Color PurpleDark = Color.FromBytes(98, 52, 170);
    public static readonly Color Grey = Color.FromBytes(150, 150, 158);
    public static readonly Color GreyDark = Color.FromBytes(96, 96, 104);

    /// <summary>
    /// Needs the parentGO of both hud and gift to exist already, since their parts are hung under
    /// it. Each call appends a fresh set of screens to the manager's lists and creates another
    /// DailyGift object, so call it once for a canvas.
    /// </summary>
    public static void Build(Transform canvas, UIManager manager, ScreenHUDLow hud, ScreenGift gift)
    {
        BuildHUDButtons(hud);
        var offline = BuildOffline(canvas);
        var greatAxe = BuildSpecialDrop<ScreenSpecialDrop>(canvas, GreatAxeScreenName, Player.GreatAxeItem,
            LanguageTextIds.GreatAxe, LanguageTextIds.GreatAxeDescription, "60 s", UISprites.Axe);
        var coinBag = BuildSpecialDrop<ScreenSpecialDropCoinBag>(canvas, CoinBagScreenName, Player.CoinBagItem,
            LanguageTextIds.CoinBag, LanguageTextIds.CoinBagDescription, "30", UISprites.Coin);
        BuildGift(gift);
        var rewards = BuildRewardsPanel(canvas);
        // Only the four screens created here are added; hud and gift belong to the caller.
        manager.screens.AddRange(new ScreenUI[] { offline, greatAxe, coinBag, rewards });
        manager.priorityScreens.Add(offline);
        // The gift box waits beside play until the player taps it: camera flights do not wait for it.
        manager.priorityScreens.Remove(gift);
        new GameObject("DailyGift").AddComponent<DailyGift>();

        // The upgrade screen's free level goes through the same videos.
        UpgradeRewardedVideo.isAvailable = static () => MonetizationManager.isRewardedAvailable;
        // The first argument is ignored, as this hook has a single placement. Each outcome ends in
        // done: the first callback passes true, the second false, so the upgrade screen gets its
        // answer through one function. Availability above is a function too, so it is read afresh
        // on each query and not frozen at build time.
        UpgradeRewardedVideo.show = static (_, done) =>
            MonetizationManager.ShowRewardedAd(MonetizationManager.PlacementFreeUpgrade, () => done(true), () => done(false));
    }

    // ------------------------------------------------------------------ lower HUD

    private static void BuildHUDButtons(ScreenHUDLow hud)
    {
        // The right-hand column (offers and the power button) keeps under the settings button in a short window.
        var column = UIFactory.CreateRect(hud.parentGO!.transform, "RightColumn");
        // The pivot is the bottom right corner, the same corner that the offers and the power
        // button are anchored to.
        column.pivot = new Vector2(1f, 0f);
        hud.offerColumn = column.gameObject.AddComponent<HudColumnFit>();
        // The offers and the power button go under the column so that HudColumnFit governs them
        // together. The rewards button further down hangs from the HUD's parentGO directly and is
        // not part of this fit.
        var content = column.transform;

        // Offers, on the right above the power button.
        hud.greatAxeButton = OfferButton(content, "GreatAxeOffer", UISprites.Axe, "60 s", new Vector2(-24f, 810f),
            () => ScreenHUDLow.Instance?.LimitedOffer_Click(ScreenHUDLow.OfferGreatAxe));
        hud.goldBonusButton = OfferButton(content, "CoinBagOffer", UISprites.Coin, "x2", new Vector2(-24f, 610f),
            () => ScreenHUDLow.Instance?.LimitedOffer_Click(ScreenHUDLow.OfferCoinBag));
        // The coin-bag offer says what it pays, not only "x2".
        if (hud.goldBonusButton.transform.Find("Caption/CaptionText")?.gameObject.GetComponent<Text>() is { } amount)
        {
            // The caption starts at size 36 and may shrink to 18, because an amount can be longer
            // than "x2" while the pill stays 130 wide.
            amount.autoSize = true;
            amount.fontSizeMin = 18f;
            amount.gameObject.AddComponent<CoinBagOfferLabel>().text = amount;
        }
        var golden = OfferButton(content, "GoldenAxeOffer", UISprites.Axe, "", new Vector2(-24f, 1010f), static () => { });
        golden.gameObject.SetActive(false);
        hud.goldenAxeButton = golden;

        // The power button, bottom right (hidden until a first power arrives).
        var parent = UIFactory.CreateRect(content, "ConsumablePower").Place(new Vector2(1f, 0f), new Vector2(-40f, 250f), new Vector2(200f, 200f));
        // With this pivot the position set above is that of the bottom right corner: the area
        // starts 250 above the column's bottom and ends at 450, below the lowest offer, which
        // begins at 525.
        parent.pivot = new Vector2(1f, 0f);
        var face = UIFactory.CreatePanel(parent.transform, "PowerButton", Purple, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 190f), 95f);
        face.shadowColor = PurpleDark;
        // An offset shadow with no softness reads as a solid lip under the face, which makes it
        // look raised. The other buttons and the ribbons here use the same trick.
        face.shadowOffset = new Vector2(0f, -12f);
        face.shadowSoftness = 0f;
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.pressedScale = 0.93f;
        // The screen is looked up at the moment of the click, so the button keeps no reference to
        // it and a click without a live instance does nothing.
        UIKit.AddClick(button, static () => ScreenHUDLow.Instance?.OnClick_ConsumablePowerButton());
        var icon = UIKit.Icon(face.transform, "PowerIcon", RewardSprites.Bolt, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(130f, 130f));
        var countPill = UIKit.Pill(face.transform, "PowerCount", new Vector2(0.5f, 0f), new Vector2(0f, -26f), new Vector2(120f, 64f));
        var count = UIKit.FillLabel(countPill.transform, "PowerCountText", "x0", 40f, outline: 3f);
        // The HUD gets the parent as well as the button, because switching the parent off hides
        // the face, the icon and the count pill together.
        hud.consumablePowerParent = parent.gameObject;
        hud.consumablePowerButton = button;
        hud.consumablePowerIcon = icon.rectTransform;
        hud.consumablePowerCountText = count;
        parent.gameObject.SetActive(false);

        // The rewards button (the free chest), on the left side.
        var chest = UIFactory.CreatePanel(hud.parentGO!.transform, "RewardsButton", Color.FromBytes(255, 246, 226), new Vector2(0f, 1f), new Vector2(24f, -790f), new Vector2(170f, 170f), 44f);
        chest.rectTransform.pivot = new Vector2(0f, 0.5f); // below the settings button, whatever the window's shape
        chest.shadowColor = Color.FromBytes(200, 160, 110);
        chest.shadowOffset = new Vector2(0f, -10f);
        chest.shadowSoftness = 0f;
        var open = chest.gameObject.AddComponent<Button>();
        open.targetGraphic = chest;
        open.pressedScale = 0.93f;
        // Opens the panel by name, so this must stay the name that BuildRewardsPanel gives its
        // screen.
        UIKit.AddClick(open, static () => UIManager.StaticShowScreen(true, ScreenRewards.ScreenName));
        UIKit.Icon(chest.transform, "Icon", RewardSprites.Chest, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(124f, 124f));
        var mark = UIFactory.CreatePanel(chest.transform, "Notification", Color.FromBytes(230, 50, 50), new Vector2(1f, 1f), new Vector2(14f, 14f), new Vector2(60f, 60f), 30f);
        // The mark overlaps the button's corner and takes no touches itself. It starts hidden, and
        // the HUD receives it as rewardsNotification.
        mark.raycastTarget = false;
        UIKit.FillLabel(mark.transform, "Mark", "!", 44f, outline: 0f);
        mark.gameObject.SetActive(false);
        hud.rewardsButton = chest.gameObject;
        hud.rewardsNotification = mark.gameObject;
    }

    /// <summary>
    /// Builds one offer: a face with an icon, a video badge and, if there is a caption, a pill
    /// under it. The position runs from the parent's bottom right corner to the middle of the
    /// face's right edge. For example, an offer at y 610 covers 525 to 695 and the next one at 810
    /// starts at 725, which leaves a gap of 30; keep steps of 200 when adding another.
    /// </summary>
    private static Button OfferButton(Transform parent, string name, Sprite sprite, string caption, Vector2 position, Action onClick)
    {
        // Anchored at the bottom right, above the power button, whatever the window's shape.
        var face = UIFactory.CreatePanel(parent, name, Color.FromBytes(255, 246, 226), new Vector2(1f, 0f), position, new Vector2(170f, 170f), 44f);
        face.rectTransform.pivot = new Vector2(1f, 0.5f);
        face.shadowColor = Color.FromBytes(200, 160, 110);
        face.shadowOffset = new Vector2(0f, -10f);
        face.shadowSoftness = 0f;
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.pressedScale = 0.93f;
        UIKit.AddClick(button, onClick);
        UIKit.Icon(face.transform, "Icon", sprite, new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(110f, 110f));
        var badge = UIKit.Icon(face.transform, "VideoBadge", RewardSprites.Video, new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(64f, 64f));
        badge.color = UIKit.Green;
        // An empty caption makes no pill at all, as with the golden axe offer.
        if (caption.Length > 0)
        {
            // BuildHUDButtons finds this label by the path "Caption/CaptionText". If either name
            // changes, that lookup quietly finds nothing and the coin bag offer keeps its plain
            // "x2".
            var pill = UIKit.Pill(face.transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, -20f), new Vector2(130f, 56f), UIKit.Green);
            UIKit.FillLabel(pill.transform, "CaptionText", caption, 36f, outline: 3f).outlineColor = UIKit.GreenDark;
        }
        return button;
    }

    // ------------------------------------------------------------------ shared pop-up pieces

    private static (Image card, Text title) Card(Transform content, string titleKey, Color ribbonColor, Color ribbonLip, float height = 1100f)
    {
        var dim = UIFactory.CreateFullPanel(content, "Dim", new Color(0.02f, 0.03f, 0.06f, 0.6f));
        dim.raycastTarget = true; // the world under the pop-up takes no touches
        var (card, ribbon) = CardWithRibbon(content, ribbonColor, ribbonLip, height);
        // The label is made empty because Localized supplies the text from the key. Auto-sizing
        // from 76 down to 36 keeps long translations inside the ribbon.
        var t = UIKit.FillLabel(ribbon.transform, "Title", "", 76f, outline: 5f).Localized(titleKey);
        t.outlineColor = ribbonLip;
        t.autoSize = true;
        t.fontSizeMin = 36f;
        return (card, t);
    }

    /// <summary>The cream card of a pop-up, fitted to the canvas with room for its ribbon, and the title ribbon over it.</summary>
    private static (Image card, Image ribbon) CardWithRibbon(Transform parent, Color ribbonColor, Color ribbonLip, float height)
    {
        var card = UIFactory.CreatePanel(parent, "Panel", UIKit.Cream, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(860f, height), 64f);
        // The card lets touches through to the dim panel behind it, which takes them. A caller
        // that uses this method without Card must therefore supply such a panel, as
        // BuildRewardsPanel does.
        card.raycastTarget = false;
        card.shadowColor = new Color(0f, 0f, 0f, 0.4f);
        card.shadowOffset = new Vector2(0f, -16f);
        card.shadowSoftness = 40f;
        // The ribbon is 900 wide on a card of 860, so it stands out by 20 on either side.
        var ribbon = UIFactory.CreatePanel(card.transform, "TitleRibbon", ribbonColor, new Vector2(0.5f, 1f), new Vector2(0f, 60f),
            new Vector2(900f, 150f), 40f);
        ribbon.raycastTarget = false;
        ribbon.shadowColor = ribbonLip;
        ribbon.shadowOffset = new Vector2(0f, -12f);
        ribbon.shadowSoftness = 0f;
        // The extra 220 makes room for the ribbon that rises above the card. The default card of
        // 1100 asks for 1320, and the rewards card of 1000 for 1220.
        card.gameObject.AddComponent<FitInCanvas>().neededHeight = height + 220f;
        return (card, ribbon);
    }

    /// <summary>
    /// Puts turning rays and an icon around the same centre, y above the middle of the card, and
    /// lets an IconsAnimation on the card drive both. The icon is returned so that a caller can
    /// keep it, as BuildOffline does in screen.art.
    /// </summary>
    private static Image Art(Transform card, Sprite sprite, float y)
    {
        var rays = UIKit.Icon(card, "Rays", UISprites.Rays, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(440f, 440f));
        var icon = UIKit.Icon(card, "Icon", sprite, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(230f, 230f));
        var anim = card.gameObject.AddComponent<IconsAnimation>();
        anim.backgroundStar = rays.rectTransform;
        anim.itemIcon = icon.rectTransform;
        anim.rotationSpeed = 25f;
        return icon;
    }

    /// <summary>The line under a pop-up's title: wrapped, shrunk to fit two lines.</summary>
    private static Text Subtitle(Transform card, string key)
    {
        var t = UIKit.Label(card, "Subtitle", "", 46f, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(780f, 140f), color: UIKit.Ink, outline: 0f);
        t.wrap = true;
        t.autoSize = true;
        t.fontSizeMin = 28f;
        return t.Localized(key);
    }

    /// <summary>The video button: green with the video badge and a caption.</summary>
    private static Button VideoButton(Transform card, string captionKey, Vector2 position, Action onClick)
    {
        var (button, text) = UIKit.BigButton(card, "VideoButton", "", new Vector2(0.5f, 0f), position, new Vector2(560f, 140f),
            UIKit.Green, UIKit.GreenDark, onClick);
        text.rectTransform.Stretch();
        // The caption first fills the button and then gives up 110 on its left for the video
        // badge, which leaves it 450 of the button's 560.
        text.rectTransform.offsetMin = new Vector2(110f, 0f);
        text.Localized(captionKey);
        UIKit.Icon(button.transform, "VideoIcon", RewardSprites.Video, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(96f, 96f))
            .rectTransform.pivot = new Vector2(0f, 0.5f);
        return button;
    }

    /// <summary>
    /// The quieter choice under the video button, smaller and grey. The name is a parameter because
    /// the offline screen calls it ExitButton and the drop screens SkipButton.
    /// </summary>
    private static Button PlainButton(Transform card, string name, string captionKey, Vector2 position, Action onClick)
    {
        var (button, caption) = UIKit.BigButton(card, name, "", new Vector2(0.5f, 0f), position, new Vector2(400f, 110f), Grey, GreyDark, onClick);
        caption.Localized(captionKey);
        return button;
    }

    // ------------------------------------------------------------------ offline screen

    private static ScreenOffline BuildOffline(Transform canvas)
    {
        var screen = UIKit.Screen<ScreenOffline>(canvas, "OfflineScreen", ScreenNames.OfflineScreen);
        var content = screen.parentGO!.transform;
        var (card, _) = Card(content, LanguageTextIds.OfflineTitle, UIKit.Sky, Color.FromBytes(24, 76, 140));
        screen.messageText = Subtitle(card.transform, LanguageTextIds.OfflineMessage);
        // The screen receives the icon together with two sprites, the log and the island, so it
        // can change the picture without building anything. The icon starts with the log.
        screen.art = Art(card.transform, UISprites.Log, 80f);
        screen.woodSprite = UISprites.Log;
        screen.welcomeSprite = GuidanceSprites.Island;
        screen.woodCountText = UIKit.Label(card.transform, "WoodCount", "+0", 110f, new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(700f, 130f),
            color: UIKit.Gold, outline: 7f);
        screen.rewardButton = VideoButton(card.transform, LanguageTextIds.OfflineDouble, new Vector2(0f, 190f), static () => ScreenOffline.Instance?.OnClick_VideoButton());
        var waiting = UIKit.Icon(screen.rewardButton.transform, "Waiting", UISprites.Spinner, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(80f, 80f));
        // With the pivot on its right edge the spinner lies 24 to 104 inside the button's right
        // side, away from the video badge on the left.
        waiting.rectTransform.pivot = new Vector2(1f, 0.5f);
        waiting.gameObject.AddComponent<WaitingScreenIcon>().speed = -180f;
        screen.waitingIcon = waiting.gameObject;
        var exit = PlainButton(card.transform, "ExitButton", LanguageTextIds.OfflineCollect, new Vector2(0f, 50f), static () => ScreenOffline.Instance?.OnClick_ExitButton());
        // PlainButton returns only the button, so its caption is fetched from the children. This
        // relies on the caption being the first Text found there.
        screen.exitCaption = exit.GetComponentInChildren<Text>();
        screen.parentGO.SetActive(false);
        return screen;
    }

    // ------------------------------------------------------------------ special drops

    private static T BuildSpecialDrop<T>(Transform canvas, string screenName, string item, string titleKey, string textKey, string amount, Sprite sprite)
        where T : ScreenSpecialDrop, new()
    {
        var screen = UIKit.Screen<T>(canvas, screenName, screenName);
        // The same item string is stored on the screen and passed by both buttons below, so the
        // two always agree on what is offered.
        screen.offeredItem = item;
        var content = screen.parentGO!.transform;
        var (card, _) = Card(content, titleKey, UIKit.Gold, Color.FromBytes(170, 110, 20));
        Subtitle(card.transform, textKey);
        Art(card.transform, sprite, 80f);
        var amountText = UIKit.Label(card.transform, "Amount", amount, 96f, new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(700f, 120f),
            color: UIKit.Gold, outline: 7f);
        // Only the coin bag screen keeps its amount label, so its "30" is a starting text that the
        // screen can replace. The axe's "60 s" is not handed to its screen.
        if (screen is ScreenSpecialDropCoinBag bag)
            bag.coinCountText = amountText;
        // The buttons capture this very screen. Both drop screens derive from ScreenSpecialDrop,
        // so a lookup through one shared instance could not tell which of them was clicked.
        var s = screen;
        // The item decides the captions. The coin bag offers TakeDouble against TakeSingle, so
        // both choices take something; another item, such as the great axe, offers TakeIt against
        // NoThanks.
        VideoButton(card.transform, item == Player.CoinBagItem ? LanguageTextIds.TakeDouble : LanguageTextIds.TakeIt, new Vector2(0f, 190f), () => s.OnClick_VideoButton(item));
        PlainButton(card.transform, "SkipButton", item == Player.CoinBagItem ? LanguageTextIds.TakeSingle : LanguageTextIds.NoThanks, new Vector2(0f, 50f), () => s.OnClick_SkipButton(item));
        screen.parentGO.SetActive(false);
        return screen;
    }

    // ------------------------------------------------------------------ rewards panel

    private static ScreenRewards BuildRewardsPanel(Transform canvas)
    {
        var screen = UIKit.Screen<ScreenRewards>(canvas, "RewardsScreen", ScreenRewards.ScreenName);
        var content = screen.parentGO!.transform;
        // Made here and not through Card, because the dim must stay under the screen's root while
        // the card goes under a root of its own that can move.
        var dim = UIFactory.CreateFullPanel(content, "Dim", new Color(0.02f, 0.03f, 0.06f, 0.5f));
        dim.raycastTarget = true;
        var slideRoot = UIFactory.CreateRect(content, "Background");
        // Despite its name this holds the card and all that is on it. The screen can move it as a
        // whole without disturbing the dim, or the scale that FitInCanvas applies to the card
        // inside.
        screen.background = slideRoot;
        var (card, ribbon) = CardWithRibbon(slideRoot.transform, Purple, PurpleDark, 1000f);
        UIKit.FillLabel(ribbon.transform, "Title", "", 76f, outline: 5f).Localized(LanguageTextIds.RewardsTitle).outlineColor = PurpleDark;
        var scroll = UIFactory.CreateRect(card.transform, "ScrollContent");
        screen.scrollContent = scroll;

        // The free chest.
        var control = UIFactory.CreatePanel(scroll.transform, "TimedChest", Color.white, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(620f, 620f), 48f);
        control.color = Color.white;
        control.shadowColor = new Color(0f, 0f, 0f, 0.18f);
        var inner = UIFactory.CreateFullPanel(control.transform, "Inner", Color.FromBytes(255, 232, 190), 14f, 38f);
        inner.raycastTarget = false;
        var name = UIKit.Label(control.transform, "Name", "", 60f, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(560f, 90f), color: UIKit.Ink, outline: 0f).Localized(LanguageTextIds.FreeChest);
        var rays = UIKit.Icon(control.transform, "Rays", UISprites.Rays, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(380f, 380f));
        var icon = UIKit.Icon(control.transform, "ChestIcon", RewardSprites.Chest, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(230f, 230f));
        var anim = control.gameObject.AddComponent<IconsAnimation>();
        anim.backgroundStar = rays.rectTransform;
        anim.itemIcon = icon.rectTransform;
        var quantity = UIKit.Label(control.transform, "Quantity", "60", 58f, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(520f, 80f), color: UIKit.Gold, outline: 5f);
        quantity.inlineSprites = new[] { UISprites.Coin };
        // The caption receives its text directly and not through Localized, because it also
        // becomes the timerText of the TimedRewardButton below, which then has charge of it. The
        // click goes through claimControl, which is assigned only further down; that works because
        // the lambda reads it when clicked.
        var (claim, caption) = UIKit.BigButton(control.transform, "ClaimButton", UIKit.T(LanguageTextIds.ClaimChest), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(420f, 110f),
            UIKit.Green, UIKit.GreenDark, static () => ScreenRewards.Instance?.claimControl?.OnClick());
        var mark = UIFactory.CreatePanel(control.transform, "Notification", Color.FromBytes(230, 50, 50), new Vector2(1f, 1f), new Vector2(10f, 10f), new Vector2(70f, 70f), 35f);
        mark.raycastTarget = false;
        UIKit.FillLabel(mark.transform, "Mark", "!", 50f, outline: 0f);

        // Added once all its parts exist, and its fields are filled straight after. Whatever the
        // component does while it is being added still sees them unset.
        var button = control.gameObject.AddComponent<TimedRewardButton>();
        button.icons.Add(icon);
        button.timerText = caption;
        button.nameText = name;
        button.iconsAnimation = anim;
        button.notification = mark.gameObject;
        button.quantity = quantity;
        // The component sits on the chest panel, while the button it controls is the separate
        // claim button inside it.
        button.button = claim;
        screen.claimControl = button;

        // Close and Skins are each 300 wide with centres at -170 and 170, so they cover -320 to
        // -20 and 20 to 320, with a gap of 40 between them.
        UIKit.BigButton(card.transform, "CloseButton", "", new Vector2(0.5f, 0f), new Vector2(-170f, 40f), new Vector2(300f, 110f),
            Grey, GreyDark, static () => UIManager.StaticShowScreen(false, ScreenRewards.ScreenName)).caption.Localized(LanguageTextIds.Close);
        var (skins, skinsCaption) = UIKit.BigButton(card.transform, "SkinButton", "", new Vector2(0.5f, 0f), new Vector2(170f, 40f), new Vector2(300f, 110f),
            Purple, PurpleDark, static () =>
            {
                // The rewards panel is told to close before the skins open, so the one replaces
                // the other and they do not stack.
                UIManager.StaticShowScreen(false, ScreenRewards.ScreenName);
                ScreenSkins.Instance?.OnClick_OpenSkins();
            });
        skinsCaption.Localized(LanguageTextIds.SkinsTitle);
        screen.skinButton = skins;
        screen.parentGO.SetActive(false);
        return screen;
    }

    // ------------------------------------------------------------------ gift box

    private static void BuildGift(ScreenGift gift)
    {
        var content = gift.parentGO!.transform;
        var dim = UIFactory.CreateFullPanel(content, "Dim", new Color(0.02f, 0.03f, 0.06f, 0.3f));
        // Unlike the dims of the pop-ups, this one lets touches pass, since play goes on while the
        // gift waits.
        dim.raycastTarget = false;
        // In a short window the box, its rays and its title shrink toward the middle, clear of the counters along the top.
        var fit = UIFactory.CreateRect(content, "GiftFit");
        var fitting = fit.gameObject.AddComponent<FitInCanvas>();
        fitting.neededHeight = 1500f;
        fitting.neededWidth = 1000f;
        // From here on content means the fitted root, so the parts below shrink together. The dim
        // was made before this switch and keeps covering the whole screen in a short window.
        content = fit.transform;
        var star = UIKit.Icon(content, "Star", UISprites.Rays, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(760f, 760f));
        var rays = star.gameObject.AddComponent<WaitingScreenIcon>();
        rays.speed = 20f;
        rays.isRays = true;
        gift.starObject = star.rectTransform;
        // GiftParent is an empty area of the same size as the box, 20 above the centre. The box is
        // its sibling and not its child, and starts at the centre itself; the screen receives
        // both.
        var rest = UIFactory.CreateRect(content, "GiftParent").Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(380f, 380f));
        var spinning = UIFactory.CreateRect(rest.transform, "Spin").Stretch();
        _ = spinning;
        gift.giftParent = rest;
        var box = UIKit.Icon(content, "GiftBox", RewardSprites.Gift, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380f, 380f));
        gift.giftObject = box.rectTransform;
        // An invisible touch area around GiftParent: 520 against 380, so a tap up to 70 outside
        // its edge still counts.
        var tap = UIFactory.CreatePanel(content, "GiftButton", Color.clear, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(520f, 520f));
        var button = tap.gameObject.AddComponent<Button>();
        // White in all three states, so that neither a press nor the disabled state tints
        // anything.
        button.colors = new ColorBlock { normalColor = Color.white, pressedColor = Color.white, disabledColor = Color.white };
        UIKit.AddClick(button, static () => ScreenGift.Instance?.OnClick_Gift());
        // Tapping starts switched off twice: the button does not react, and its panel does not
        // catch touches meant for the world behind. Both have to be turned on before the gift can
        // be opened.
        button.interactable = false;
        tap.raycastTarget = false;
        gift.giftButton = button;
        var caption = UIKit.Label(content, "TapToOpen", "", 84f, new Vector2(0.5f, 0.5f), new Vector2(0f, -240f), new Vector2(900f, 120f), outline: 6f).Localized(LanguageTextIds.TapToOpen);
        caption.gameObject.SetActive(false);
        // The hint starts hidden and the screen keeps its transform to reach it, while the title
        // below is visible whenever the gift screen is.
        gift.tapToOpenTextTransform = caption.rectTransform;
        UIKit.Label(content, "GiftTitle", "", 70f, new Vector2(0.5f, 0.5f), new Vector2(0f, 310f), new Vector2(900f, 110f),
            color: UIKit.Gold, outline: 6f).Localized(LanguageTextIds.GiftTitle);
        // The flying powers come from a pool of their own, made with the game scene's pools.
        Templates.Register(ScreenGift.PowerPool, static () =>
        {
            // One constant names the template, the object, its PoolObject and the pool. They must
            // stay the same, as the name is what ties a flying power to its pool.
            var go = new GameObject(ScreenGift.PowerPool);
            RectTransform.Ensure(go).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f));
            var image = go.AddComponent<Image>();
            image.sprite = RewardSprites.Bolt;
            image.preserveAspect = true;
            image.raycastTarget = false;
            go.AddComponent<PoolObject>().poolName = ScreenGift.PowerPool;
            return go;
        });
        // Comes after Register, so that the template is known when the pool is asked for. Without
        // a PoolManager instance this call is skipped and only the template remains registered.
        PoolManager.Instance?.AddPool(ScreenGift.PowerPool, 3);
        gift.parentGO.SetActive(false);
    }
}
