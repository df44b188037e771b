using System.Numerics;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Island;
using Platform = Timberholm.Game.Island.Platform;

namespace Timberholm.Bot.Play;

/// <summary>Something the island offers for sale, as the player sees it: a price label over a buy zone.</summary>
public sealed record Offer(Build build, Vector3 zone, long price, bool paidInWood)
{
    public bool isPlate => build is Platform;
    public string name => build.buildName;
}
