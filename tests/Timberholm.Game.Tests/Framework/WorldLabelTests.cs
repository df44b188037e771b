/*
 * Checks which labels in the world are drawn, faded or hidden when they compete for room on the
 * screen. Each test runs a fully booted game, places its labels relative to the player or along a
 * ray from the camera, and steps two frames so the layout settles. It then reads the flags on
 * WorldLabel, the enabled state of the renderers, or the draw list that InterfaceLayer collects.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Labels;
using Timberholm.Game.Framework.Models;

namespace Timberholm.Game.Tests.Framework;

public class WorldLabelTests : IDisposable
{
    private readonly TestGame game = TestGame.Create().Booted();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Builds a label with a text and an icon beside it. WorldLabel is added last, when both
    /// children already exist for it to find.
    /// </summary>
    private static (WorldLabel label, TextMesh text, MeshRenderer icon) Label(string name, Vector3 at, string text = "1.5k")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var t = new GameObject("Text", go.transform).AddComponent<TextMesh>();
        t.text = text;
        t.fontSize = 10f;
        t.characterSize = 0.9f;
        var icon = ModelKit.Part(go.transform, "Icon", ModelKit.LogMesh(), new Vector3(-0.4f, 0, 0)).GetComponent<MeshRenderer>()!;
        return (go.AddComponent<WorldLabel>(), t, icon);
    }

    /// <summary>
    /// A point 2.6 above the player's position at the time of the call. In these tests a larger z
    /// lies farther from the camera.
    /// </summary>
    private Vector3 Ahead(float x, float z) => Player.Instance!.transform.position + new Vector3(x, 2.6f, z);

    [Fact]
    public void Of_two_overlapping_labels_the_farther_is_hidden_until_there_is_room()
    {
        var near = Label("Near", Ahead(0f, 2f));
        var far = Label("Far", Ahead(0.3f, 2.6f));
        game.Step(2);
        Assert.False(near.label.isCrowdedOut);
        Assert.True(far.label.isCrowdedOut);
        Assert.False(far.text.enabled);
        Assert.False(far.icon.enabled);
        Assert.True(near.text.enabled);
        Assert.True(near.icon.enabled);

        // Moves the farther label well away from the other one; hiding is worked out again each
        // time, so both of its renderers come back.
        far.label.transform.position = Ahead(0f, -2.5f);
        game.Step(2);
        Assert.False(far.label.isCrowdedOut);
        Assert.True(far.text.enabled);
        Assert.True(far.icon.enabled);
    }

    [Fact]
    public void A_hidden_label_gets_its_renderers_back_when_switched_off_and_keeps_an_icon_the_game_turned_off()
    {
        var near = Label("Near", Ahead(0f, 2f));
        var far = Label("Far", Ahead(0.2f, 2.5f));
        // The game switches the icon's object off, while crowding switches the renderer's enabled
        // flag. The two must stay apart, or one would undo the other.
        far.icon.gameObject.SetActive(false); // the other icon of a price label
        game.Step(2);
        Assert.True(far.label.isCrowdedOut);
        // No step follows: the flags have to be restored while the label is being switched off,
        // since an inactive label gets no later chance.
        far.label.gameObject.SetActive(false);
        Assert.True(far.text.enabled);
        far.icon.gameObject.SetActive(true);
        Assert.True(far.icon.enabled);
        _ = near;
    }

    /// <summary>
    /// The gain is farther away, z 2.6 against 2, so by distance alone it would lose; isPriority
    /// turns that round. Once its colour has no alpha it still exists, but holds no room.
    /// </summary>
    [Fact]
    public void A_gain_rising_over_the_player_wins_over_a_nearer_label_and_takes_no_room_once_faded()
    {
        var price = Label("Price", Ahead(0f, 2f));
        var gain = Label("Gain", Ahead(0.3f, 2.6f), "+36");
        gain.label.isPriority = true;
        game.Step(2);
        Assert.False(gain.label.isCrowdedOut);
        Assert.True(price.label.isCrowdedOut);

        gain.text.color = Color.clear; // the pop-up has faded out
        game.Step(2);
        Assert.False(price.label.isCrowdedOut);
    }

    [Theory]
    [InlineData("SettingsScreen")]
    [InlineData("SkinScreen")]
    [InlineData("UpgradeScreen")]
    [InlineData("GiftScreen")] // the gift box waiting for its tap, over the dimmed world
    public void No_world_text_shows_while_a_panel_is_open(string screen)
    {
        var label = Label("Price", Ahead(0f, 2f));
        game.Step(2);
        Assert.Contains(WorldTexts(), t => t == "1.5k");

        UI.UIManager.StaticShowScreen(true, screen);
        // Enough frames for the panel to finish opening. The empty list below covers the island's
        // own labels too, not just the one made here.
        game.Step(40);
        Assert.True(label.label.isCrowdedOut);
        Assert.Empty(WorldTexts());

        UI.UIManager.StaticShowScreen(false, screen);
        game.Step(40);
        Assert.False(label.label.isCrowdedOut);
        Assert.Contains(WorldTexts(), t => t == "1.5k");
    }

    /// <summary>The world texts the interface would draw this frame.</summary>
    private static List<string> WorldTexts()
    {
        var list = new UIDrawList();
        InterfaceLayer.Collect(list, Camera.main);
        // A text command without a source is taken as a world text; those with one belong to the
        // interface.
        return list.Commands.Where(c => c.kind == UIDrawKind.Text && c.source == null).Select(c => c.text!).ToList();
    }

    /// <summary>
    /// The board is 3.6 wide around x 0, so it reaches from -1.8 to 1.8 and covers the price at
    /// -0.9, which stands behind it. Crossing a sign only fades a label, whereas crossing another
    /// label hides it.
    /// </summary>
    [Fact]
    public void A_label_crossing_a_sign_of_the_island_fades_there_and_the_sign_s_own_words_stay_whole()
    {
        var price = Label("Price", Ahead(-0.9f, 2.6f));
        // A board between the camera and the price, with a word of its own at its other end.
        var sign = new GameObject("Sign");
        sign.transform.position = Ahead(0f, 1.2f);
        ModelKit.Part(sign.transform, "Board", MeshBuilder.Box(new Vector3(3.6f, 0.8f, 0.1f), Color.white), Vector3.Zero);
        sign.AddComponent<WorldSign>();
        var own = Label("Own", Ahead(1.3f, 1.1f), "5");
        // Being a child of the sign is what marks these words as its own. Passing true keeps the
        // label where it stands in the world, just in front of the board.
        own.label.transform.SetParent(sign.transform, true);
        game.Step(2);
        Assert.True(price.label.isFaded);
        Assert.False(price.label.isCrowdedOut);
        Assert.False(own.label.isFaded || own.label.isCrowdedOut);
        Assert.Equal(WorldSign.FadedLabel, DrawnAlpha("1.5k"), 2);
        Assert.Equal(1f, DrawnAlpha("5"), 2);

        sign.transform.position = Ahead(0f, -6f);
        game.Step(2);
        Assert.False(price.label.isFaded);
        Assert.Equal(1f, DrawnAlpha("1.5k"), 2);
    }

    /// <summary>The alpha a world text is drawn with this frame.</summary>
    private static float DrawnAlpha(string text)
    {
        var list = new UIDrawList();
        InterfaceLayer.Collect(list, Camera.main);
        // Single throws unless exactly one such text is drawn, so a test needs a text that no
        // other label shows.
        return list.Commands.Single(c => c.kind == UIDrawKind.Text && c.source == null && c.text == text).color.a;
    }

    [Fact]
    public void Labels_keep_clear_of_the_counters()
    {
        var coins = GameObject.Find("Coins")!;
        var rect = coins.GetComponent<RectTransform>()!.GetScreenRect();
        var camera = Camera.main!;
        // A label whose text lands on the coin counter.
        var ray = camera.ScreenPointToRay(new Vector2(rect.center.X, rect.center.Y));
        // Any point on this ray lands on the counter's centre on screen, so the test holds
        // wherever the counter and the camera are.
        var at = ray.GetPoint(20f);
        var label = Label("Under", at);
        game.Step(2);
        Assert.True(label.label.isCrowdedOut);
    }

    [Fact]
    public void A_label_cut_by_the_screen_edge_is_hidden_and_one_on_screen_is_not()
    {
        var camera = Camera.main!;
        // Two pixels from the left edge: the label spreads to both sides of its point, so part of
        // it falls off the screen. The other point, at half the width and 0.7 of the height, is
        // well inside.
        var edge = camera.ScreenPointToRay(new Vector2(2f, camera.pixelHeight * 0.5f)).GetPoint(20f);
        var inside = camera.ScreenPointToRay(new Vector2(camera.pixelWidth * 0.5f, camera.pixelHeight * 0.7f)).GetPoint(20f);
        var cut = Label("Cut", edge);
        var whole = Label("Whole", inside);
        game.Step(2);
        Assert.True(cut.label.isCrowdedOut);
        Assert.False(whole.label.isCrowdedOut);
    }
}
