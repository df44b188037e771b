/*
 * Boots the game headless in gallery states at chosen window sizes and measures what the camera
 * and the HUD leave visible, in screen pixels. World objects are projected through the main camera
 * to a box, and UI elements give their own screen rectangles, so both can be compared directly.
 * The framing tests require a box to lie inside the window and away from live buttons. The last
 * two tests check the layout check itself: they start from a clean state, push one element out of
 * place, step a frame and expect a fault that names it. Each test owns the game it boots and
 * disposes it at the end.
 */
using Timberholm.Engine;
using Timberholm.Game.UI;
using Timberholm.Game.UI.Gallery;

namespace Timberholm.Game.Tests.Gallery;

/// <summary>What the HUD leaves in view in square and wide windows, and the layout check's eye for a panel or banner on the HUD.</summary>
public class ScreenFramingTests
{
    /// <summary>
    /// Projects the eight corners of the renderer's world bounds to the screen and takes the
    /// smallest upright rectangle around them. Because the bounds are a box around the mesh, the
    /// result can be larger than the visible shape, which makes the checks built on it stricter.
    /// </summary>
    private static Rect ScreenBox(MeshRenderer renderer, Camera camera)
    {
        var b = renderer.bounds;
        // The limits start inverted, so the first projected corner replaces all four of them.
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var x in new[] { b.min.X, b.max.X })
            foreach (var y in new[] { b.min.Y, b.max.Y })
                foreach (var z in new[] { b.min.Z, b.max.Z })
                {
                    var p = camera.WorldToScreenPoint(new System.Numerics.Vector3(x, y, z));
                    (xMin, yMin, xMax, yMax) = (MathF.Min(xMin, p.X), MathF.Min(yMin, p.Y), MathF.Max(xMax, p.X), MathF.Max(yMax, p.Y));
                }
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    /// <summary>Asserts that <paramref name="box"/> lies on screen and under no live HUD button.</summary>
    private static void AssertInViewAndClearOfTheHud(Rect box, string what, int width, int height)
    {
        Assert.True(box.xMin >= 0f && box.xMax <= width && box.yMin >= 0f && box.yMax <= height, $"{what} at {box} in {width}x{height}");
        foreach (var control in GameObject.FindObjectsOfType<Selectable>())
        {
            // Controls that cannot be pressed, have no graphic or are hidden do not count as
            // covering anything.
            if (!control.IsInteractable() || control.targetGraphic is not { } face || !face.gameObject.activeInHierarchy)
                continue;
            var rect = face.rectTransform.GetScreenRect();
            var meet = Rect.Intersect(rect, box);
            // Both sides of the overlap must exceed one pixel, so edges that merely touch or share
            // a rounding error pass.
            Assert.False(meet.width > 1f && meet.height > 1f, $"{LayoutCheck.NameOf(control.gameObject)} covers the {what} at {width}x{height}");
        }
    }

    [Theory]
    [InlineData("world-2", 540, 960)]
    [InlineData("world-5", 540, 960)]
    [InlineData("world-3", 540, 960)] // the boat below the lumberjack
    [InlineData("world-6", 540, 960)]
    [InlineData("world-3", 800, 800)]
    [InlineData("world-2", 800, 800)]
    [InlineData("world-2", 1000, 800)]
    [InlineData("world-2", 1280, 720)]
    [InlineData("world-5", 1280, 720)]
    [InlineData("world-2", 1600, 500)]
    public void Arriving_by_boat_the_boat_s_sail_and_the_lumberjack_show_on_screen_and_clear_of_every_HUD_button(string state, int width, int height)
    {
        using var game = GalleryBoot.Boot(GalleryStates.Get(state), width, height);
        var camera = Camera.main!;
        // Single throws unless exactly one active sail exists, so a second visible boat in the
        // state would fail the test here rather than let it measure the wrong one.
        var sail = GameObject.FindObjectsOfType<MeshRenderer>().Single(r => r.gameObject.name == "Sail" && r.gameObject.activeInHierarchy);
        AssertInViewAndClearOfTheHud(ScreenBox(sail, camera), "sail", width, height);
        var feet = camera.WorldToScreenPoint(Timberholm.Game.Character.Player.Instance!.transform.position);
        var head = camera.WorldToScreenPoint(Timberholm.Game.Character.Player.Instance.transform.position + new System.Numerics.Vector3(0f, 2f, 0f));
        // The lumberjack is taken as a strip 16 pixels wide, from his position up to a point two
        // world units above it. Screen Y grows upward here, so the feet give the lower edge.
        AssertInViewAndClearOfTheHud(Rect.MinMaxRect(feet.X - 8f, feet.Y, feet.X + 8f, head.Y), "lumberjack", width, height);
    }

    [Fact]
    public void Walking_away_from_the_dock_the_view_centres_on_the_lumberjack_again_and_walking_back_turns_it_to_the_boat()
    {
        using var game = GalleryBoot.Boot(GalleryStates.Get("world-2"), 540, 960);
        var camera = Camera.main!;
        var player = Timberholm.Game.Character.Player.Instance!;
        var dock = player.transform.position;
        // Projects the player's current position at each call, so the same function serves before
        // and after he moves and the camera follows.
        float ScreenX() => camera.WorldToScreenPoint(player.transform.position).X;
        AssertOrder.Above(ScreenX(), 540f * 0.6f); // turned toward the boat on his left

        // Four units past DockFrameFar puts him clearly outside the distance at which the view is
        // turned to the boat. The 90 frames give the camera time to settle; in a window 540 wide
        // the middle is 270, and two pixels either way are accepted.
        player.transform.position = dock + new System.Numerics.Vector3(Timberholm.Game.Island.CameraZoom.DockFrameFar + 4f, 0f, 0f);
        game.Step(90);
        Assert.InRange(ScreenX(), 268f, 272f);

        player.transform.position = dock;
        game.Step(90);
        // 540 * 0.6 is 324, so he must again stand at least 54 pixels right of the middle.
        AssertOrder.Above(ScreenX(), 540f * 0.6f);
    }

    [Theory]
    [InlineData(800, 800)]
    [InlineData(1280, 720)]
    [InlineData(1600, 500)]
    public void Beside_the_converter_its_pad_house_and_sign_show_clear_of_every_HUD_button(int width, int height)
    {
        using var game = GalleryBoot.Boot(GalleryStates.Get("island-cues"), width, height);
        var camera = Camera.main!;
        var converter = GameObject.FindObjectOfType<Timberholm.Game.Island.ConvertWoodToCoin>()!;
        foreach (var part in new[] { "Deck", "Hut", "Sign" })
        {
            var renderers = converter.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.activeInHierarchy && IsUnder(r.transform, part)).ToList();
            // Without this, a renamed or hidden part would yield no renderers and the loop below
            // would pass without checking anything.
            Assert.NotEmpty(renderers);
            foreach (var r in renderers)
                AssertInViewAndClearOfTheHud(ScreenBox(r, camera), $"converter's {part}/{r.gameObject.name}", width, height);
        }
    }

    /// <summary>
    /// Climbs from the transform to the root and compares names on the way. It starts with the
    /// transform itself, so a renderer sitting directly on the named object counts too.
    /// </summary>
    private static bool IsUnder(Transform t, string name)
    {
        for (var p = t; p != null; p = p.parent)
            if (p.gameObject.name == name)
                return true;
        return false;
    }

    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1600, 500, true)]
    [InlineData(540, 960, false)] // the panel steps down under the top row
    public void A_dialog_rising_into_the_top_row_hides_the_world_label_behind_its_title_until_it_closes(int width, int height, bool hiddenUnder)
    {
        using var game = GalleryBoot.Boot(GalleryStates.Get("settings"), width, height);
        var world = GameObject.FindObjectOfType<ScreenHUDLow>()!.worldText!.transform.parent!.gameObject;
        // The label's parent object is what gets switched off. The overlap is then measured
        // against the rectangle it would occupy, which ties the two together: hidden when the
        // dialog reaches it, shown when it does not.
        Assert.Equal(!hiddenUnder, world.activeInHierarchy);
        var reach = GameObject.FindObjectsOfType<DialogFit>().Single(f => f.gameObject.activeInHierarchy).ScreenReach();
        Assert.Equal(hiddenUnder, reach.Overlaps(world.GetComponent<RectTransform>()!.GetScreenRect()));

        UIManager.StaticShowScreen(false, ScreenSettings.ScreenName);
        // Forty frames let the dialog finish closing before the label is expected back with its
        // text intact.
        game.Step(40);
        Assert.True(world.activeInHierarchy);
        Assert.Equal("World 1", GameObject.FindObjectOfType<ScreenHUDLow>()!.worldText!.text);
    }

    [Fact]
    public void The_check_names_a_close_control_standing_on_the_dimmed_experience_bar()
    {
        using var game = GalleryBoot.Boot(GalleryStates.Get("settings"), 800, 800);
        // The untouched screen has to be clean first, so that a fault found later can only come
        // from the move below.
        Assert.Empty(LayoutCheck.Run("settings", Camera.main));

        // The panel as it used to stand: centred and shrunk only to the window, its close control up in the top row.
        var panel = GameObject.FindObjectsOfType<DialogFit>().Single(f => f.gameObject.activeInHierarchy);
        // The fitting component is disabled before the panel is moved, so that the position set
        // below is still in force when the check runs.
        panel.enabled = false;
        var rt = panel.gameObject.GetComponent<RectTransform>()!;
        var close = GameObject.Find("CloseButton")!.GetComponent<RectTransform>()!.GetScreenRect();
        var bar = GameObject.Find("ExperienceText")!.GetComponent<RectTransform>()!.GetScreenRect();
        // The gap is in pixels, while anchoredPosition is in the parent's units. Dividing by the
        // panel's screen scale gives the panel's own units, and multiplying by its local scale
        // turns those into the parent's. For a gap of 100 pixels, a screen scale of 0.5 and a
        // local scale of 0.8, the panel moves 100 / 0.5 * 0.8 = 160 units.
        float units = (bar.center.Y - close.center.Y) / rt.GetScreenScale().Y * panel.transform.localScale.Y;
        rt.anchoredPosition = new System.Numerics.Vector2(rt.anchoredPosition.X, rt.anchoredPosition.Y + units);
        game.Step();
        var faults = LayoutCheck.Run("settings", Camera.main).Select(f => f.ToString()).ToList();
        Assert.Contains(faults, f => f.Contains("SettingsScreen/CloseButton stands on the dimmed HUDLow/"));
    }

    [Fact]
    public void The_level_up_banner_keeps_clear_of_the_side_buttons_and_the_check_names_it_when_it_does_not()
    {
        using var game = GalleryBoot.Boot(GalleryStates.Get("level-up"), 540, 960);
        Assert.True(LevelUpBanner.Instance!.isShown);
        Assert.Empty(LayoutCheck.Run("level-up", Camera.main));

        // Drawn at full width, as before it kept to the room between the HUD's columns.
        var content = LevelUpBanner.Instance.content!;
        // The banner is disabled before its content is scaled to full size, so that the scale
        // stays as set through the next frame.
        LevelUpBanner.Instance.enabled = false;
        content.transform.localScale = System.Numerics.Vector3.One;
        game.Step();
        var faults = LayoutCheck.Run("level-up", Camera.main).Select(f => f.ToString()).ToList();
        Assert.Contains(faults, f => f.Contains("LevelUpBanner/Ribbon lies on HUDLow/RewardsButton"));
    }
}
