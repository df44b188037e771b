/*
 * Checks how gamepad and key input becomes visible frame by frame, and how a remembered window is
 * fitted to the displays present. The input tests feed a raw state through SetState, Press or a
 * finger, then step the host, because the readable state changes with the frame and not with the
 * call. The window tests need no frames and compare WindowPlacement.Fit with a table of cases.
 */
using System.Numerics;

namespace Timberholm.Engine.Tests.Core;

/// <summary>The gamepad's and the keys' state as each frame sees it, and the window's kept place on today's displays.</summary>
public class GamePadAndKeyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_held_button_is_pressed_on_its_first_frame_only_and_again_after_a_release()
    {
        GamePad.SetState(true, Vector2.Zero, GamePadButtons.A);
        host.Step();
        Assert.True(GamePad.GetButtonDown(GamePadButtons.A));
        host.Step();
        Assert.False(GamePad.GetButtonDown(GamePadButtons.A));
        Assert.True(GamePad.GetButton(GamePadButtons.A));
        // The release needs a frame of its own; without the step below, the next press would look
        // like the same hold.
        GamePad.SetState(true, Vector2.Zero, GamePadButtons.None);
        host.Step();
        GamePad.SetState(true, Vector2.Zero, GamePadButtons.A);
        host.Step();
        Assert.True(GamePad.GetButtonDown(GamePadButtons.A));
    }

    [Fact]
    public void Plugging_in_and_out_is_seen_once_and_an_unplugged_pad_holds_nothing()
    {
        GamePad.SetState(true, new Vector2(0.5f, 0f), GamePadButtons.B);
        host.Step();
        Assert.Equal(true, GamePad.connectionChanged);
        host.Step();
        // Null means that nothing changed this frame, as distinct from true for plugged in and
        // false for pulled out.
        Assert.Null(GamePad.connectionChanged);
        // Still reports a full stick and a held button, to show that an unplugged pad's readings
        // are dropped.
        GamePad.SetState(false, new Vector2(1f, 0f), GamePadButtons.B);
        host.Step();
        Assert.Equal(false, GamePad.connectionChanged);
        Assert.Equal(Vector2.Zero, GamePad.leftStick);
        Assert.False(GamePad.GetButton(GamePadButtons.B));
        Assert.False(GamePad.inUse);
    }

    /// <summary>
    /// NaN becomes zero, a reading longer than 1 is scaled to length 1, as (3, 4) of length 5
    /// becomes (0.6, 0.8), and a short one passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 0f, 0f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(0.2f, -0.1f, 0.2f, -0.1f)]
    public void A_wild_stick_reading_is_made_safe(float x, float y, float ex, float ey)
    {
        GamePad.SetState(true, new Vector2(x, y), GamePadButtons.None);
        host.Step();
        Assert.Equal(ex, GamePad.leftStick.X, 4);
        Assert.Equal(ey, GamePad.leftStick.Y, 4);
    }

    [Fact]
    public void The_gamepad_stays_in_use_under_its_own_finger_and_gives_way_to_a_real_one()
    {
        GamePad.SetState(true, new Vector2(0f, 1f), GamePadButtons.None);
        host.Step();
        Assert.True(GamePad.inUse);
        // The stick is let go first, so the pad stays in use without any input of its own. The
        // synthetic finger does not end that and does not count as a pointer press.
        GamePad.SetState(true, Vector2.Zero, GamePadButtons.None);
        Input.SetFinger(8, new Vector2(100, 100), synthetic: true);
        host.Step();
        Assert.True(GamePad.inUse);
        Assert.False(Input.pointerBegan);
        host.TouchDown(new Vector2(200, 200));
        host.Step();
        Assert.True(Input.pointerBegan);
        Assert.False(GamePad.inUse);
    }

    [Fact]
    public void A_key_press_is_seen_by_the_next_frame_alone()
    {
        KeyInput.Press(KeyCode.Tab, shift: true);
        // The press waits for the next frame, so it is not visible yet.
        Assert.Empty(KeyInput.pressed);
        host.Step();
        Assert.Equal(new[] { new KeyPress(KeyCode.Tab, shift: true) }, KeyInput.pressed);
        host.Step();
        Assert.False(KeyInput.GetKeyDown(KeyCode.Tab));
    }

    private static readonly WindowPlacement Main = new(0, 0, 1920, 1080);
    /// <summary>
    /// Starts at x = 1920, where the main display ends, so the two lie side by side.
    /// </summary>
    private static readonly WindowPlacement Right = new(1920, 0, 2560, 1440);

    /// <summary>
    /// Each row holds the kept window, the displays and the expected result. Centring halves the
    /// space left over: (1920 - 1000) / 2 = 460 and (1080 - 800) / 2 = 140. Pulling in from the
    /// right edge gives x = 1920 - 800 = 1120 and leaves y alone.
    /// </summary>
    public static TheoryData<WindowPlacement, WindowPlacement[], WindowPlacement?> Placements => new()
    {
        // Where it was, on the main display.
        { new(100, 80, 800, 600), new[] { Main }, new WindowPlacement(100, 80, 800, 600) },
        // On the second display, kept there while it is plugged in.
        { new(2100, 200, 1000, 800), new[] { Main, Right }, new WindowPlacement(2100, 200, 1000, 800) },
        // The second display is gone: centred on the main one.
        { new(2100, 200, 1000, 800), new[] { Main }, new WindowPlacement(460, 140, 1000, 800) },
        // Its title bar above the top of every display: centred.
        { new(100, -500, 800, 600), new[] { Main }, new WindowPlacement(560, 240, 800, 600) },
        // Half off the right edge: pulled in whole.
        { new(1500, 100, 800, 600), new[] { Main }, new WindowPlacement(1120, 100, 800, 600) },
        // Larger than the display: shrunk to it.
        { new(0, 0, 4000, 3000), new[] { Main }, new WindowPlacement(0, 0, 1920, 1080) },
        // Nothing to place, or nowhere to place it.
        { new(10, 10, 0, 600), new[] { Main }, null },
        { new(10, 10, 800, 600), Array.Empty<WindowPlacement>(), null },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_kept_window_is_fitted_on_todays_displays(WindowPlacement kept, WindowPlacement[] displays, WindowPlacement? expected)
    {
        Assert.Equal(expected, WindowPlacement.Fit(kept, displays));
    }
}
