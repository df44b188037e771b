using Timberholm.Engine;

namespace Timberholm.Game.Framework.Boot;

/// <summary>
/// Seeds the game's random draws (tree respawns and golden trees, special drops, where logs fall,
/// shakes), so a scripted run with the same seed plays the same way. Call it after the world reset
/// that starts the run; the next reset makes them unpredictable again.
/// </summary>
public static class GameRandom
{
    public static void Seed(int seed)
    {
        Island.ResourceController.random = new Random(seed);
        Character.ResourceDrop.Rng = new Random(unchecked(seed * 31 + 1));
        Tweens.randomSeed = unchecked(seed * 31 + 2);
    }
}
