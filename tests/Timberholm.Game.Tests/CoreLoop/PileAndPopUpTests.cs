/*
 * Checks the feedback around the player: the wood pile, the gain counters, experience and the
 * level badge, and scenery that reacts to distance or is made transparent. The pile tests build
 * their own small pile with Pile() and read it as text through Shown(). The others work on the
 * player of a booted CoreLoopWorld, and set the balancing table and progression they need before
 * calling the player's methods.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Models;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.Tests.CoreLoop;

public class PileAndPopUpTests : IDisposable
{
    private readonly CoreLoopWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The manager is added last, when the columns and pieces are already in place for it to find,
    /// because the tests use the pile at once without stepping a frame.
    /// </summary>
    private static StacksManager Pile(int columns, int pieces)
    {
        var root = new GameObject("Pile");
        for (int c = 0; c < columns; c++)
        {
            var column = new GameObject("Column" + c, root.transform);
            column.AddComponent<StackController>();
            for (int i = 0; i < pieces; i++)
                ModelKit.Part(column.transform, "Log" + i, ModelKit.LogMesh(), new Vector3(0, i * 0.1f, 0));
        }
        return root.AddComponent<StacksManager>();
    }

    /// <summary>
    /// Writes one character per piece, # for shown and . for hidden, with | between columns.
    /// </summary>
    private static string Shown(StacksManager pile) =>
        string.Join("|", pile.stackControllers.Select(c => string.Concat(c.stacks.Select(p => p.activeSelf ? '#' : '.'))));

    /// <summary>
    /// Each column shows half of its remaining wood, rounded up and at most 6 pieces, after 6 wood
    /// are taken off for each column before it. For 11 wood the first column shows 5.5 rounded up,
    /// 6, and the second (11 - 6) / 2 = 2.5 rounded up, 3.
    /// </summary>
    [Theory]
    [InlineData(0, "......|......")]
    [InlineData(1, "#.....|......")]
    [InlineData(7, "####..|#.....")]
    [InlineData(11, "######|###...")]
    [InlineData(17, "######|######")]
    [InlineData(1000, "######|######")]
    public void The_pile_shows_a_piece_per_two_logs_beyond_the_columns_before(long wood, string shown)
    {
        var pile = Pile(2, 6);
        pile.SetStacks(wood);
        Assert.Equal(shown, Shown(pile));
    }

    [Fact]
    public void Large_stacks_add_thirty_pieces_once_and_go_back_to_six()
    {
        var pile = Pile(2, 6);
        pile.SetLargeStacks(true);
        // The repeated call must add nothing: 6 + 30 stays 36 and does not become 66.
        pile.SetLargeStacks(true);
        Assert.All(pile.stackControllers, c => Assert.Equal(36, c.stacks.Count));
        pile.SetLargeStacks(false);
        Assert.All(pile.stackControllers, c => Assert.Equal(6, c.stacks.Count));
    }

    [Fact]
    public void Quick_log_gains_add_up_in_one_counter_and_a_quiet_moment_starts_a_new_sum()
    {
        var combo = world.Player.logResourceComboController!;
        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            world.Player.PickUpResource(2, ResourceManager.eResourceType.wood);
            shown.Add(combo.resourceTMPro!.text);
            // Shorter than comboDuration, so the gains add up to 2, 4 and 6. The longer wait after
            // the loop hides the counter, and the next gain starts again at 2.
            world.Host.StepSeconds(0.2f);
        }
        world.Host.StepSeconds(combo.comboDuration + 0.1f);
        Assert.False(combo.isVisible);
        world.Player.PickUpResource(2, ResourceManager.eResourceType.wood);
        shown.Add(combo.resourceTMPro!.text);
        Assert.Equal(new[] { "+2<sprite=0>", "+4<sprite=0>", "+6<sprite=0>", "+2<sprite=0>" }, shown);
    }

    [Theory]
    [InlineData(true, "+1.5k<sprite=0>")]
    [InlineData(false, "+1.5k")]
    public void A_coin_gain_is_written_with_the_metric_prefix(bool icon, string text)
    {
        var combo = world.Player.coinResourceComboController!;
        // Set before the gain, because the text is written when the coins are picked up.
        combo.showIcon = icon;
        world.Player.PickUpResource(1500, ResourceManager.eResourceType.coin);
        Assert.Equal(text, combo.resourceTMPro!.text);
    }

    /// <summary>
    /// Level 2 costs 10 and level 3 costs 20, and level 3 is the maximum. A gain of 40 leaves level
    /// 2 with 30, although that would pay for level 3, because each call raises one level at most;
    /// the next gain of 1 makes 31, pays 20 and leaves 11. At the maximum a further 50 is dropped.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 15 }, 2, 5)]
    [InlineData(new long[] { 15, 14 }, 2, 19)]
    [InlineData(new long[] { 15, 14, 1 }, 3, 0)]
    [InlineData(new long[] { 15, 14, 1, 50 }, 3, 0)]
    [InlineData(new long[] { 40 }, 2, 30)]
    [InlineData(new long[] { 40, 1 }, 3, 11)]
    public void Experience_raises_the_level_one_at_a_time_up_to_the_maximum(long[] gains, int level, long exp)
    {
        GameManager.Instance!.gameBalancing.levelExpNeeds = new List<int> { 10, 20 };
        var p = SaveManager.saveContainer.progression;
        p.playerLevel = 1;
        p.playerExp = 0;
        foreach (var g in gains)
            world.Player.GetExperience(g);
        Assert.Equal(level, p.playerLevel);
        Assert.Equal(exp, p.playerExp);
    }

    [Fact]
    public void With_no_level_table_no_experience_is_gathered()
    {
        // With no entries level 1 is already the maximum, so the gain is dropped just as it is at
        // the end of a filled table.
        GameManager.Instance!.gameBalancing.levelExpNeeds = new List<int>();
        world.Player.GetExperience(5);
        Assert.Equal(0, SaveManager.saveContainer.progression.playerExp);
        Assert.Equal(1, SaveManager.saveContainer.progression.playerLevel);
    }

    [Fact]
    public void The_level_badge_waits_for_a_priority_screen_and_shows_the_level_current_then()
    {
        GameManager.Instance!.gameBalancing.levelExpNeeds = new List<int> { 1, 1, 1 };
        bool priority = true;
        // The lambda reads the variable each time it is called, so setting priority to false later
        // releases the waiting badge.
        PlayerLevelUp.isPriorityScreenShown = () => priority;
        var badge = world.Player.levelUp!;
        world.Player.GetExperience(1);
        // Each gain of 1 pays for one level, from 1 to 3. The badge shows 3 and not 2, because it
        // reads the level when it appears and not when it was earned.
        world.Player.GetExperience(1);
        world.Host.Step(5);
        Assert.True(badge.isWaiting);
        Assert.Equal("", badge.levelTMPro!.text);
        priority = false;
        world.Host.Step(2);
        Assert.False(badge.isWaiting);
        Assert.Equal("3", badge.levelTMPro.text);
    }

    [Fact]
    public void The_occluder_is_near_only_under_the_threshold_and_occludees_switch_materials()
    {
        var parent = new GameObject("Scenery");
        // Exactly 10 away from the player does not yet count as near; the move to 9.99 below does.
        // The occluder sits on the child, which moves with its parent.
        parent.transform.position = world.Player.transform.position + new Vector3(10f, 0, 0);
        var child = new GameObject("Anim", parent.transform);
        var anim = child.AddComponent<Animator>();
        child.AddComponent<DistanceOccluder>().anm = anim;
        world.Host.Step(2);
        Assert.False(anim.GetBool(DistanceOccluder.IsNearParameter));
        parent.transform.position -= new Vector3(0.01f, 0, 0);
        world.Host.Step();
        Assert.True(anim.GetBool(DistanceOccluder.IsNearParameter));

        var normal = new Material("Normal");
        var clear = new Material("Clear");
        var r = ModelKit.Part(parent.transform, "Wall", ModelKit.LogMesh(), Vector3.Zero, normal).GetComponent<MeshRenderer>()!;
        var occ = parent.AddComponent<OccludeeController>();
        occ.occludees.Add(new OccludeeController.Occludee { ocludeeRenderer = r, normalMaterial = normal, transparentMaterial = clear });
        occ.Hide();
        // Hiding twice needs only one Show to undo it, so the calls are not counted against each
        // other.
        occ.Hide();
        Assert.Same(clear, r.sharedMaterial);
        occ.Show();
        Assert.Same(normal, r.sharedMaterial);
        Assert.Equal(OccludeeController.State.Normal, occ.occludees[0].currentState);
    }
}
