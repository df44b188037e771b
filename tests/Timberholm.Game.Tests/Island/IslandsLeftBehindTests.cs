using System.Runtime.CompilerServices;
using Timberholm.Engine;
using Timberholm.Game.Island;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Island;

/// <summary>What the booted game keeps of the islands the player has sailed away from: nothing.</summary>
public class IslandsLeftBehindTests : StartedGameTest
{
    public IslandsLeftBehindTests()
        : base("left-behind") => game.Step(2);

    /// <summary>Weak references to the shown island and to every one of its behaviours.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> ShownIsland()
    {
        var level = Level.Instance!;
        var refs = new List<WeakReference> { new(level), new(level.gameObject) };
        refs.AddRange(level.GetComponentsInChildren<Behaviour>(true).Select(b => new WeakReference(b)));
        return refs;
    }

    /// <summary>Opens the boat screen as the dock does, then sails from it with the island's boat.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void SailFromTheDock(int world)
    {
        var boat = Level.Instance!.GetComponentsInChildren<BuildBoat>(true).First();
        IslandHooks.showBoatScreen(boat, true);
        ScreenBoat.Instance!.ChangeWorld(world);
    }

    private static void CollectFully()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>Sails from the dock to each world in turn; answers weak references to each island left.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<(int world, List<WeakReference> refs)> SailOn(params int[] worlds)
    {
        var left = new List<(int world, List<WeakReference> refs)>();
        foreach (int world in worlds)
        {
            left.Add((Level.Instance!.levelIndex + 1, ShownIsland()));
            SailFromTheDock(world);
            Assert.True(game.Host.StepUntil(() => Level.Instance?.levelIndex == world - 1, 600), $"no arrival on world {world}");
            game.Step(120);
        }
        return left;
    }

    [Fact]
    public void After_sailing_on_nothing_of_the_islands_left_behind_stays_in_memory()
    {
        var left = SailOn(2, 3, 1);
        CollectFully();

        foreach (var (world, refs) in left)
            Assert.True(refs.TrueForAll(r => !r.IsAlive),
                $"world {world}: {refs.Count(r => r.IsAlive)} of its {refs.Count} objects still held after sailing on");
        Assert.False(Level.Instance!.isDestroyed);
    }
}
