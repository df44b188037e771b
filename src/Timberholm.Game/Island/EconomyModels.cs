/*
 * Builds finished game objects in code for the template registry, which EconomyContent fills with
 * these methods as factories. Each factory makes a root, adds colliders, renderers and effects,
 * then hands those references to the component that runs the object: ResourceController for trees,
 * ResourceDrop for drops, Coin or PoolParticle for the rest. Trees start from one list of pieces
 * per kind, used both merged into a trunk and a foliage mesh and singly as loose chunks. Tree,
 * drop and special item meshes are held in static fields and shared between objects, so code that
 * receives one must not edit it.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Models;
using Timberholm.Game.Framework.Pools;

namespace Timberholm.Game.Island;

/// <summary>
/// The economy's models, written in code: the four trees (stump, trunk, foliage, and the loose pieces
/// that replace trunk and foliage once the tree is hit), the log, the coin, the special items, and the
/// sparkle and blast effects.
/// </summary>
public static class EconomyModels
{
    public static readonly Color TrunkColor = Color.FromBytes(140, 92, 55);
    public static readonly Color StumpColor = Color.FromBytes(118, 78, 46);
    /// <summary>
    /// Used both for the gold tree material and for the blade of the golden axe item, so a change
    /// here recolours the two together.
    /// </summary>
    public static readonly Color GoldColor = Color.FromBytes(255, 202, 64);
    public static readonly Color CoinColor = Color.FromBytes(255, 206, 52);
    public static readonly Color SackColor = Color.FromBytes(196, 150, 86);

    /// <summary>
    /// Gives the colour of the foliage material and also that of the hit particles, so the bits
    /// that fly off match the crown. A kind without its own case gets the last colour, just as it
    /// gets the last shape in Pieces.
    /// </summary>
    public static Color FoliageColor(TreeKind kind) => kind switch
    {
        TreeKind.Pine => Color.FromBytes(62, 148, 84),
        TreeKind.Round => Color.FromBytes(112, 190, 72),
        TreeKind.Palm => Color.FromBytes(88, 176, 70),
        _ => Color.FromBytes(150, 196, 64),
    };

    public static Material GoldTreeMaterial()
    {
        // The emission is set on each call with the same numbers, so calling this once per tree
        // leaves the material as it was after the first call.
        var m = ModelKit.Shared("GoldTree", GoldColor);
        m.SetColor(Material.EmissionColorProperty, new Color(0.32f, 0.22f, 0.04f, 1f));
        return m;
    }

    /// <summary>
    /// One building block of a tree, placed in the space of the model pivot. The foliage flag
    /// decides which merged mesh the piece joins and which material its loose chunk wears.
    /// </summary>
    private readonly record struct Piece(Mesh mesh, Vector3 position, Quaternion rotation, bool foliage);

    // ------------------------------------------------------------------ trees

    /// <summary>A whole tree: trigger on the tree layer, the model under "Model", its pieces, the drop spot and the hit effect.</summary>
    public static GameObject Tree(TreeKind kind)
    {
        // The name follows the same pattern as EconomyContent.TreeTemplate, for example
        // "PineTree".
        var root = new GameObject(kind + "Tree") { layer = Player.TreeLayer };
        var trigger = root.AddComponent<CapsuleCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.5f;
        trigger.height = 3f;
        // The centre is half the height of 3, so the capsule stands on the root's origin instead
        // of being sunk halfway into the ground.
        trigger.center = new Vector3(0, 1.5f, 0);

        // The animator turns and scales this pivot, not the root. The trigger, drop target and hit
        // effect hang on the root, so they keep their place and size while the model wobbles or
        // pops.
        var model = ModelKit.Pivot(root.transform, "Model", Vector3.Zero);
        var stump = ModelKit.Part(model, "Stump", StumpMesh, Vector3.Zero,
            ModelKit.Shared("TreeStump", StumpColor));

        var (pieces, trunkMesh, foliageMesh) = KindMeshes(kind);
        var trunkMaterial = ModelKit.Shared("TreeTrunk", TrunkColor);
        // The key includes the kind because each kind has its own foliage colour; stump and trunk
        // colours are common to all kinds and need a single key each.
        var foliageMaterial = ModelKit.Shared("TreeFoliage" + kind, FoliageColor(kind));
        var trunk = ModelKit.Part(model, "Trunk", trunkMesh, Vector3.Zero, trunkMaterial);
        var foliage = ModelKit.Part(model, "Foliage", foliageMesh, Vector3.Zero, foliageMaterial);

        // This pivot sits at zero, like the merged trunk and foliage, so each chunk covers exactly
        // the spot its piece has in the merged mesh and swapping one for the other shows no jump.
        var chunkParent = ModelKit.Pivot(model, "Chunks", Vector3.Zero);
        // Added before the loop because the loop fills its chunk list, in the order in which
        // Pieces lists them.
        var tree = root.AddComponent<ResourceController>();
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var chunk = ModelKit.Part(chunkParent, "Chunk" + i, p.mesh, p.position, p.foliage ? foliageMaterial : trunkMaterial);
            chunk.transform.localRotation = p.rotation;
            var cc = chunk.AddComponent<ChunkController>();
            cc.meshRenderer = chunk.GetComponent<MeshRenderer>();
            tree.chunks.Add(cc);
        }

        var dropTarget = ModelKit.Pivot(root.transform, "DropTarget", new Vector3(0, 1.5f, 0));
        var hit = new GameObject("HitEffect", root.transform);
        hit.transform.localPosition = new Vector3(0, 1.9f, 0);
        var ps = hit.AddComponent<ParticleSystem>();
        ps.burstCount = 10;
        ps.startLifetime = 0.6f;
        ps.startSpeedMin = 1.5f;
        ps.startSpeedMax = 3f;
        ps.startSize = 0.14f;
        ps.coneAngle = 70f;
        ps.shapeRadius = 0.5f;
        ps.startColor = FoliageColor(kind);
        // The same colour with no alpha, so the particles fade out without changing hue.
        ps.endColor = FoliageColor(kind).WithAlpha(0f);

        tree.mainCollider = trigger;
        tree.resourceDropTarget = dropTarget;
        tree.hitEffect = ps;
        // The stump has its own renderer and no chunk: the pieces cover only trunk and foliage.
        tree.baseMeshRenderer = stump.GetComponent<MeshRenderer>();
        tree.trunkMeshRenderer = trunk.GetComponent<MeshRenderer>();
        tree.foliageMeshRenderer = foliage.GetComponent<MeshRenderer>();
        tree.goldMaterial = GoldTreeMaterial();
        // The pool names must match those registered in EconomyContent, as the item is asked for
        // by name.
        tree.specialDrops.Add(new ResourceController.SpecialDrop { specialDropPoolName = EconomyContent.GreatAxePool, dropProbability = 4f });
        tree.specialDrops.Add(new ResourceController.SpecialDrop { specialDropPoolName = EconomyContent.CoinBagPool, dropProbability = 6f });
        tree.animator = TreeAnimator(root, model);
        // Fades while it stands between the camera and the lumberjack; round crowns fill less of their box.
        OccludingScenery.Attach(root.transform, tree.animator, horizontalFill: 0.8f);
        return root;
    }

    // One set of meshes per kind of tree, shared by every tree of that kind (meshes are never edited per tree).
    private static readonly Dictionary<TreeKind, (List<Piece> pieces, Mesh trunk, Mesh foliage)> KindMeshCache = new();
    /// <summary>
    /// The stump is 0.32 high, and the lowest trunk piece of each kind starts at y 0.32. Change
    /// this height and those start positions together, or a gap or overlap appears.
    /// </summary>
    private static readonly Mesh StumpMesh = MeshBuilder.Cylinder(0.27f, 0.23f, 0.32f, 6, Color.white);

    /// <summary>A world reset starts the shared tree meshes anew (they are made again at the first tree of each kind).</summary>

    private static (List<Piece> pieces, Mesh trunk, Mesh foliage) KindMeshes(TreeKind kind)
    {
        // Built at the first tree of a kind, then returned from the cache. Callers get the cached
        // list itself, so they may read it but must not add, remove or reorder pieces.
        if (KindMeshCache.TryGetValue(kind, out var cached))
            return cached;
        var pieces = Pieces(kind);
        var trunkBuilder = new MeshBuilder();
        var foliageBuilder = new MeshBuilder();
        // Position and rotation are baked into the merged mesh here, which is why Tree can place
        // both merged parts at zero with no rotation.
        foreach (var p in pieces)
            (p.foliage ? foliageBuilder : trunkBuilder).Combine(p.mesh, MeshBuilder.TRS(p.position, p.rotation, Vector3.One));
        cached = (pieces, trunkBuilder.ToMesh("Trunk"), foliageBuilder.ToMesh("Foliage"));
        KindMeshCache[kind] = cached;
        return cached;
    }

    /// <summary>
    /// Lists the pieces of one kind from fixed numbers, with no randomness, so trees of a kind are
    /// alike apart from how they are placed. The order also sets the chunk numbers.
    /// </summary>
    private static List<Piece> Pieces(TreeKind kind)
    {
        var list = new List<Piece>();
        var up = Quaternion.Identity;
        void Add(Mesh m, float x, float y, float z, bool foliage, Quaternion? r = null) => list.Add(new Piece(m, new Vector3(x, y, z), r ?? up, foliage));
        switch (kind)
        {
            case TreeKind.Pine:
                Add(MeshBuilder.Cylinder(0.2f, 0.17f, 0.6f, 5, Color.white), 0, 0.32f, 0, false);
                // Starts at 0.92, the top of the piece below (0.32 + 0.6). The cones above follow
                // the same idea but overlap: the first reaches 1.05 + 0.95 = 2.0 while the next
                // starts at 1.6.
                Add(MeshBuilder.Cylinder(0.17f, 0.13f, 0.55f, 5, Color.white), 0, 0.92f, 0, false);
                Add(MeshBuilder.Cone(1.05f, 0.95f, 7, Color.white), 0, 1.05f, 0, true);
                Add(MeshBuilder.Cone(0.86f, 0.9f, 7, Color.white), 0, 1.6f, 0, true);
                Add(MeshBuilder.Cone(0.64f, 0.85f, 7, Color.white), 0, 2.12f, 0, true);
                Add(MeshBuilder.Cone(0.4f, 0.7f, 7, Color.white), 0, 2.6f, 0, true);
                break;
            case TreeKind.Round:
                // The big middle ball is rounder; the small ones around it are plain twenty-sided.
                Add(MeshBuilder.Cylinder(0.2f, 0.16f, 0.7f, 5, Color.white), 0, 0.32f, 0, false);
                // Runs from 1.02 (0.32 + 0.7) to 1.62, ending inside the middle ball, whose
                // underside is near 2.1 - 0.78 = 1.32, so the trunk's end is hidden.
                Add(MeshBuilder.Cylinder(0.16f, 0.12f, 0.6f, 5, Color.white), 0, 1.02f, 0, false);
                Add(MeshBuilder.Icosphere(0.66f, 0, Color.white), 0.42f, 1.7f, 0.15f, true);
                Add(MeshBuilder.Icosphere(0.64f, 0, Color.white), -0.4f, 1.78f, -0.2f, true);
                Add(MeshBuilder.Icosphere(0.6f, 0, Color.white), 0.05f, 1.65f, -0.5f, true);
                Add(MeshBuilder.Icosphere(0.78f, 1, Color.white), 0f, 2.1f, 0.05f, true);
                Add(MeshBuilder.Icosphere(0.54f, 0, Color.white), 0.1f, 2.7f, 0f, true);
                break;
            case TreeKind.Palm:
                // A leaning ringed trunk, a crown tuft, coconuts and six pointed fronds that arch down:
                // seen from above it reads as a palm, not as a flat cross.
                for (int i = 0; i < 4; i++)
                {
                    // Grows with the square of i, giving offsets of 0, 0.05, 0.2 and 0.45, so the
                    // trunk curves instead of tilting in a straight line.
                    float lean = 0.05f * i * i;
                    // Pieces are 0.6 long but only 0.58 apart, so they overlap slightly. Each
                    // bottom radius equals the top radius below it: piece 0 narrows from 0.17 to
                    // 0.15, and piece 1 starts at 0.15.
                    Add(MeshBuilder.Cylinder(0.17f - 0.02f * i, 0.15f - 0.02f * i, 0.6f, 5, Color.white), lean, 0.32f + 0.58f * i, 0, false, Mathf.Euler(0, 0, -4f * i));
                }
                // Its x is the offset of the last trunk piece, and its y lies just under that
                // piece's tip (2.06 + 0.6 × cos 12° ≈ 2.65). Coconuts, tuft and fronds are placed
                // from here, so a changed trunk curve needs a changed crown.
                var crown = new Vector3(0.45f, 2.62f, 0f);
                // The coconuts count as trunk, not foliage, so they stay out of the foliage mesh
                // and its green material.
                Add(MeshBuilder.Icosphere(0.13f, 0, Color.FromBytes(150, 120, 90)), crown.X - 0.12f, crown.Y - 0.14f, 0.1f, false);
                Add(MeshBuilder.Icosphere(0.13f, 0, Color.FromBytes(130, 100, 70)), crown.X + 0.12f, crown.Y - 0.16f, -0.06f, false);
                Add(MeshBuilder.Icosphere(0.12f, 0, Color.FromBytes(150, 120, 90)), crown.X - 0.02f, crown.Y - 0.18f, -0.14f, false);
                Add(MeshBuilder.Icosphere(0.3f, 0, Color.white), crown.X, crown.Y + 0.12f, crown.Z, true);
                for (int i = 0; i < 6; i++)
                {
                    float yaw = i * 60f + 10f;
                    // Even fronds droop more steeply (145° against 130°) and odd ones are shaded
                    // darker, so three of each alternate around the crown.
                    bool low = (i & 1) == 0;
                    var frond = new MeshBuilder();
                    var shade = low ? Color.white : new Color(0.82f, 0.86f, 0.8f);
                    // The inner half rises a little, the outer half droops: an arch.
                    frond.Combine(MeshBuilder.Cylinder(0.08f, 0.22f, 0.62f, 4, shade), MeshBuilder.TRS(Vector3.Zero, Mathf.Euler(70f, 0, 0), new Vector3(1f, 1f, 0.25f)));
                    // Starts where the inner half ends: 0.62 long at 70° reaches about y 0.21 and
                    // z 0.58. Its base radius of 0.22 matches the wide end there, and both halves
                    // are flattened to a quarter in depth.
                    frond.Combine(MeshBuilder.Cone(0.22f, 0.85f, 4, shade), MeshBuilder.TRS(new Vector3(0, 0.2f, 0.58f), Mathf.Euler(low ? 145f : 130f, 0, 0), new Vector3(1f, 1f, 0.25f)));
                    Add(frond.ToMesh("Frond"), crown.X, crown.Y, crown.Z, true, Mathf.Euler(0f, yaw, 0));
                }
                break;
            default:
                // Kinds without a case above get this shape: a single trunk piece and three
                // stacked blobs.
                Add(MeshBuilder.Cylinder(0.17f, 0.12f, 0.9f, 5, Color.white), 0, 0.32f, 0, false);
                foreach (var (y, r, h) in new[] { (1.1f, 0.55f, 1f), (1.85f, 0.5f, 0.95f), (2.55f, 0.38f, 0.8f) })
                {
                    var blob = new MeshBuilder();
                    blob.Combine(MeshBuilder.Icosphere(1f, 1, Color.white), MeshBuilder.TRS(Vector3.Zero, Quaternion.Identity, new Vector3(r, h * 0.62f, r)));
                    // A blob's centre is y + 0.3h and its half height 0.62h. The first therefore
                    // spans 0.78 to 2.02 and the second about 1.55 to 2.72, so they overlap, and
                    // the trunk's top at 1.22 is hidden in the first.
                    Add(blob.ToMesh("Blob"), 0, y + h * 0.3f, 0, true);
                }
                break;
        }
        return list;
    }

    /// <summary>A wobble at every hit and a pop when the tree grows back, on the model pivot.</summary>
    private static Animator TreeAnimator(GameObject root, Transform model)
    {
        var animator = root.AddComponent<Animator>();
        // Idle has no pose function, so it does not put the model right after another clip. Hit
        // and respawn must themselves end in the resting pose: no rotation and a scale of 1.
        var idle = new AnimationClip("Idle", 1f, true);
        var hit = new AnimationClip("Hit", 0.3f, false, (_, k, _) =>
        {
            // One and a half swings that die away: at k = 1/6 the tilt is 7 × 5/6 ≈ 5.8°, and at k
            // = 1 both factors are zero, leaving the tree upright.
            float a = 7f * MathF.Sin(k * MathF.PI * 3f) * (1f - k);
            model.localRotation = Mathf.Euler(a, 0, a * 0.5f);
        });
        // The lerp must be unclamped, because the OutBack curve runs past 1 before settling;
        // clamping would cut off the overshoot that makes the pop.
        var respawn = new AnimationClip("Respawn", 0.5f, false, (_, k, _) =>
            model.localScale = new Vector3(Mathf.LerpUnclamped(0.1f, 1f, Easing.Evaluate(Ease.OutBack, k))));
        var sIdle = animator.AddState("Idle", idle);
        var sHit = animator.AddState("Hit", hit);
        var sRespawn = animator.AddState("Respawn", respawn);
        // The trigger names "hit" and "respawn" are what calling code must set on the animator;
        // renaming one here breaks that link.
        animator.AddTriggerTransition(null, sHit, "hit", 0f);
        animator.AddTriggerTransition(null, sRespawn, "respawn", 0f);
        animator.AddExitTransition(sHit, sIdle, 0f);
        animator.AddExitTransition(sRespawn, sIdle, 0f);
        return animator;
    }

    // ------------------------------------------------------------------ drops

    /// <summary>A pooled drop: body, solid capsule, trigger sphere on a child, the model on a child.</summary>
    public static GameObject Drop(string name, string poolName, ResourceManager.eResourceType type, Mesh mesh, Material material, float capsuleRadius, float capsuleHeight, int capsuleDirection, float triggerRadius)
    {
        // Body and trigger sphere need separate objects because a layer belongs to a whole object,
        // and EconomyContent gives the two layers different collision rules.
        var root = new GameObject(name) { layer = EconomyContent.DropBodyLayer };
        var rb = root.AddComponent<Rigidbody>();
        // Starts kinematic, so physics does not move a new drop until other code releases it.
        rb.isKinematic = true;
        rb.bounciness = 0.2f;
        rb.friction = 0.35f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = capsuleRadius;
        capsule.height = capsuleHeight;
        capsule.direction = capsuleDirection;
        var triggerObject = new GameObject("Trigger", root.transform) { layer = EconomyContent.DropTriggerLayer };
        var sphere = triggerObject.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = triggerRadius;
        var model = ModelKit.Part(root.transform, "Model", mesh, Vector3.Zero, material);
        var drop = root.AddComponent<ResourceDrop>();
        // Must be the name of the pool that the object belongs to; DropWood and DropCoin pass the
        // same constants under which they are registered.
        drop.poolName = poolName;
        drop.resourceType = type;
        drop.rb = rb;
        drop.mainCollider = capsule;
        drop.triggerCollider = sphere;
        drop.meshRenderer = model.GetComponent<MeshRenderer>();
        return root;
    }

    // One log and one coin mesh for every pooled drop of that kind (meshes are never edited per drop).
    private static readonly Mesh DropLogMesh = ModelKit.LogMesh(0.7f, 0.14f);
    private static readonly Mesh DropCoinMesh = CoinMesh();

    /// <summary>
    /// The capsule repeats the log mesh's measures, 0.7 long and 0.14 in radius, so change them
    /// together. The trigger radius of 1.3 reaches well beyond the body.
    /// </summary>
    public static GameObject DropWood() =>
        Drop("DropWood", EconomyContent.DropWoodPool, ResourceManager.eResourceType.wood, DropLogMesh, ModelKit.Shared("White", Color.white), 0.14f, 0.7f, 0, 1.3f);

    /// <summary>
    /// Two discs are turned from lying flat to facing along z and centred on zero. The outer is
    /// 0.06 thick from z -0.03, the inner 0.075 from -0.0375, so the inner stands out 0.0075 on
    /// both faces.
    /// </summary>
    public static Mesh CoinMesh()
    {
        var b = new MeshBuilder();
        var upright = Mathf.Euler(90f, 0, 0);
        b.Combine(MeshBuilder.Cylinder(0.22f, 0.06f, 10, Color.white), MeshBuilder.TRS(new Vector3(0, 0, -0.03f), upright, Vector3.One));
        b.Combine(MeshBuilder.Cylinder(0.14f, 0.075f, 10, Color.FromBytes(235, 235, 235)), MeshBuilder.TRS(new Vector3(0, 0, -0.0375f), upright, Vector3.One));
        return b.ToMesh("Coin");
    }

    /// <summary>
    /// The capsule height of 0.44 is the coin's diameter, twice the 0.22 radius used in CoinMesh.
    /// </summary>
    public static GameObject DropCoin() =>
        Drop("DropCoin", EconomyContent.DropCoinPool, ResourceManager.eResourceType.coin, DropCoinMesh, ModelKit.Shared("Coin", CoinColor), 0.2f, 0.44f, 0, 1.3f);

    /// <summary>A special item: its model, a marker above it, and a type of "other".</summary>
    public static GameObject SpecialItem(string itemName)
    {
        Mesh mesh;
        // One white material serves the different items because their colours are given part by
        // part inside the meshes.
        Material material = ModelKit.Shared("White", Color.white);
        switch (itemName)
        {
            // Every pooled item of a kind shares its meshes (the pool grows while the player plays).
            case Player.CoinBagItem:
                mesh = sharedCoinBagMesh ??= CoinBagMesh();
                break;
            case Player.GoldenAxeItem:
                mesh = sharedGoldenAxeMesh ??= AxeItemMesh(true);
                break;
            default:
                // Any name other than the coin bag and the golden axe ends here, so a new item
                // needs its own case or it will look like the great axe.
                mesh = sharedAxeMesh ??= AxeItemMesh(false);
                break;
        }
        // The item name doubles as pool name, so it must be one of the registered pools. The
        // trigger radius is 0.6 against 1.3 for wood and coins, so the noticing sphere is much
        // smaller.
        var root = Drop(itemName, itemName, ResourceManager.eResourceType.other, mesh, material, 0.3f, 0.9f, 1, 0.6f);
        var arrow = ModelKit.Part(root.transform, "Arrow", sharedItemArrowMesh ??= MeshBuilder.Cone(0.18f, 0.35f, 6, Color.white), new Vector3(0, 1.6f, 0), ModelKit.Shared("ItemArrow", Color.FromBytes(255, 240, 90)));
        // Turns the cone upside down so that its tip points at the item below.
        arrow.transform.localRotation = Mathf.Euler(180f, 0, 0);
        var drop = root.GetComponent<ResourceDrop>()!;
        drop.arrowObject = arrow;
        drop.rotationSpeed = 60f;
        return root;
    }

    /// <summary>
    /// Null until the first item of that look is built, then kept and shared; the arrow mesh serves
    /// all the special items.
    /// </summary>
    private static Mesh? sharedCoinBagMesh, sharedGoldenAxeMesh, sharedAxeMesh, sharedItemArrowMesh;

    /// <summary>The great axe lying on the ground: a long handle and a wide double blade.</summary>
    public static Mesh AxeItemMesh(bool golden)
    {
        // The blade colour is the only difference between the two axes; shape and mesh name are
        // the same.
        var steel = golden ? GoldColor : ModelKit.Steel;
        var b = new MeshBuilder();
        var tilt = Mathf.Euler(0, 0, 20f);
        b.Combine(MeshBuilder.Cylinder(0.05f, 1.1f, 6, ModelKit.Wood), MeshBuilder.TRS(new Vector3(0.1f, -0.3f, 0), tilt, Vector3.One));
        b.Combine(MeshBuilder.Box(new Vector3(0.62f, 0.42f, 0.07f), steel), MeshBuilder.TRS(new Vector3(-0.1f, 0.55f, 0), tilt, Vector3.One));
        // Narrower than the blade but taller and deeper (0.5 against 0.42, 0.09 against 0.07), so
        // it shows as a dark band around the middle. The shared tilt keeps the parts aligned with
        // the handle.
        b.Combine(MeshBuilder.Box(new Vector3(0.16f, 0.5f, 0.09f), ModelKit.Boots), MeshBuilder.TRS(new Vector3(-0.1f, 0.55f, 0), tilt, Vector3.One));
        return b.ToMesh("GreatAxeItem");
    }

    /// <summary>A tied sack of coins with a coin on top.</summary>
    public static Mesh CoinBagMesh()
    {
        var b = new MeshBuilder();
        b.Combine(MeshBuilder.Icosphere(0.38f, 1, SackColor), MeshBuilder.TRS(new Vector3(0, 0.05f, 0), Quaternion.Identity, new Vector3(1f, 0.9f, 1f)));
        // The neck starts at 0.36, just under the sack's top at 0.05 + 0.38 × 0.9 ≈ 0.39, so no
        // gap shows between them.
        b.Combine(MeshBuilder.Cylinder(0.2f, 0.12f, 0.18f, 8, SackColor), MeshBuilder.TRS(new Vector3(0, 0.36f, 0), Quaternion.Identity, Vector3.One));
        b.Combine(MeshBuilder.Cylinder(0.14f, 0.05f, 8, ModelKit.Boots), MeshBuilder.TRS(new Vector3(0, 0.34f, 0), Quaternion.Identity, Vector3.One));
        // Set into the front of the sack, at z 0.35 against a radius of 0.38, and tipped by 75° so
        // that its face looks outward.
        b.Combine(MeshBuilder.Cylinder(0.16f, 0.04f, 10, CoinColor), MeshBuilder.TRS(new Vector3(0, -0.05f, 0.35f), Mathf.Euler(75f, 0, 0), Vector3.One));
        b.Combine(MeshBuilder.Box(new Vector3(0.08f, 0.22f, 0.02f), Color.FromBytes(120, 90, 30)), MeshBuilder.TRS(new Vector3(0, 0.05f, 0.37f), Quaternion.Identity, Vector3.One));
        return b.ToMesh("CoinBag");
    }

    // ------------------------------------------------------------------ 3D coin of the burst

    public static GameObject Coin3D()
    {
        var root = new GameObject("Coin3D");
        var rb = root.AddComponent<Rigidbody>();
        rb.bounciness = 0.4f;
        var box = root.AddComponent<BoxCollider>();
        // Covers the coin of CoinMesh: 0.44 is its diameter, and 0.08 just encloses the 0.075
        // thickness of the raised middle.
        box.size = new Vector3(0.44f, 0.44f, 0.08f);
        // Calls CoinMesh directly, so each object built here gets a mesh of its own, unlike the
        // pooled coin drops.
        ModelKit.Dress(root, CoinMesh(), ModelKit.Shared("Coin", CoinColor));
        var coin = root.AddComponent<Coin>();
        coin.rb = rb;
        coin.coll = box;
        return root;
    }

    // ------------------------------------------------------------------ effects

    public static GameObject Particle(string name, string poolName, Color start, Color end, bool loop, int burst, float rate, float lifetime, float speed, float size, float gravity, float radius)
    {
        var root = new GameObject(name);
        var ps = root.AddComponent<ParticleSystem>();
        ps.loop = loop;
        ps.burstCount = burst;
        ps.rateOverTime = rate;
        ps.startLifetime = lifetime;
        // Speeds range from half the given value up to the full value, so a burst spreads out
        // instead of growing as an even shell.
        ps.startSpeedMin = speed * 0.5f;
        ps.startSpeedMax = speed;
        ps.startSize = size;
        ps.gravityModifier = gravity;
        ps.shapeRadius = radius;
        ps.coneAngle = 50f;
        ps.startColor = start;
        ps.endColor = end;
        // A looping effect runs in cycles of one second; a single burst needs only a short
        // emission time, since its particles appear at once.
        ps.duration = loop ? 1f : 0.2f;
        root.AddComponent<PoolParticle>().poolName = poolName;
        return root;
    }

    /// <summary>
    /// A steady stream with no burst: 9 particles a second living 1.2 seconds keep about 11 in the
    /// air. The negative gravity makes them drift upward.
    /// </summary>
    public static GameObject GoldTreeParticle() =>
        Particle("GoldTreeParticle", EconomyContent.GoldTreeParticlePool, Color.FromBytes(255, 236, 120), Color.FromBytes(255, 200, 60, 0), true, 0, 9f, 1.2f, 0.8f, 0.1f, -0.15f, 1f);

    /// <summary>
    /// A single burst of 36 with a rate of zero, so nothing follows it. The end colour has zero
    /// alpha, which fades the sparks out.
    /// </summary>
    public static GameObject LightningBlastParticle() =>
        Particle("LightningBlastParticle", ResourceController.LightningBlastPool, Color.FromBytes(200, 230, 255), Color.FromBytes(120, 170, 255, 0), false, 36, 0f, 0.7f, 5f, 0.22f, 0.2f, 0.4f);

    /// <summary>
    /// Like the lightning blast but with more, longer-lived particles and stronger gravity (0.5
    /// against 0.2), so the sparks fall back more clearly.
    /// </summary>
    public static GameObject LevelExplosionParticle() =>
        Particle("BuyablePlayerLevelExplosion", EconomyContent.LevelExplosionPool, Color.FromBytes(255, 230, 120), Color.FromBytes(255, 140, 60, 0), false, 40, 0f, 0.9f, 5f, 0.2f, 0.5f, 0.6f);
}
