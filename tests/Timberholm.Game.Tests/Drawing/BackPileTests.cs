/*
 * Feeds growing amounts of wood to the stack on the player's back and counts the pieces that are
 * switched on, up to the cap where every piece shows.
 */
using Timberholm.Game.Character;
using Timberholm.Game.Economy;

namespace Timberholm.Game.Tests.Drawing;

public class BackPileTests : IDisposable
{
    private readonly TestGame game = TestGame.Create().Booted();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_pile_on_the_back_grows_with_the_wood_until_its_cap()
    {
        var pile = Player.Instance!.GetComponentInChildren<StacksManager>()!;
        int Shown(long wood)
        {
            pile.SetStacks(wood);
            return pile.stackControllers.Sum(c => c.stacks.Count(p => p.activeSelf));
        }
        // ToArray matters: Shown changes the pile, and the lazy query would otherwise run it again
        // for each of the two passes in the next line.
        var counts = new[] { 16L, 40L, 60L, 85L }.Select(Shown).ToArray();
        Assert.True(counts.Zip(counts.Skip(1)).All(p => p.First < p.Second), string.Join(",", counts));
        int total = pile.stackControllers.Sum(c => c.stacks.Count);
        Assert.Equal(total, Shown(300));
        AssertOrder.AtLeast(Shown(300), 3 * Shown(16));
    }
}
