/*
 * Runs the booted game against a headless window and checks that window placement, fullscreen and
 * volume reach the save and come back. Launch closes any running game through Quit, which writes
 * the save, and boots a new one on the same data folder, so calling it twice in a test is a
 * restart. Window and settings are looked up afresh on each use, so they follow the current
 * launch. The last test needs no game and asks SoundLevel directly.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Sound;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Interface;

/// <summary>The window's fullscreen and place kept between launches, and the volume settings, in the booted game.</summary>
public sealed class WindowAndSoundTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random name keeps one
    /// case's save out of another's.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "timberholm-window-" + Guid.NewGuid().ToString("N"));
    private TestGame? game;

    public void Dispose()
    {
        // The game is closed before its data folder is deleted.
        game?.Dispose();
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, true);
    }

    private TestGame Launch(Action<HeadlessWindow>? desktop = null)
    {
        Quit();
        game = TestGame.Create().InFolder(dataDir).WithScenes().Bare();
        // Runs before Boot, so the displays are already in place when the game restores the
        // window.
        desktop?.Invoke(Window);
        game.Boot();
        game.Step(2);
        return game;
    }

    /// <summary>Closes the game as the window does: the save is written.</summary>
    private void Quit()
    {
        if (game == null)
            return;
        // Must come before Dispose, while the game that has to write its save still exists.
        // Clearing the field afterwards makes a second Quit do nothing.
        World.NotifyQuit();
        game.Dispose();
        game = null;
    }

    private static HeadlessWindow Window => (HeadlessWindow)PlatformServices.window;
    private static Settings settings => SaveManager.saveContainer!.settings;

    private void Key(KeyCode key, bool alt = false)
    {
        KeyInput.Press(key, alt: alt);
        // The press is only queued input until a frame runs, so each key gets one step of its own.
        game!.Step();
    }

    [Theory]
    [InlineData(KeyCode.F11, false)]
    [InlineData(KeyCode.Enter, true)]
    public void F11_and_Alt_Enter_switch_fullscreen_and_back_and_the_interface_follows_the_new_size(KeyCode key, bool alt)
    {
        Launch();
        Window.MoveTo(new WindowPlacement(100, 50, 800, 600));
        game!.Step();
        var settingsScreen = UIManager.Instance!.screens.First(s => s.screenName == ScreenSettings.ScreenName);

        Key(key, alt);
        Assert.True(Window.isFullscreen);
        Assert.True(settings.isFullscreen);
        Assert.Equal((1920, 1080), (Screen.width, Screen.height));
        Assert.False(settingsScreen.isShown); // Alt+Enter is not a press of the focused control
        // The screen size changes in the frame of the key press; the canvas is checked one frame
        // later, to the nearest pixel.
        game.Step();
        var canvas = UIManager.Instance.canvas!;
        Assert.Equal(1920f, RectTransform.Ensure(canvas.gameObject).GetScreenRect().width, 0);

        Key(key, alt);
        Assert.False(Window.isFullscreen);
        Assert.False(settings.isFullscreen);
        Assert.Equal((800, 600), (Screen.width, Screen.height));
        Assert.Equal(new WindowPlacement(100, 50, 800, 600), Window.placement);
    }

    [Fact]
    public void The_window_comes_back_at_the_size_and_place_and_in_the_fullscreen_it_was_left_in()
    {
        Launch();
        Window.MoveTo(new WindowPlacement(300, 120, 900, 700));
        game!.Step();
        Launch();
        Assert.Equal(new WindowPlacement(300, 120, 900, 700), Window.placement);
        Assert.Equal((900, 700), (Screen.width, Screen.height));
        Assert.False(Window.isFullscreen);

        Key(KeyCode.F11);
        Launch();
        Assert.True(Window.isFullscreen);
        // The game started in fullscreen this time, so the windowed placement can only come from
        // the save: it must be kept apart from the fullscreen size.
        Key(KeyCode.F11);
        Assert.Equal(new WindowPlacement(300, 120, 900, 700), Window.placement);
    }

    [Fact]
    public void A_window_kept_on_a_display_that_is_gone_comes_back_on_the_main_display()
    {
        Launch(w => w.SetDisplays(new WindowPlacement(0, 0, 1920, 1080), new WindowPlacement(1920, 0, 2560, 1440)));
        Window.MoveTo(new WindowPlacement(2400, 300, 1200, 1000));
        game!.Step();
        Launch(w => w.SetDisplays(new WindowPlacement(0, 0, 1920, 1080)));
        // The size is kept and the window centred on the remaining display: (1920 - 1200) / 2 =
        // 360 and (1080 - 1000) / 2 = 40.
        Assert.Equal(new WindowPlacement(360, 40, 1200, 1000), Window.placement);
    }

    [Fact]
    public void The_volume_slider_sets_the_loudness_kept_in_the_save_and_sound_off_still_silences()
    {
        Launch();
        UIManager.StaticShowScreen(true, ScreenSettings.ScreenName);
        var screen = (ScreenSettings)UIManager.Instance!.screens.First(s => s.screenName == ScreenSettings.ScreenName);
        game!.Step();
        Assert.Equal("100 %", screen.volumePercent!.text);

        // From the keys: the focus onto the slider, then left three times.
        Key(KeyCode.Tab);
        // The limit of ten presses stops the loop if the focus never reaches the slider; the check
        // after it then fails instead of the test hanging.
        for (int i = 0; i < 10 && ScreenNavigation.Instance!.focused != screen.volumeSlider; i++)
            Key(KeyCode.Tab);
        Assert.Same(screen.volumeSlider, ScreenNavigation.Instance!.focused);
        for (int i = 0; i < 3; i++)
            Key(KeyCode.Left);
        // Three presses take the volume from 1 to 0.7, so one press is worth 0.1. The tolerance
        // absorbs float rounding.
        Assert.Equal(0.7f, settings.soundVolume, 4);
        Assert.Equal(0.7f, AudioListener.volume, 4);
        Assert.Equal("70 %", screen.volumePercent.text);

        screen.toggleSound!.isOn = false;
        Assert.Equal(0f, AudioListener.volume);
        screen.toggleSound.isOn = true;
        // Switching sound off silences the listener without losing the chosen volume, which
        // returns when sound is switched on.
        Assert.Equal(0.7f, AudioListener.volume, 4);

        Launch();
        Assert.Equal(0.7f, settings.soundVolume, 4);
        Assert.Equal(0.7f, AudioListener.volume, 4);
    }

    [Fact]
    public void A_finger_on_the_slider_sets_the_volume_under_it()
    {
        Launch();
        UIManager.StaticShowScreen(true, ScreenSettings.ScreenName);
        var screen = (ScreenSettings)UIManager.Instance!.screens.First(s => s.screenName == ScreenSettings.ScreenName);
        game!.Step();
        var track = RectTransform.Ensure(screen.volumeSlider!.gameObject).GetScreenRect();
        float y = track.y + track.height * 0.5f;
        // The drag starts at 90 % of the track and ends at 25 %, so the result shows that the
        // volume follows the finger and does not stay where it first touched.
        game.Host.Drag(new Vector2(track.x + track.width * 0.9f, y), new Vector2(track.x + track.width * 0.25f, y), 5);
        game.Host.TouchUp();
        game.Step();
        Assert.Equal(0.25f, settings.soundVolume, 2);
        Assert.Equal(0.25f, AudioListener.volume, 2);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0.5f)]
    public void In_the_background_the_game_falls_silent_only_when_asked(bool mute, float backgroundVolume)
    {
        Launch();
        var screen = (ScreenSettings)UIManager.Instance!.screens.First(s => s.screenName == ScreenSettings.ScreenName);
        screen.SetVolume(0.5f);
        screen.toggleMuteUnfocused!.isOn = mute;
        Assert.Equal(mute, settings.muteWhenUnfocused);
        game!.Host.Pause(true);
        Assert.Equal(backgroundVolume, AudioListener.volume);
        game.Host.Pause(false);
        // Both cases return to 0.5, so muting in the background leaves the chosen volume as it
        // was.
        Assert.Equal(0.5f, AudioListener.volume);
    }

    /// <summary>
    /// Values out of range go to the nearer end, 7 to 1 and -2 to 0. NaN has no nearer end and
    /// passes through an ordinary clamp unchanged, so it has its own expected result, full volume.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(-2f, 0f)]
    public void A_damaged_volume_in_the_save_plays_at_a_sound_level(float kept, float heard)
    {
        var s = new Settings { soundVolume = kept };
        Assert.Equal(heard, SoundLevel.Compute(s, focused: true));
    }
}
