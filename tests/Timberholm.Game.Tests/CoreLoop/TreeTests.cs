/*
 * Checks how a tree pays out wood and experience as it is hit, broken, left alone and regrown. The
 * constructor plants one tree and switches off its pause between hits, so tests can strike it
 * repeatedly without stepping time; the immunity test turns the pause back on. Wood is counted
 * from the logs lying in the world, which works because the tree stands out of the player's reach.
 * The tree has 9 hit points and gives 18 wood, 2 for each whole point.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;

namespace Timberholm.Game.Tests.CoreLoop;

public class TreeTests : IDisposable
{
    private readonly CoreLoopWorld world = new();
    private readonly ResourceController tree;

    public TreeTests()
    {
        // Far from the player, so nothing is picked up.
        tree = world.PlaceTree(new Vector3(0, 0, -3.5f));
        tree.delayToDelay = 0f;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A running total over the logs still live, not the wood of the last hit; callers subtract the
    /// previous total to get one hit's payment.
    /// </summary>
    private long WoodThrown() => world.LiveLogs().Sum(d => (long)d.gain);

    /// <summary>
    /// With a force of 1.2 the damage adds up to 1.2, 2.4, 3.6, 4.8, 6.0: the fifth hit completes
    /// two whole points and pays 4 instead of 2. With 0.6 the odd hits pay nothing and the even
    /// ones follow the same pattern.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 8, new long[] { 2, 2, 2, 2, 4, 2, 2, 2 })]
    [InlineData(0.6f, 16, new long[] { 0, 2, 0, 2, 0, 2, 0, 2, 0, 4, 0, 2, 0, 2, 0, 0 })]
    public void Fractions_of_hit_points_are_carried_to_later_hits(float force, int hitsToBreak, long[] payments)
    {
        var paid = new List<long>();
        long last = 0;
        for (int i = 0; i < hitsToBreak; i++)
        {
            Assert.False(tree.isBroken, $"broken before hit {i + 1}");
            tree.DoDamage(force, false);
            long now = WoodThrown();
            paid.Add(now - last);
            last = now;
        }
        Assert.True(tree.isBroken);
        Assert.Equal(18, last);
        // The last payment is left out here, as the breaking hit pays whatever remains; the total
        // of 18 above covers it.
        Assert.Equal(payments.Take(payments.Length - 1), paid.Take(payments.Length - 1));
    }

    [Fact]
    public void A_golden_axe_hit_fells_a_whole_tree_in_five_logs()
    {
        tree.DoDamage(float.PositiveInfinity, false);
        Assert.True(tree.isBroken);
        // 18 wood over five logs is 3 each with 3 left over, so three logs carry 4 and two carry
        // 3.
        Assert.Equal(new[] { 4, 4, 4, 3, 3 }, world.LiveLogs().Select(d => d.gain).OrderByDescending(g => g));
        Assert.All(tree.chunks, c => Assert.True(c.isShrinked));
        Assert.False(tree.mainCollider!.enabled);
    }

    [Fact]
    public void A_hit_during_the_immunity_does_nothing()
    {
        tree.delayToDelay = 0.3f;
        tree.DoDamage(2f, false);
        float life = tree.currentLife;
        long thrown = WoodThrown();
        tree.DoDamage(2f, false);
        Assert.Equal(life, tree.currentLife);
        Assert.Equal(thrown, WoodThrown());
        // Just past the 0.3 seconds of immunity, so the third hit counts and life drops by one
        // hit's 2 points, not two.
        world.Host.StepSeconds(0.35f);
        tree.DoDamage(2f, false);
        Assert.Equal(life - 2f, tree.currentLife);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_the_players_break_gives_experience(bool byPlayer, long exp)
    {
        // A need of 100 keeps a single point well away from a level-up, so the experience total
        // can be compared directly.
        GameManager.Instance!.gameBalancing.levelExpNeeds = new List<int> { 100 };
        long before = SaveManager.saveContainer.progression.playerExp;
        tree.hitByPlayer = byPlayer;
        tree.DoDamage(float.PositiveInfinity, false);
        Assert.Equal(before + exp, SaveManager.saveContainer.progression.playerExp);
    }

    [Fact]
    public void The_power_wave_gives_half_the_experience_and_sends_all_the_wood_in_one_log()
    {
        GameManager.Instance!.gameBalancing.levelExpNeeds = new List<int> { 100 };
        long exp = SaveManager.saveContainer.progression.playerExp;
        long wood = world.Wood;
        tree.ConsumablePowerDestroy();
        Assert.True(tree.isBroken);
        // A normal break by the player gives 1 point; half of it adds nothing to the whole-number
        // total.
        Assert.Equal(exp, SaveManager.saveContainer.progression.playerExp);
        var log = Assert.Single(world.LiveLogs());
        Assert.Equal(18, log.gain);
        Assert.True(log.isFlyingToTarget);
        world.Host.StepSeconds(1f);
        // The log carries 18, but the stock rises by 36 when it arrives, twice its gain. It flies
        // by itself, so the player need not walk to it.
        Assert.Equal(wood + 36, world.Wood);
    }

    [Fact]
    public void A_damaged_tree_left_alone_grows_back_whole_after_40_seconds()
    {
        tree.DoDamage(3f, false);
        // Checked on both sides of the 40 seconds: at 39.5 life is still 9 - 3 = 6, at 40.5 it is
        // back to 9.
        world.Host.StepSeconds(39.5f);
        Assert.Equal(6f, tree.currentLife);
        world.Host.StepSeconds(1f);
        Assert.Equal(9f, tree.currentLife);
        Assert.False(tree.firstDamage);
        Assert.True(tree.trunkMeshRenderer!.enabled);
    }

    [Fact]
    public void A_knocked_off_piece_is_gone_two_and_a_half_seconds_after_the_hit()
    {
        tree.DoDamage(float.PositiveInfinity, false);
        var chunk = tree.chunks[0];
        // The piece has been detached from the tree, so its reference is taken from the chunk list
        // and followed on its own.
        Assert.NotSame(tree.transform, chunk.transform.root);
        world.Host.StepSeconds(2.55f);
        Assert.Equal(Vector3.Zero, chunk.transform.localScale);
    }

    /// <summary>
    /// One hour after the last golden tree the chance alone decides, and a tree that was golden
    /// loses it when the chance is 0. After five hours the tree turns golden even with a chance of
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, false, true)]
    [InlineData(1, 0f, true, false)]
    [InlineData(5, 0f, true, true)]
    public void The_golden_roll_at_regrowth_depends_on_the_time_since_the_last_golden_tree(int hoursAgo, float chance, bool wasGolden, bool golden)
    {
        var container = SaveManager.saveContainer;
        container.settings.groundPlates = 3;
        container.progression.lastDateGoldenTree = Clock.Now.AddHours(-hoursAgo);
        tree.isGolden = wasGolden;
        tree.chanceToBeGold = chance;
        tree.DoRespawn();
        Assert.Equal(golden, tree.isGolden);
        if (golden)
        {
            Assert.Equal(tree.resourceByPointLife * tree.resourceMutiplierOnGold, tree.currentResourceByPointLife);
            Assert.Same(tree.goldMaterial, tree.foliageMeshRenderer!.sharedMaterial);
        }
    }

    [Fact]
    public void With_fewer_than_three_plates_a_tree_never_turns_golden()
    {
        SaveManager.saveContainer.settings.groundPlates = 2;
        // The longest possible wait since the last golden tree, which would force gold if there
        // were enough plates. The regrowth is repeated so that a lucky or unlucky roll cannot
        // decide the result.
        SaveManager.saveContainer.progression.lastDateGoldenTree = DateTime.MinValue;
        for (int i = 0; i < 20; i++)
            tree.DoRespawn();
        Assert.False(tree.isGolden);
    }
}
