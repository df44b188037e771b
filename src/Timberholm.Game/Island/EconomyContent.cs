using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Pools;

namespace Timberholm.Game.Island;

/// <summary>
/// The economy's content for a scene: the templates of trees, drops, items, coins and effects, and
/// the pools the game asks for by name. Scene set-up calls <see cref="RegisterTemplates"/>, gives the
/// pool manager <see cref="CreatePoolSettings"/>, and places trees with <see cref="PlaceTree"/>.
/// </summary>
public static class EconomyContent
{
    public const string DropWoodPool = "DropWood";
    public const string DropCoinPool = "DropCoin";
    public const string GreatAxePool = "GreatAxe";
    public const string CoinBagPool = "CoinBag";
    public const string GoldenAxePool = "GoldenAxe";
    public const string GoldTreeParticlePool = "GoldTreeParticle";
    public const string LevelExplosionPool = "BuyablePlayerLevelExplosion";
    public const string Coin3DTemplate = "Coin3D";

    /// <summary>Template name of each tree kind.</summary>
    public static string TreeTemplate(TreeKind kind) => kind + "Tree";

    /// <summary>Layer of a drop's noticing sphere: it meets pickers (the player's pickup trigger, lumberjacks) only.</summary>
    public const int DropTriggerLayer = 20;

    /// <summary>Layer of a drop's body: it rests on the ground and ignores trees, axes and other drops' spheres.</summary>
    public const int DropBodyLayer = 21;

    /// <summary>
    /// Keeps lying drops out of each other's way in the physics: their spheres ignore one another,
    /// the ground, the trees and the axes; their bodies ignore trees and axes. Called by <see cref="RegisterTemplates"/>.
    /// </summary>
    public static void ConfigurePhysicsLayers()
    {
        foreach (int other in new[] { DropTriggerLayer, DropBodyLayer, Player.GroundLayer, Player.TreeLayer, Player.AxeLayer, ResourceController.LumberAxeLayer })
            Physics.IgnoreLayerCollision(DropTriggerLayer, other);
        foreach (int other in new[] { Player.TreeLayer, Player.AxeLayer, ResourceController.LumberAxeLayer })
            Physics.IgnoreLayerCollision(DropBodyLayer, other);
    }

    /// <summary>Registers every template of the economy and sets the drops' physics layers (idempotent).</summary>
    public static void RegisterTemplates()
    {
        ConfigurePhysicsLayers();
        foreach (var kind in Enum.GetValues<TreeKind>())
        {
            var k = kind;
            Templates.Register(TreeTemplate(k), () => EconomyModels.Tree(k));
        }
        Templates.Register(DropWoodPool, EconomyModels.DropWood);
        Templates.Register(DropCoinPool, EconomyModels.DropCoin);
        Templates.Register(GreatAxePool, () => EconomyModels.SpecialItem(GreatAxePool));
        Templates.Register(CoinBagPool, () => EconomyModels.SpecialItem(CoinBagPool));
        Templates.Register(GoldenAxePool, () => EconomyModels.SpecialItem(GoldenAxePool));
        Templates.Register(GoldTreeParticlePool, EconomyModels.GoldTreeParticle);
        Templates.Register(ResourceController.LightningBlastPool, EconomyModels.LightningBlastParticle);
        Templates.Register(LevelExplosionPool, EconomyModels.LevelExplosionParticle);
        Templates.Register(Coin3DTemplate, EconomyModels.Coin3D);
    }

    /// <summary>The pools of the game's drops, items and effects, with their start sizes.</summary>
    public static PoolManagerSettings CreatePoolSettings()
    {
        var settings = new PoolManagerSettings();
        void Add(string template, int count) => settings.pools.Add(new Pool { poolPrefab = template, startPoolQuantity = count });
        Add(DropWoodPool, 60);
        Add(DropCoinPool, 30);
        // Two of each special item: one may still lie on the ground (or wait for its offer) when the next drops.
        Add(GreatAxePool, 2);
        Add(CoinBagPool, 2);
        Add(GoldenAxePool, 2);
        Add(GoldTreeParticlePool, 4);
        Add(ResourceController.LightningBlastPool, 4);
        Add(LevelExplosionPool, 2);
        return settings;
    }

    /// <summary>
    /// Puts a tree of <paramref name="kind"/> under <paramref name="parent"/> (a ground plate) at a local
    /// position, turned by <paramref name="yaw"/> degrees. Templates must be registered first.
    /// </summary>
    public static GameObject? PlaceTree(TreeKind kind, Transform parent, Vector3 localPosition, float yaw = 0f)
    {
        var tree = Templates.Instantiate(TreeTemplate(kind), parent);
        if (tree == null)
            return null;
        tree.transform.localPosition = localPosition;
        tree.transform.localRotation = Mathf.Euler(0, yaw, 0);
        return tree;
    }

    /// <summary>A tree of a kind drawn from the position, for island builders that only give a spot (same spot, same tree).</summary>
    public static GameObject? PlaceTree(Transform parent, Vector3 localPosition)
    {
        var world = parent.TransformPoint(localPosition);
        int hash = (int)MathF.Floor(world.X * 7.31f) * 73856093 ^ (int)MathF.Floor(world.Z * 5.17f) * 19349663;
        var rng = new Random(hash);
        var kinds = Enum.GetValues<TreeKind>();
        return PlaceTree(kinds[rng.Next(kinds.Length)], parent, localPosition, (float)rng.NextDouble() * 360f);
    }
}
