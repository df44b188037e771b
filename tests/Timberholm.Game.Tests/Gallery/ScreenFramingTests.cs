using Timberholm.Engine;
using Timberholm.Game.UI;
using Timberholm.Game.UI.Gallery;

namespace Timberholm.Game.Tests.Gallery;

/// <summary>What the HUD leaves in view in square and wide windows, and the layout check's eye for a panel or banner on the HUD.</summary>
public class ScreenFramingTests
{
    private static Rect ScreenBox(MeshRenderer renderer, Camera camera)
    {
        var b = renderer.bounds;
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

    [Theory]
    [InlineData(800, 800)]
    [InlineData(1000, 800)]
    [InlineData(1280, 720)]
    [InlineData(1600, 500)]
    public void Arriving_on_world_2_the_boat_s_sail_shows_on_screen_and_clear_of_every_HUD_button(int width, int height)
    {
        using var game = GalleryBoot.Boot(GalleryStates.Get("world-2"), width, height);
        var camera = Camera.main!;
        var sail = GameObject.FindObjectsOfType<MeshRenderer>().Single(r => r.gameObject.name == "Sail" && r.gameObject.activeInHierarchy);
        var box = ScreenBox(sail, camera);
        Assert.True(box.xMin >= 0f && box.xMax <= width && box.yMin >= 0f && box.yMax <= height, $"sail at {box} in {width}x{height}");
        foreach (var control in GameObject.FindObjectsOfType<Selectable>())
        {
            if (!control.IsInteractable() || control.targetGraphic is not { } face || !face.gameObject.activeInHierarchy)
                continue;
            var rect = face.rectTransform.GetScreenRect();
            var meet = Rect.Intersect(rect, box);
            Assert.False(meet.width > 1f && meet.height > 1f, $"{LayoutCheck.NameOf(control.gameObject)} covers the sail at {width}x{height}");
        }
    }

    [Fact]
    public void The_check_names_a_close_control_standing_on_the_dimmed_experience_bar()
    {
        using var game = GalleryBoot.Boot(GalleryStates.Get("settings"), 800, 800);
        Assert.Empty(LayoutCheck.Run("settings", Camera.main));

        // The panel as it used to stand: centred and shrunk only to the window, its close control up in the top row.
        var panel = GameObject.FindObjectsOfType<DialogFit>().Single(f => f.gameObject.activeInHierarchy);
        panel.enabled = false;
        var rt = panel.gameObject.GetComponent<RectTransform>()!;
        var close = GameObject.Find("CloseButton")!.GetComponent<RectTransform>()!.GetScreenRect();
        var bar = GameObject.Find("ExperienceText")!.GetComponent<RectTransform>()!.GetScreenRect();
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
        LevelUpBanner.Instance.enabled = false;
        content.transform.localScale = System.Numerics.Vector3.One;
        game.Step();
        var faults = LayoutCheck.Run("level-up", Camera.main).Select(f => f.ToString()).ToList();
        Assert.Contains(faults, f => f.Contains("LevelUpBanner/Ribbon lies on HUDLow/RewardsButton"));
    }
}
