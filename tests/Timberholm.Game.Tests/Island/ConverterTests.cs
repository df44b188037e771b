/*
 * Drives a single wood converter, built from a small island description, without the booted game.
 * The constructor loads it and lets its first delay pass; each conversion test then sets the wood,
 * enters the zone through EntryBuildAction and steps the host. Results are read from the ledger's
 * counters and from the list of flying pieces, which are counted separately because one piece may
 * stand for many coins.
 */
using Timberholm.Game.Island;

namespace Timberholm.Game.Tests.Island;

public class ConverterTests : IDisposable
{
    private readonly IslandWorld world = new();
    private readonly ConvertWoodToCoin converter;

    public ConverterTests()
    {
        world.Load("""
            { "levelIndex": 0, "plates": [ { "x": 0, "y": 0, "isActiveOnStart": true } ],
              "builds": [ { "kind": "ConvertWoodToCoin", "buildName": "ConvertWoodToCoin", "x": 0, "z": 0, "isActiveOnStart": true,
                            "resourceCount": 20, "productCount": 20, "conversionDelay": 0.5 } ] }
            """);
        converter = world.Find<ConvertWoodToCoin>("ConvertWoodToCoin");
        // Let the base delay pass since the (never made) last conversion.
        world.host.StepSeconds(0.6f);
    }

    public void Dispose() => world.Dispose();

    private void SetWood(long wood) => world.ledger.woodCount = wood;

    [Theory]
    [InlineData(39, 20, 19)]
    [InlineData(40, 40, 0)]
    [InlineData(25, 20, 5)]
    [InlineData(19, 0, 19)]
    public void The_batch_doubles_once_the_wood_covers_two_and_stops_when_short(long wood, long coins, long woodLeft)
    {
        // A batch is 20 wood for 20 coins. With 39 wood one batch runs and 19 stay, too few for
        // another; with 40 the doubled batch takes everything at once.
        SetWood(wood);
        converter.EntryBuildAction();
        world.host.StepSeconds(2f);
        Assert.Equal(coins, world.ledger.coinCount);
        Assert.Equal(woodLeft, world.ledger.woodCount);
    }

    [Fact]
    public void The_ramp_starts_with_ten_pieces_and_ends_with_a_batch_and_one_piece_every_frame()
    {
        // So much wood keeps the doubled batch of 40 affordable for the whole ramp.
        SetWood(1_000_000);
        converter.EntryBuildAction();
        world.host.Step();
        Assert.Equal(40, world.ledger.coinCount);
        Assert.Equal(10, world.pieces.Count);

        // After 4.1 s the ramp is over, so the ten frames below must each add 40 coins and one
        // piece.
        world.host.StepSeconds(4.1f);
        long coins = world.ledger.coinCount;
        int pieces = world.pieces.Count;
        world.host.Step(10);
        Assert.Equal(coins + 10 * 40, world.ledger.coinCount);
        Assert.Equal(pieces + 10, world.pieces.Count);

        // Out and in again: back to the slow start.
        converter.ExitBuildAction();
        world.host.Step(5);
        Assert.Equal(coins + 10 * 40, world.ledger.coinCount);
        converter.EntryBuildAction();
        Assert.Equal(1f, converter.conversionSpeed);
    }

    [Fact]
    public void A_small_batch_sends_no_more_pieces_than_it_gives()
    {
        converter.productCount = 3;
        // 30 wood covers one batch of 20 but not two, so 3 coins are given and 3 pieces fly
        // instead of ten.
        SetWood(30);
        converter.EntryBuildAction();
        world.host.Step();
        Assert.Equal(3, world.pieces.Count);
    }

    [Fact]
    public void The_first_completion_unlocks_the_limited_offer_once()
    {
        int cooldowns = 0;
        // The hook is set after the load has shown the converter, so it counts only calls made by
        // the second show below.
        IslandHooks.playCooldownLimitedOffer = () => cooldowns++;
        Assert.True(IslandWorld.progression.unlockLimitedOffer); // shown built at start, first show ever
        converter.DoShowBuild(true);
        Assert.Equal(0, cooldowns);
    }
}
