/*
 * Checks the lower HUD's counters, level bar, labels and layout, along with the coin burst, the
 * screen fade and the idle animations, all against a really booted game. xUnit makes a new
 * instance of the class for each test case, so the constructor boots a game and Dispose takes it
 * and its static state down again. Tests change the HUD by calling its setters or by going through
 * the ledger, the player or the save, then advance frames with Step or game time with StepSeconds.
 * The HUD and the saved progress are reached through static properties, which are of use only once
 * the constructor has booted the game.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Interface;

/// <summary>The booted game's lower HUD, the fade and the idle animations.</summary>
public class HUDTests : IDisposable
{
    private readonly TestGame game;

    public HUDTests()
    {
        // Set before the boot, because the expected labels, such as "World 3" and "Max.", are
        // English.
        LanguageManager.deviceLanguage = "English";
        game = TestGame.Create().Booted();
    }

    public void Dispose()
    {
        // Static state outlives the test instance, so the UI and the localized strings are reset
        // once the game is gone and the next test starts without this one's.
        game.Dispose();
        UIManager.ResetStatics();
        LocalizedString.ResetStatics();
    }

    /// <summary>
    /// Looked up on each access rather than kept, since every test boots its own HUD.
    /// </summary>
    private static ScreenHUDLow hud => ScreenHUDLow.Instance!;
    private static Progression progression => SaveManager.saveContainer.progression;

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1500L, "1.5k")]
    [InlineData(12_345_678L, "12.35M")]
    public void The_counters_write_amounts_with_metric_prefixes(long count, string expected)
    {
        // Texts are read without stepping a frame, so they must be written at once, with or
        // without a bump. Under 1000 there is no prefix; 12,345,678 is 12.345678 million, rounded
        // to two decimals as 12.35M.
        hud.SetCoinCount(count, false);
        hud.SetWoodCount(count, true);
        Assert.Equal(expected, hud.coinsCounter!.text);
        Assert.Equal(expected, hud.totalWoodsText);
    }

    [Fact]
    public void The_ledger_keeps_the_counters_of_the_booted_game_up_to_date()
    {
        var ledger = ResourceManager.Instance!;
        ledger.IncreaseResources(ResourceManager.eResourceType.wood, 3);
        ledger.IncreaseResources(ResourceManager.eResourceType.coin, 1200);
        // The expected wood is taken from the ledger's own count, so any starting wood does no
        // harm. The coin figures are fixed and need a start at zero: 1200 shows as 1.2k, and 1200
        // - 1000 leaves 200.
        Assert.Equal(UnitPrefix.SetMetricPrefix(ledger.woodCount), hud.totalWoodsText);
        Assert.Equal("1.2k", hud.coinsCounter!.text);
        ledger.DecreaseResources(ResourceManager.eResourceType.coin, 1000, false);
        Assert.Equal("200", hud.totalCoinsText);
    }

    [Fact]
    public void A_change_bumps_its_counter_back_to_one_and_a_second_change_restarts_it()
    {
        var t = hud.coinsCounter!.transform;
        hud.SetCoinCount(5, true);
        game.Step();
        // One frame after the change the scale is already near its peak, then it shrinks back. The
        // 1e-3 allows for float rounding at BumpScale itself.
        Assert.True(t.localScale.X > 1.08f && t.localScale.X <= ScreenHUDLow.BumpScale + 1e-3f, $"scale {t.localScale.X}");
        game.Host.StepSeconds(0.3f);
        // Comes 0.3 s into the first bump. The scale must be above 1.08 again a frame later, and
        // 0.65 s more must bring it to exactly one, with nothing left over from the first bump.
        hud.SetCoinCount(6, true);
        game.Step();
        Assert.True(t.localScale.X > 1.08f, $"scale {t.localScale.X}");
        game.Host.StepSeconds(0.65f);
        Assert.Equal(1f, t.localScale.X, 3);
        hud.SetCoinCount(7, false);
        game.Step();
        Assert.Equal(1f, t.localScale.X, 3);
    }

    [Theory]
    [InlineData(1, 5L, "1", "5/10", 0.5f)]
    [InlineData(2, 0L, "2", "0/20", 0f)]
    [InlineData(2, 30L, "2", "20/20", 1f)] // a surplus waiting for the next gain: a full bar, never longer than its track
    [InlineData(2, 400L, "2", "20/20", 1f)]
    [InlineData(2, -5L, "2", "0/20", 0f)] // a damaged save
    [InlineData(3, 1500L, "3", "1.5k/2k", 0.75f)] // the last level still shows its need
    [InlineData(4, 9L, "4", "Max.", 1f)]
    public void The_level_shows_experience_over_need_and_Max_past_the_last_level(int level, long exp, string levelText, string expText, float fill)
    {
        // Entry level - 1 is the need of that level: level 1 needs 10, level 3 needs 2000, and
        // level 4 has no entry and so shows "Max.". The fill is experience over need held within 0
        // and 1, as in 1500 / 2000 = 0.75 or 30 / 20 cut to 1.
        GameManager.Instance!.gameBalancing.levelExpNeeds = new List<int> { 10, 20, 2000 };
        progression.playerLevel = level;
        progression.playerExp = exp;
        hud.SetPlayerLevelProgression();
        Assert.Equal(levelText, hud.playerLevelText!.text);
        Assert.Equal(expText, hud.playerExperienceText!.text);
        Assert.Equal(new Vector3(fill, 1f, 1f), hud.playerExperienceProgression!.transform.localScale);
    }

    [Fact]
    public void A_gain_worth_several_levels_raises_one_level_at_a_time_and_the_bar_never_runs_past_its_end()
    {
        GameManager.Instance!.gameBalancing.levelExpNeeds = new List<int> { 10, 20, 30 };
        progression.playerLevel = 1;
        progression.playerExp = 0;
        var bar = hud.playerExperienceProgression!.transform;
        var shown = new List<string>();
        // Records the texts straight after each gain, so a level skipped within one call would
        // show up as a missing entry.
        void Gain(long exp)
        {
            Player.Instance!.GetExperience(exp);
            shown.Add($"{hud.playerLevelText!.text} {hud.playerExperienceText!.text}");
            AssertOrder.AtMost(bar.localScale.X, 1f);
        }

        // Level 1 takes its 10 and leaves 90, which already exceeds level 2's need of 20, hence
        // the full "20/20". Each later gain of 1 sets off just one more level.
        Gain(100); // an upgrade worth far more than the level needs
        Assert.Equal(90, progression.playerExp); // the surplus waits for the next gain
        Gain(1);
        Gain(1);
        Assert.Equal(new[] { "2 20/20", "3 30/30", "4 Max." }, shown);
        Assert.Equal(4, progression.playerLevel);
    }

    [Fact]
    public void The_world_label_follows_the_saved_level_and_the_language_at_once()
    {
        progression.level = 3;
        hud.SetWorldText();
        Assert.Equal("World 3", hud.worldText!.text);
        var languages = LanguageManager.Instance!;
        languages.languageID = languages.languagesSupported.FindIndex(l => l.language == "French");
        // The label has to change on this notification alone, with no second SetWorldText; the
        // language ID is set first so that listeners find the new language.
        LocalizedString.NotifyLanguageChanged();
        Assert.Equal("Monde 3", hud.worldText.text);
    }

    [Fact]
    public void The_frame_data_shows_only_when_asked()
    {
        Assert.False(hud.FpsCounter!.gameObject.activeSelf);
        hud.ShowFrameData(true);
        game.Step(40);
        Assert.Contains("FPS", hud.FpsCounter.text);
    }

    [Fact]
    public void The_coin_burst_flies_every_piece_to_the_coin_counter_and_hides_it()
    {
        Assert.Equal(hud.coinQuantity, hud.liCurrentCoin.Count);
        var burst = hud.StartCoroutine(hud.CoinMoveAnimation());
        // Read before any frame is stepped: StartCoroutine runs the routine up to its first yield,
        // so the pieces are already active but still at scale zero.
        Assert.All(hud.liCurrentCoin, c => Assert.True(c.CoinRect!.gameObject.activeSelf));
        Assert.All(hud.liCurrentCoin, c => Assert.Equal(0f, c.CoinRect!.transform.localScale.X));
        // The routine ends before the pieces have landed, so its end cannot serve as the end of
        // the burst; the waits below cover the flights.
        Assert.True(game.Host.StepUntil(() => !burst.isRunning, 120));

        game.Host.StepSeconds(0.95f); // the fast ones wait at the counter until the slowest arrives
        var target = ScreenHUDLow.ScreenPosition(hud.endPositionCoins!);
        // Compared in screen space, within two pixels, so the pieces and the counter need not
        // share a parent.
        Assert.Contains(hud.liCurrentCoin, c => c.CoinRect!.gameObject.activeSelf
            && Vector2.Distance(ScreenHUDLow.ScreenPosition(c.CoinRect), target) < 2f);
        game.Host.StepSeconds(0.3f);
        Assert.All(hud.liCurrentCoin, c => Assert.False(c.CoinRect!.gameObject.activeSelf));
    }

    [Fact]
    public void A_burst_without_pieces_ends_at_once()
    {
        foreach (var coin in hud.liCurrentCoin)
            EngineObject.Destroy(coin.CoinRect!.gameObject);
        hud.liCurrentCoin.Clear();
        var burst = hud.StartCoroutine(hud.CoinMoveAnimation());
        // With nothing to move, the routine must finish inside StartCoroutine itself, without
        // needing a frame.
        Assert.False(burst.isRunning);
    }

    [Fact]
    public void The_great_axe_timer_shows_while_the_player_holds_the_great_axe()
    {
        var player = Player.Instance!;
        Assert.False(hud.greatAxeTimer!.activeSelf);
        player.PickUpSpecialItem(Player.GreatAxeItem, true);
        game.Step();
        Assert.True(hud.greatAxeTimer.activeSelf);
        Assert.Equal(player.greatAxeTimerText, hud.greatAxeTimerText!.text);
    }

    [Fact]
    public void A_fade_out_stays_covered_and_a_fade_in_ends_with_the_fade_hidden()
    {
        var fade = UIManager.Instance!.fadeScreen!;
        // Half a second of delay, then half a second of fading. At 0.4 s nothing shows; at 0.75 s
        // the fade is about half done, so alpha is near 0.5; at 1.15 s it is over.
        var routine = fade.StartCoroutine(fade.FadeOut(0.5f, new Color(0.2f, 0.3f, 0.4f, 0.1f), 0.5f));
        game.Host.StepSeconds(0.4f);
        Assert.False(fade.parentGO!.activeSelf); // still in its delay
        game.Host.StepSeconds(0.35f);
        Assert.InRange(fade.fadeImage!.color.a, 0.2f, 0.8f);
        game.Host.StepSeconds(0.4f);
        Assert.False(routine.isRunning);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 1f), fade.fadeImage.color); // the colour's own alpha is not used
        game.Step(10);
        Assert.True(fade.parentGO.activeSelf);

        ScreenFade.StartFadeIn(0.5f, Color.black);
        game.Host.StepSeconds(0.6f);
        Assert.False(fade.parentGO.activeSelf);
        Assert.Equal(0f, fade.fadeImage.color.a);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(800, 800)]
    [InlineData(400, 1000)]
    [InlineData(1600, 500)]
    public void The_lower_HUD_stays_on_screen_without_overlaps_whatever_the_window_shape(int width, int height)
    {
        // No frame is stepped between the resize and reading the rectangles, so the layout has to
        // follow the new size at once.
        Screen.SetSize(width, height);
        var content = hud.parentGO!.transform;
        string[] names = { "Coins", "Woods", "World", "Level", "LevelStar", "GreatAxeTimer" };
        var rects = names.Select(n => (n, r: Find(content, n).GetScreenRect())).ToList();
        var screen = new Rect(0, 0, width, height);
        foreach (var (n, r) in rects)
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= width && r.yMax <= height, $"{n} {r} leaves {screen}");
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                if (!(rects[i].n == "Level" && rects[j].n == "LevelStar"))
                    Assert.False(rects[i].r.Overlaps(rects[j].r), $"{rects[i].n} {rects[i].r} overlaps {rects[j].n} {rects[j].r}");
    }

    private static RectTransform Find(Transform root, string name)
    {
        // Passing true includes inactive objects, which the axe timer needs because it is hidden
        // until the axe is held.
        foreach (var t in root.GetComponentsInChildren<RectTransform>(true))
            if (t.gameObject.name == name)
                return t;
        throw new InvalidOperationException($"No {name} in the HUD.");
    }

    /// <summary>
    /// The wave repeats every 2: 3.25 is 1.25 into its period, on the way down, giving 2 - 1.25 =
    /// 0.75. Negative input continues the same wave.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(3.25f, 0.75f)]
    [InlineData(-0.5f, 0.5f)]
    public void A_blink_is_a_triangle_of_the_curve_value(float x, float alpha) =>
        Assert.Equal(alpha, UIIdleAnimation.BlinkAlpha(x), 4);

    [Fact]
    public void The_star_turns_with_the_absolute_game_time_and_stops_when_asked()
    {
        var canvas = UIManager.Instance!.canvas!;
        var star = UIFactory.CreateRect(canvas.transform, "Star");
        var anim = new GameObject("Icons").AddComponent<IconsAnimation>();
        anim.backgroundStar = star;
        anim.rotationSpeed = 90f;
        game.Step();
        // The angle comes from the game clock, not from the time since the component was added: at
        // 5 s it would be 450, which is 90 after the wrap.
        float expected = 90f * Time.time % 360f;
        Assert.Equal(expected, Angle(star), 1);
        anim.PlayAnimation(false);
        var held = star.transform.localRotation;
        game.Step(10);
        Assert.Equal(held, star.transform.localRotation);
    }

    private static float Angle(RectTransform rt)
    {
        // For a turn about Z alone, q.Z is the sine and q.W the cosine of half the angle, so twice
        // the arctangent gives the angle. The last step brings it into 0 to 360, turning -90 into
        // 270.
        var q = rt.transform.localRotation;
        float a = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        return (a % 360f + 360f) % 360f;
    }
}
