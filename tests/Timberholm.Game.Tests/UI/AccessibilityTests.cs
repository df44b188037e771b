/*
 * Runs the language and accessibility settings against a ProductionWorld, either through the
 * controls of the settings panel or by calling AccessibilitySettings directly. A test changes a
 * setting, looks at the texts, cues, rays or stick it affects, and in several cases restarts the
 * world to see the value come back from the save. Screens are reached through their static
 * instances, so after a restart the helpers find the new objects, while references held in local
 * variables must be fetched again. OpenBoard is the shared way to reach the upgrade rows with a
 * known number of coins.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Accessibility;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using Timberholm.Game.Tests.Island;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Interface;

/// <summary>The language and accessibility settings on the booted first island: each applied at once, kept in the save, shown where it matters.</summary>
public class AccessibilityTests : IDisposable
{
    private readonly ProductionWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Read afresh at each use, so after a restart it gives the settings of the container then in
    /// place.
    /// </summary>
    private static Settings settings => SaveManager.saveContainer.settings;
    private static ScreenUpgrade upgrade => ScreenUpgrade.Instance!;
    private static ScreenHUDHigh hud => ScreenHUDHigh.Instance!;
    private static UpgradeButton Row(string id) => upgrade.upgradeButtons.Single(r => r.upgradeName == id);

    private static ScreenSettings settingsScreen => UIManager.Instance!.screens.OfType<ScreenSettings>().Single();

    /// <summary>
    /// Passing true includes inactive children, which the cue tests need to find signs that are
    /// hidden. A name that is not there makes First throw.
    /// </summary>
    private static T Named<T>(GameObject root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(true).First(c => c.gameObject.name == name);

    private void OpenBoard(long coins)
    {
        // Adds the difference to what the ledger holds, so it ends at exactly the wanted amount.
        // The difference may be negative: with 50 coins and 0 wanted, -50 is added.
        world.ledger.IncreaseResources(ResourceManager.eResourceType.coin, coins - world.ledger.coinCount);
        world.StandIn(world.board, 30);
        Assert.True(upgrade.isShown);
    }

    private static GameObject Cue(Component owner, string name) => Named<Image>(owner.gameObject, name).gameObject;

    /// <summary>
    /// The parent's name is checked too, so another text called "Title" on the same screen is not
    /// picked up.
    /// </summary>
    private static Text Title(ScreenUI screen) =>
        screen.GetComponentsInChildren<Text>(true).First(t => t.gameObject.name == "Title" && t.transform.parent?.gameObject.name == "TitleRibbon");

    [Fact]
    public void The_settings_open_a_panel_whose_controls_change_the_language_and_each_setting_at_once()
    {
        UIManager.StaticShowScreen(true, ScreenSettings.ScreenName);
        var screen = settingsScreen;
        Named<Button>(screen.gameObject, "AccessibilityButton").onClick.Invoke();
        var panel = screen.accessibilityPanel!.GetComponent<AccessibilityPanel>()!;
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.Equal("English", panel.languageValue!.text);
        Assert.Equal("100 %", panel.textSizeValue!.text);

        Named<Button>(panel.gameObject, "LanguageNext").onClick.Invoke();
        Assert.Equal("French", settings.language);
        Assert.Equal("Français", panel.languageValue.text);
        Assert.Equal("Paramètres", Title(screen).text);
        // From French, one step back is English and the second passes the start of the list to its
        // last entry.
        Named<Button>(panel.gameObject, "LanguagePrevious").onClick.Invoke();
        Named<Button>(panel.gameObject, "LanguagePrevious").onClick.Invoke();
        Assert.Equal("Turkish", settings.language); // the picker goes round
        Assert.Equal("Ayarlar", Title(screen).text);

        Named<Button>(panel.gameObject, "TextSizeNext").onClick.Invoke();
        // One step up from 100. The scale used for drawing is the percentage divided by 100, here
        // 1.25.
        Assert.Equal(125, settings.textSize);
        Assert.Equal(1.25f, Text.sizeScale);
        // The percent sign follows the language: "100 %" in English, "%125" in Turkish. The
        // stick's place further down is in Turkish as well.
        Assert.Equal("%125", panel.textSizeValue.text);
        panel.colourBlindToggle!.isOn = true;
        Assert.True(settings.isColourBlindAidOn);
        panel.reducedMotionToggle!.isOn = true;
        Assert.True(settings.isReducedMotionOn);
        Named<Button>(panel.gameObject, "StickPlaceNext").onClick.Invoke();
        Assert.Equal((int)AccessibilitySettings.eStickPlacement.Left, settings.stickPlacement);
        Assert.Equal("Sol", panel.stickValue!.text);

        // Opening the settings again starts on the settings themselves.
        UIManager.StaticShowScreen(false, ScreenSettings.ScreenName);
        UIManager.StaticShowScreen(true, ScreenSettings.ScreenName);
        // The panel's own flag is checked, because the screen around it is shown again.
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void A_bigger_text_size_draws_every_text_bigger_where_there_is_room_and_survives_a_restart()
    {
        OpenBoard(0);
        var level = Row(GameBalancing.PlayerForce).levelText!;
        // Kept across the restart too, so both measurements are held against the size drawn at the
        // default setting.
        float before = level.GetDrawnFontSize();

        AccessibilitySettings.SetTextSize(150);
        // The setting asks for 1.5 times the size, but the text must still fit its rectangle and
        // may be drawn smaller than that. So a gain of a tenth is enough here, and the fit is
        // checked separately.
        Assert.True(level.GetDrawnFontSize() > before * 1.1f, $"{level.GetDrawnFontSize()} against {before}");
        Assert.True(level.FitsItsRect());

        world.Restart();
        Assert.Equal(150, settings.textSize);
        // The restart made new screens, so the board is opened and the row looked up again.
        OpenBoard(0);
        AssertOrder.Above(Row(GameBalancing.PlayerForce).levelText!.GetDrawnFontSize(), before * 1.1f);
    }

    [Fact]
    public void The_colour_blind_aid_marks_affordable_and_unaffordable_prices_the_lit_sign_and_a_full_stock_and_survives_a_restart()
    {
        OpenBoard(1_000_000);
        var row = Row(GameBalancing.PlayerForce);
        var tick = Cue(row.upgradeUnlockedButton!, "AffordCue");
        Assert.True(row.upgradeUnlockedButton!.gameObject.activeSelf);
        Assert.False(tick.activeSelf); // the aid is off: colour only

        AccessibilitySettings.SetColourBlindAid(true);
        // The board is still open: the cue has to appear on a price already on screen, without
        // reopening it.
        Assert.True(tick.activeInHierarchy);
        world.board.DoShowBoard(true);
        Assert.True(world.board.boardNotice!.transform.Find("SignCueHolder")!.Find("SignCue")!.gameObject.activeInHierarchy);

        // A full stock: another colour, and with the aid a sign too.
        world.stock.AddResource(world.stock.capacity);
        // A whole capacity was added, so the stock is full whatever it held before.
        Assert.Equal(ProductionModels.FullColor, world.stock.capacityText!.color);
        Assert.True(world.stock.fullMark!.activeSelf);
        Assert.True(world.stock.fullMark.transform.Find("FullCue")!.gameObject.activeSelf);

        world.Restart();
        world.ClosePopUps();
        Assert.True(settings.isColourBlindAidOn);
        // With no coins the price cannot be paid: the row hides its unlocked button and shows the
        // locked one, whose cue is checked next.
        OpenBoard(0);
        var poor = Row(GameBalancing.PlayerForce);
        Assert.False(poor.upgradeUnlockedButton!.gameObject.activeSelf);
        Assert.True(Named<Image>(poor.upgradeLockedButtonObject!, "AffordCue").gameObject.activeInHierarchy); // the lock on the grey price

        // Turning the aid off must hide the cue at once on the open board.
        AccessibilitySettings.SetColourBlindAid(false);
        Assert.False(Named<Image>(poor.upgradeLockedButtonObject!, "AffordCue").gameObject.activeSelf);
    }

    [Fact]
    public void The_upgrade_sign_lit_and_put_out_again_and_again_follows_the_aid_when_lit_and_makes_no_garbage()
    {
        var board = world.board;
        // Found before the measurement, so the lookup does not count as garbage of the blinking.
        var cue = board.boardNotice!.transform.Find("SignCueHolder")!.Find("SignCue")!.gameObject;
        void Blink(int times)
        {
            for (int i = 0; i < times; i++)
            {
                board.DoShowBoard(true);
                board.DoShowBoard(false);
            }
        }
        // A warm-up: allocations made only on first use, such as those of compiling the methods,
        // happen here and stay out of the measured 50 rounds.
        Blink(20);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Blink(50);
        // The counter covers this thread alone, so work on other threads cannot disturb it. A
        // single allocated byte fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Nothing is visible to update at this moment, so lighting the sign must itself apply the
        // current setting. The same is then tried the other way round, with the aid turned off
        // while the sign is out.
        AccessibilitySettings.SetColourBlindAid(true); // while the sign is out
        board.DoShowBoard(true);
        Assert.True(cue.activeInHierarchy);
        board.DoShowBoard(false);
        AccessibilitySettings.SetColourBlindAid(false);
        board.DoShowBoard(true);
        Assert.False(cue.activeSelf);
    }

    [Fact]
    public void A_row_that_is_not_open_yet_shows_a_padlock_with_the_aid()
    {
        // A second world with its own list of bought builds, under which the sawmill row is still
        // covered. Row goes through the static screen instance and so reads this world; OpenBoard
        // is not used because it works on the other one.
        using var locked = new ProductionWorld(bought: new[] { "ConvertWoodToCoin", "[-1,1]", "[4,4]", "Home" });
        AccessibilitySettings.SetColourBlindAid(true);
        locked.ledger.IncreaseResources(ResourceManager.eResourceType.coin, 100);
        locked.StandIn(locked.board, 30);
        var sawmill = Row(GameBalancing.SawmillSpeed);
        Assert.True(sawmill.noAccessCover!.activeSelf);
        Assert.True(Named<Image>(sawmill.noAccessCover, "LockCue").gameObject.activeInHierarchy);
    }

    [Fact]
    public void Reduced_motion_stills_the_rays_and_the_flashing_sign_and_survives_a_restart()
    {
        var rays = Rays();
        world.host.StepSeconds(0.5f);
        // Shows that the rays do turn with the setting off. Without this, the identity check after
        // the restart would also pass for rays that cannot turn.
        Assert.NotEqual(Quaternion.Identity, rays.backgroundStar!.transform.localRotation);

        AccessibilitySettings.SetReducedMotion(true);
        world.Restart();
        world.ClosePopUps();
        Assert.True(settings.isReducedMotionOn);
        // Built again because the restart replaced the interface the first ones hung on.
        rays = Rays();
        world.host.StepSeconds(0.5f);
        Assert.Equal(Quaternion.Identity, rays.backgroundStar!.transform.localRotation);

        world.ledger.IncreaseResources(ResourceManager.eResourceType.coin, 1_000_000);
        world.board.DoShowBoard(true);
        world.host.StepSeconds(0.5f);
        // Half a second after lighting, the text is still fully opaque, so it is not fading in and
        // out.
        Assert.Equal(1f, world.board.boardText!.color.a);
        // Flights are shortened as well: one of 1 s takes 0.4 s under reduced motion.
        Assert.Equal(0.4f, AccessibilitySettings.FlightDuration(1f), 3);
    }

    /// <summary>Turning rays as the reward screens have them, on the interface's canvas.</summary>
    private static IconsAnimation Rays()
    {
        var canvas = GameObject.FindObjectsOfType<Canvas>().First();
        var root = UIFactory.CreateRect(canvas.transform, "TestRays");
        var star = UIFactory.CreateRect(root.transform, "Star");
        var rays = root.gameObject.AddComponent<IconsAnimation>();
        // Set before any frame is stepped, so the component has its star from its first update.
        rays.backgroundStar = star;
        return rays;
    }

    [Theory]
    [InlineData(AccessibilitySettings.eStickPlacement.Left, 0.2f)]
    [InlineData(AccessibilitySettings.eStickPlacement.Right, 0.8f)]
    public void A_stick_kept_at_a_side_rests_there_follows_the_drag_from_there_and_survives_a_restart(AccessibilitySettings.eStickPlacement placement, float x)
    {
        AccessibilitySettings.SetStickPlacement(placement);
        world.Restart();
        Assert.Equal((int)placement, settings.stickPlacement);
        var stick = hud.virtualStick;
        // Positions go in as fractions of the screen, 0.2 or 0.8 across, and ToInterface turns
        // them into the anchored position the stick must have.
        var resting = stick.ToInterface(new Vector2(x, 0.16f));
        Assert.Equal(resting, stick.virtualStickTransform!.anchoredPosition);

        // The finger lands in the middle: the stick stays at its side, the knob moves by the drag.
        stick.ActiveStick(new Vector2(0.5f, 0.5f));
        // Two hundredths of the width to the right and nothing upwards, so the knob must have a
        // positive X and a Y of zero, relative to the resting stick and not to the finger.
        stick.MoveStick(new Vector2(0.52f, 0.5f));
        Assert.Equal(resting, stick.virtualStickTransform.anchoredPosition);
        AssertOrder.Above(stick.stickTransform!.anchoredPosition.X, 0f);
        Assert.Equal(0f, stick.stickTransform.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Under_the_finger_the_stick_comes_where_the_finger_lands()
    {
        // No placement is set, so this covers the default, where the stick moves to the touch.
        var stick = hud.virtualStick;
        stick.ActiveStick(new Vector2(0.3f, 0.4f));
        Assert.Equal(stick.ToInterface(new Vector2(0.3f, 0.4f)), stick.virtualStickTransform!.anchoredPosition);
    }
}
