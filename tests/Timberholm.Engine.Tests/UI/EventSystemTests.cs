/*
 * Checks how touches are shared between interface controls and the game. The host feeds simulated
 * touches and steps frames, and a recorder object notes each finger the game can still see. Tests
 * press, move, lift or lose a finger, then compare the click list with the recorder's list. A
 * touch does nothing until the host steps, so assertions follow a step or a tap. The claim on a
 * finger is settled where the press lands and holds until the finger is gone.
 */
using System.Numerics;

namespace Timberholm.Engine.Tests.UI;

/// <summary>Touches on controls belong to the interface; every other touch stays the game's.</summary>
public class EventSystemTests : IDisposable
{
    /// <summary>
    /// At this size one reference unit is half a pixel, so a 200x100 button covers 100x50 pixels
    /// around (270, 480).
    /// </summary>
    private readonly HeadlessHost host = new(width: 540, height: 960);
    private readonly Canvas canvas = UIFactory.CreateCanvas();
    /// <summary>
    /// The recorder is handed this same list in place of its own, so tests read what the game saw
    /// without looking the component up.
    /// </summary>
    private readonly List<int> gameSaw = new();

    public EventSystemTests()
    {
        // A game object that records every finger it is shown, as the touch controller would.
        new GameObject("GameReader").AddComponent<TouchRecorder>().seen = gameSaw;
    }

    public void Dispose() => host.Dispose();

    private sealed class TouchRecorder : Behaviour
    {
        public List<int> seen = new();

        /// <summary>
        /// Adds an id on each frame a finger is visible, so one touch can appear many times; tests
        /// therefore check for presence or emptiness and not for counts.
        /// </summary>
        protected internal override void Update()
        {
            foreach (var t in Input.touches)
                seen.Add(t.fingerId);
        }
    }

    /// <summary>A 200x100 (reference) button at the canvas centre: screen 220..320 x 455..505.</summary>
    private (Button button, List<string> clicks) MakeButton(Transform? parent = null)
    {
        // Anchored to its parent's centre with no offset, so the screen position above holds only
        // while that parent is itself centred on the screen; under taller scroll content the
        // button sits in the content's middle.
        var image = UIFactory.CreatePanel(parent ?? canvas.transform, "Button", Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var button = image.gameObject.AddComponent<Button>();
        var clicks = new List<string>();
        button.onClick.AddListener(() => clicks.Add("click"));
        return (button, clicks);
    }

    private static readonly Vector2 OnButton = new(270, 480);
    /// <summary>
    /// Lies 295 pixels above the button's top edge at 505, over empty screen unless a test puts a
    /// full panel there.
    /// </summary>
    private static readonly Vector2 OffButton = new(270, 800);

    [Fact]
    public void A_tap_on_a_button_clicks_it_and_the_game_never_sees_the_finger()
    {
        var (button, clicks) = MakeButton();
        host.TouchDown(OnButton);
        host.Step();
        Assert.True(button.isPressed);
        Assert.Same(button.gameObject, EventSystem.currentSelectedGameObject);
        // The press alone must not click; the click comes with the release.
        Assert.Empty(clicks);
        // Repeats the touch at the same point and holds it for three frames, which must not add
        // further clicks.
        host.TouchDown(OnButton);
        host.Step(3);
        host.TouchUp();
        host.Step();
        Assert.Equal(new[] { "click" }, clicks);
        Assert.False(button.isPressed);
        Assert.Null(EventSystem.currentSelectedGameObject);
        Assert.Empty(gameSaw);
        // The claim ends with the touch; if it lingered, the next touch that used id 0 would stay
        // hidden from the game.
        Assert.False(Input.IsClaimed(0));
    }

    [Fact]
    public void Touches_on_empty_screen_or_on_a_plain_panel_stay_game_touches()
    {
        MakeButton();
        // The panel has a graphic but no control, and it covers the bottom of the screen where the
        // second tap lands.
        UIFactory.CreatePanel(canvas.transform, "Panel", Color.white, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080, 400));
        host.Tap(OffButton);
        // A second id lets the two taps be told apart in the recorder's list.
        host.Tap(new Vector2(270, 50), id: 1);
        Assert.Contains(0, gameSaw);
        Assert.Contains(1, gameSaw);
        Assert.Null(EventSystem.currentSelectedGameObject);
    }

    [Fact]
    public void Lifting_the_finger_away_from_the_button_clicks_nothing_and_the_finger_stays_the_interfaces()
    {
        var (button, clicks) = MakeButton();
        host.TouchDown(OnButton);
        host.Step();
        // The finger is already down, so this moves it off the button and does not start a new
        // touch.
        host.TouchDown(OffButton);
        host.Step();
        Assert.False(button.isPressed); // the look follows the finger
        host.TouchUp();
        host.Step();
        Assert.Empty(clicks);
        // The finger was over empty screen when it lifted, yet the game still saw nothing, because
        // the press had begun on the button.
        Assert.Empty(gameSaw);
    }

    /// <summary>
    /// The number is how many clicks a direct call from code yields. Only the group that lets
    /// touches through leaves the button itself able to answer, so only that case gives 1.
    /// </summary>
    [Theory]
    [InlineData("disabled button", 0)]
    [InlineData("group not interactable", 0)]
    [InlineData("group lets touches through", 1)]
    [InlineData("button object inactive", 0)]
    public void A_control_that_does_not_answer_neither_clicks_nor_takes_the_finger(string setUp, int clicksFromCode)
    {
        var group = UIFactory.CreateRect(canvas.transform, "Group").gameObject.AddComponent<CanvasGroup>();
        var (button, clicks) = MakeButton(group.transform);
        switch (setUp)
        {
            case "disabled button": button.interactable = false; break;
            case "group not interactable": group.interactable = false; break;
            case "group lets touches through": group.blocksRaycasts = false; break;
            case "button object inactive": button.gameObject.SetActive(false); break;
        }
        host.Tap(OnButton);
        Assert.Empty(clicks);
        Assert.Contains(0, gameSaw);
        // Calling the button directly skips the search for what lies under the finger, which
        // separates "cannot be touched" from "does not answer at all".
        button.Click();
        Assert.Equal(clicksFromCode, clicks.Count); // a group that lets touches through still lets code click
    }

    [Fact]
    public void A_disabled_button_shows_its_disabled_tint_and_a_pressed_one_its_pressed_tint()
    {
        var (button, _) = MakeButton();
        // Three distinct colours make each state recognisable from the graphic's tint alone.
        button.colors = new ColorBlock { normalColor = Color.white, pressedColor = Color.red, disabledColor = Color.gray };
        host.TouchDown(OnButton);
        host.Step();
        Assert.Equal(Color.red, button.targetGraphic!.tint);
        host.TouchUp();
        host.Step();
        Assert.Equal(Color.white, button.targetGraphic.tint);
        button.interactable = false;
        host.Step();
        Assert.Equal(Color.gray, button.targetGraphic.tint);
    }

    [Fact]
    public void A_switch_flips_on_each_click_and_shows_its_knob_while_on()
    {
        var image = UIFactory.CreatePanel(canvas.transform, "Switch", Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var knob = UIFactory.CreateRect(image.transform, "Knob").gameObject;
        var toggle = image.gameObject.AddComponent<Toggle>();
        toggle.graphic = knob;
        var values = new List<bool>();
        toggle.onValueChanged.AddListener(values.Add);
        host.Tap(OnButton);
        host.Tap(OnButton);
        // The first value is false, which shows that a new switch starts on.
        Assert.Equal(new[] { false, true }, values);
        // Changes the state from code: the knob hides at once, without a step, and the listener is
        // not called, so the count stays at 2.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(knob.activeSelf);
        Assert.Equal(2, values.Count);
    }

    [Fact]
    public void Dragging_in_a_scroll_view_scrolls_and_a_press_that_turns_into_a_scroll_clicks_nothing()
    {
        // Viewport 400x400 reference (200x200 screen, centred); content 1200 tall: range 800.
        var view = UIFactory.CreatePanel(canvas.transform, "View", Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var content = UIFactory.CreateRect(view.transform, "Content");
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        // With the anchors spread over the parent's top edge, a width of 0 means "as wide as the
        // viewport". The pivot at the top makes anchoredPosition.Y the distance scrolled, from 0
        // at the top to 800 at the bottom.
        content.sizeDelta = new Vector2(0, 1200);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        // Without this the content could glide on after the release, and the exact position
        // checked below would not hold.
        scroll.inertia = false;
        var (_, clicks) = MakeButton(content.transform);
        Assert.Equal(1f, scroll.verticalNormalizedPosition);

        // The button sits in the content's middle, off screen; bring it into view first.
        scroll.verticalNormalizedPosition = 0.5f;
        // The normalised position runs from 1 at the top to 0 at the bottom, so 0.5 gives (1 -
        // 0.5) * 800 = 400. The button's centre, 600 below the content's top, is then 200 below
        // the viewport's top, which is the screen centre.
        Assert.Equal(400f, content.anchoredPosition.Y, 3);
        host.Tap(OnButton);
        Assert.Single(clicks);

        host.Drag(OnButton, OnButton + new Vector2(0, 50), 5); // 50 screen px = 100 reference px up
        host.TouchUp();
        host.Step();
        Assert.Single(clicks);
        // The 100 reference units of the drag add to the 400 already scrolled.
        Assert.Equal(500f, content.anchoredPosition.Y, 1);
        Assert.Empty(gameSaw);

        // Values outside 0..1 are clamped, so -3 ends at the bottom.
        scroll.verticalNormalizedPosition = -3f;
        Assert.Equal(0f, scroll.verticalNormalizedPosition);
    }

    [Fact]
    public void A_finger_lost_without_an_end_releases_the_button_without_a_click()
    {
        var (button, clicks) = MakeButton();
        host.TouchDown(OnButton);
        host.Step();
        // The touch vanishes without an ending phase, so the release has to be noticed from its
        // absence on the next step.
        host.LoseAllTouches();
        host.Step();
        Assert.False(button.isPressed);
        Assert.Empty(clicks);
        Assert.Null(EventSystem.currentSelectedGameObject);
    }

    [Fact]
    public void An_invisible_catcher_still_takes_touches()
    {
        // The colour has zero alpha; what takes a touch is the control and its area, not its
        // visibility.
        var catcher = UIFactory.CreateFullPanel(canvas.transform, "Catcher", Color.clear);
        int clicks = 0;
        catcher.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        host.Tap(OffButton);
        Assert.Equal(1, clicks);
        Assert.Empty(gameSaw);
    }
}
