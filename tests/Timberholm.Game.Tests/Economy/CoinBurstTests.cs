using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.Tests.Economy;

/// <summary>The 3D coin burst in the booted game: what a reset of the game does to coins still lying around.</summary>
public sealed class CoinBurstTests : IDisposable
{
    private readonly TestGame game = TestGame.Create().Booted();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 4)]
    public void A_reset_after_a_lost_game_clears_the_thrown_coins_and_one_after_a_won_game_keeps_them(bool success, int left)
    {
        CoinManager.Instance!.CreateNewCoins(4);
        var thrown = CoinManager.listCoins.ToList();
        Assert.Equal(4, thrown.Count);

        GameManager.Instance!.ResetGame(success);
        game.Step(2);

        Assert.Equal(left, CoinManager.listCoins.Count);
        Assert.Equal(left, thrown.Count(c => c.IsAlive()));
        Assert.Equal(0L, SaveManager.saveContainer.progression.coins); // clearing pays nothing
    }
}
