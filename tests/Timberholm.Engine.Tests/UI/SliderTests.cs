/*
 * Builds a slider on a 400 by 40 track, then moves it by simulated touch or by step calls. The
 * host comes first as a field initialiser, so it exists before the constructor makes the canvas.
 * xUnit builds a new instance for each case, so the recorded changes start empty.
 */
using System.Numerics;

namespace Timberholm.Engine.Tests.UI;

/// <summary>The slider under a finger and under the keys.</summary>
public class SliderTests : IDisposable
{
    private readonly HeadlessHost host = new(width: 1000, height: 1000);
    private readonly Slider slider;
    private readonly List<float> changes = new();

    public SliderTests()
    {
        var canvas = UIFactory.CreateCanvas();
        var track = UIFactory.CreatePanel(canvas.transform, "Track", Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 40f));
        slider = track.gameObject.AddComponent<Slider>();
        slider.onValueChanged.AddListener(changes.Add);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_finger_sets_the_value_under_it_and_drags_it_past_the_ends_to_0()
    {
        var track = RectTransform.Ensure(slider.gameObject).GetScreenRect();
        float y = track.y + track.height / 2f;
        host.Drag(new Vector2(track.x + track.width * 0.75f, y), new Vector2(track.x - 300f, y), 4);
        // The first change comes from the press at three quarters of the width, before the drag
        // ends 300 left of the track and clamps to 0.
        Assert.Equal(0.75f, changes[0], 3);
        Assert.Equal(0f, slider.value);
        host.TouchUp();
        host.Step();
        Assert.Equal(0f, slider.value);
    }

    /// <summary>
    /// From 0.33, two steps down give 0.1 rather than 0.13, so the result snaps to a tenth.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 0.6f)]
    [InlineData(0.95f, 1, 1f)]
    [InlineData(0.04f, -1, 0f)]
    [InlineData(0.33f, -2, 0.1f)]
    public void A_step_lands_on_whole_tenths_inside_0_to_1(float start, int steps, float expected)
    {
        slider.SetValueWithoutNotify(start);
        slider.Step(steps);
        Assert.Equal(expected, slider.value, 4);
    }

    [Fact]
    public void A_disabled_slider_does_not_step()
    {
        slider.SetValueWithoutNotify(0.5f);
        slider.interactable = false;
        slider.Step(1);
        Assert.Equal(0.5f, slider.value);
        Assert.Empty(changes);
    }
}
