using System.Numerics;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Island;

/// <summary>
/// The purchase the screen leads the player to next, worked out from the island as it stands.
/// A building on offer comes first (the cheapest one whose level the player has); otherwise the
/// offered plate on the way to the nearest plate that carries a building still to come (the sawmill,
/// the lumberjacks' house, the boat), the cheaper of two equally near (then the one nearer the player);
/// otherwise the cheapest plate.
/// Only what the player can walk to counts: parts of the island joined to his by built bridges. A goal
/// on another part is reached over the bridge, so <see cref="wayPoint"/> is then the bridge's near end.
/// </summary>
public sealed class NextGoal
{
    /// <summary>How far past a bridge's ends its landings are looked for, in units.</summary>
    public const float BridgeLanding = 1.2f;

    /// <summary>The build to buy next, or null when nothing is on offer within reach.</summary>
    public Build? target { get; private set; }

    /// <summary>Where the way to the target leads first: the target's price label, or the near end of the bridge to cross.</summary>
    public Vector3 wayPoint { get; private set; }

    /// <summary>Whether the way point is a bridge to cross before the target.</summary>
    public bool viaBridge { get; private set; }

    private readonly Dictionary<int, List<int>> links = new();
    private readonly Dictionary<int, (int from, Vector3 nearEnd)> reachedBy = new();
    private readonly Queue<int> queue = new();
    private readonly List<Platform> destinations = new();

    /// <summary>Works out the goal for a player standing at <paramref name="player"/> on <paramref name="level"/>.</summary>
    public void Update(Level? level, Vector3 player)
    {
        target = null;
        viaBridge = false;
        if (level == null || level.isDestroyed)
            return;
        int here = PartAt(level, player);
        FindReachableParts(level, here);

        Build? best = BestBuilding(level);
        best ??= BestPlate(level, player);
        if (best == null)
            return;
        target = best;
        var label = best.priceParentObject != null ? best.priceParentObject.transform.position : best.transform.position;
        int part = PartOf(level, best);
        if (part == here || !reachedBy.TryGetValue(part, out _))
        {
            wayPoint = label;
            return;
        }
        // Walk the bridges back from the target's part to the first one leaving the player's part.
        int at = part;
        var end = label;
        while (reachedBy.TryGetValue(at, out var step) && at != here)
        {
            end = step.nearEnd;
            at = step.from;
        }
        wayPoint = end;
        viaBridge = true;
    }

    private static int savedPlayerLevel => SaveManager.saveContainer?.progression.playerLevel ?? 1;

    /// <summary>Whether the build is on offer to be paid at its price label now (not gated, not bought by video).</summary>
    public static bool IsOnOffer(Build b) =>
        b != null && !b.isDestroyed && b.state == Build.eState.Buyable && b.buyableType == Build.eBuyableType.Default
        && savedPlayerLevel >= b.playerLevelNeedToBuyable && b.priceInterfaceParent != null && b.priceInterfaceParent.activeInHierarchy;

    private Build? BestBuilding(Level level)
    {
        Build? best = null;
        foreach (var b in level.buildList)
        {
            if (b is Platform || !IsOnOffer(b) || !reachedBy.ContainsKey(PartOf(level, b)))
                continue;
            if (best == null || b.currentPrice < best.currentPrice)
                best = b;
        }
        return best;
    }

    private Platform? BestPlate(Level level, Vector3 player)
    {
        // Plates that carry a building the player will be able to buy: the places worth heading for.
        destinations.Clear();
        foreach (var b in level.buildList)
        {
            if (b is Platform || b.isDestroyed || b.state == Build.eState.Built || b.buyableType != Build.eBuyableType.Default
                || savedPlayerLevel < b.playerLevelNeedToBuyable)
                continue;
            var plate = PlateUnder(level, b.transform.position);
            if (plate != null && plate.state != Build.eState.Built && !destinations.Contains(plate))
                destinations.Add(plate);
        }

        Platform? best = null;
        int bestSteps = int.MaxValue;
        float bestAway = float.MaxValue;
        foreach (var plate in level.platformList)
        {
            if (!IsOnOffer(plate) || !reachedBy.ContainsKey(plate.islandIndex))
                continue;
            int steps = StepsToDestination(plate);
            float away = Vector3.DistanceSquared(plate.transform.position, player);
            bool better = best == null || steps < bestSteps
                || (steps == bestSteps && (plate.currentPrice < best.currentPrice
                    || (plate.currentPrice == best.currentPrice && away < bestAway)));
            if (better)
            {
                best = plate;
                bestSteps = steps;
                bestAway = away;
            }
        }
        return best;
    }

    /// <summary>Plate steps from <paramref name="plate"/> to the nearest destination on its part (large when there is none).</summary>
    private int StepsToDestination(Platform plate)
    {
        int best = 1000;
        foreach (var d in destinations)
        {
            if (d.islandIndex != plate.islandIndex)
                continue;
            int steps = (int)(MathF.Abs(d.positionCoordonate.X - plate.positionCoordonate.X) + MathF.Abs(d.positionCoordonate.Y - plate.positionCoordonate.Y));
            best = Math.Min(best, steps);
        }
        return best;
    }

    // ------------------------------------------------------------------ parts and bridges

    /// <summary>The plate whose square holds <paramref name="p"/>, else the nearest plate.</summary>
    public static Platform? PlateUnder(Level level, Vector3 p)
    {
        Platform? nearest = null;
        float best = float.MaxValue;
        float half = IslandModels.PlateSize * 0.5f;
        foreach (var plate in level.platformList)
        {
            if (plate == null || plate.isDestroyed)
                continue;
            var c = plate.transform.position;
            float dx = MathF.Abs(p.X - c.X), dz = MathF.Abs(p.Z - c.Z);
            if (dx <= half && dz <= half)
                return plate;
            float d = dx * dx + dz * dz;
            if (d < best)
            {
                best = d;
                nearest = plate;
            }
        }
        return nearest;
    }

    /// <summary>The island part the player stands on: that of the nearest built plate.</summary>
    private static int PartAt(Level level, Vector3 p)
    {
        Platform? nearest = null;
        float best = float.MaxValue;
        float half = IslandModels.PlateSize * 0.5f;
        foreach (var plate in level.platformList)
        {
            if (plate == null || plate.isDestroyed || plate.state != Build.eState.Built)
                continue;
            var c = plate.transform.position;
            float dx = MathF.Max(0f, MathF.Abs(p.X - c.X) - half), dz = MathF.Max(0f, MathF.Abs(p.Z - c.Z) - half);
            float d = dx * dx + dz * dz;
            if (d < best)
            {
                best = d;
                nearest = plate;
            }
        }
        return nearest?.islandIndex ?? 0;
    }

    private static int PartOf(Level level, Build b) => b is Platform plate ? plate.islandIndex : PlateUnder(level, b.transform.position)?.islandIndex ?? 0;

    /// <summary>Every part joined to <paramref name="start"/> by built bridges, each with the bridge end it is reached from.</summary>
    private void FindReachableParts(Level level, int start)
    {
        links.Clear();
        reachedBy.Clear();
        queue.Clear();
        reachedBy[start] = (start, Vector3.Zero);
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            int part = queue.Dequeue();
            foreach (var b in level.buildList)
            {
                if (b is not BuildBridge bridge || bridge.isDestroyed || bridge.state != Build.eState.Built)
                    continue;
                var along = bridge.transform.forward;
                along.Y = 0f;
                along = along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : Vector3.UnitZ;
                var centre = bridge.transform.position;
                var endA = centre - along * (WorldModels.BridgeLength * 0.5f + BridgeLanding);
                var endB = centre + along * (WorldModels.BridgeLength * 0.5f + BridgeLanding);
                int partA = PlateUnder(level, endA)?.islandIndex ?? part;
                int partB = PlateUnder(level, endB)?.islandIndex ?? part;
                if (partA == part && !reachedBy.ContainsKey(partB))
                {
                    reachedBy[partB] = (part, endA);
                    queue.Enqueue(partB);
                }
                else if (partB == part && !reachedBy.ContainsKey(partA))
                {
                    reachedBy[partA] = (part, endB);
                    queue.Enqueue(partA);
                }
            }
        }
    }
}
