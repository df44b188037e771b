/*
 * Plays one round of the core loop on a real booted world: walk to a tree, fell it, collect the
 * logs, see the pile grow and wait for the tree to return. The stages build on each other, so
 * their order and the time stepped between them matter. CoreLoopWorld supplies the game, the tree
 * and the view of the wood pool.
 */
using System.Numerics;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;

namespace Timberholm.Game.Tests.CoreLoop;

public class CoreLoopTests : IDisposable
{
    private readonly CoreLoopWorld world = new();
    private static readonly Vector2 Centre = new(540, 960);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Walking_to_a_tree_and_standing_there_fells_it_and_carries_its_whole_yield()
    {
        var tree = world.PlaceTree(new Vector3(0, 0, 3.2f));
        GameManager.Instance!.StartGame();
        long before = world.Wood;

        // Drag up until a stroke starts, then let go and stand still.
        world.Host.Drag(Centre, Centre + new Vector2(0, 300), 5);
        // canStroke turning false is the sign that a swing has begun; the finger is lifted only
        // then, so the player stops within reach.
        Assert.True(world.Host.StepUntil(() => !world.Player.canStroke, 300), "no stroke started");
        world.Host.TouchUp();
        Assert.True(world.Host.StepUntil(() => tree.isBroken, 60), "the swing did not fell the tree");

        // The logs jump out and are not collected during their first second.
        Assert.Equal(ResourceController.MaxDropModels, world.LiveLogs().Count);
        world.Host.StepSeconds(0.9f);
        Assert.Equal(before, world.Wood);

        world.Host.StepSeconds(9f);
        long yield = (long)tree.startLife * tree.resourceByPointLife;
        // The player gets two wood for each unit of yield, and the counter below shows the same
        // doubled sum.
        Assert.Equal(before + 2 * yield, world.Wood);
        Assert.Equal(world.Wood, SaveManager.saveContainer.progression.woods);
        Assert.Equal(2 * yield, world.Player.logResourceComboController!.combo);
        // No log is left handed out, so each one has gone back to the pool.
        Assert.Empty(world.LiveLogs());
        var pile = world.Player.backStack!.GetComponent<StacksManager>()!;
        Assert.Equal(world.Wood, pile.shownWoodCount);
        Assert.True(pile.stackControllers[0].stacks[0].activeSelf);

        // The pieces shrank away; the tree grows back whole.
        Assert.All(tree.chunks, c => Assert.Equal(Vector3.Zero, c.transform.localScale));
        // At 60 steps a second this allows the tree up to 30 seconds to grow back.
        Assert.True(world.Host.StepUntil(() => !tree.isBroken, 60 * 30));
        Assert.Equal(tree.startLife, tree.currentLife);
        Assert.True(tree.foliageMeshRenderer!.enabled);
        Assert.All(tree.chunks, c => Assert.False(c.gameObject.activeSelf));
    }
}
