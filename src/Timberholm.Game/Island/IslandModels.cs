/*
 * Assembles the island's objects from simple meshes and wires them to their components. Plate and
 * Building each make a root with two children, the model and the price offer, store both on the
 * Platform or Build, and return with both hidden, so the caller decides which one shows. Their
 * helpers also write into the build: the price label, the level gate and the action trigger are
 * handed over through its fields, which is why BuyableBuild is filled in after them.
 * MatchPriceIcon runs later, once the build's resource type is known. Materials are asked for by
 * name, and the pad texture and small coin mesh are made once and kept.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Labels;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Models;

namespace Timberholm.Game.Island;

/// <summary>
/// The island's low-poly models, built in code: plates with their ground, sand rim and shallows, and
/// every kind of building with its model, action zone, buy zone, price label, level-gate label and
/// construction pieces.
/// </summary>
public static class IslandModels
{
    /// <summary>
    /// Both the side of a plate and the step of the grid, so changing it resizes and respaces the
    /// plates together.
    /// </summary>
    public const float PlateSize = 8f;
    public const int WaterLayer = 4;
    /// <summary>
    /// The walkable ground tops out at y 0, so the sea lies 0.6 below the feet; the offer's outline
    /// is placed relative to this height.
    /// </summary>
    public const float WaterHeight = -0.6f;

    public static readonly Color Water = Color.FromBytes(40, 140, 200, 165);
    public static readonly Color Sky = Color.FromBytes(150, 210, 240);
    public static readonly Color ShallowSand = Color.FromBytes(214, 200, 150);
    public static readonly Color Roof = Color.FromBytes(196, 84, 60);
    public static readonly Color RoofDark = Color.FromBytes(150, 60, 46);
    public static readonly Color Wall = Color.FromBytes(238, 224, 196);
    public static readonly Color Stone = Color.FromBytes(150, 150, 160);
    public static readonly Color Ghost = new(1f, 1f, 1f, 0.35f);
    public static readonly Color PriceYellow = Color.FromBytes(255, 226, 90);

    public static Material WaterMaterial => Shared("Water", Water, transparent: true);

    /// <summary>
    /// The queue is set again on each call that asks for transparency, but a call without it leaves
    /// the queue as it is. A name should therefore be used with the same transparency everywhere.
    /// </summary>
    private static Material Shared(string name, Color color, bool transparent = false)
    {
        var m = ModelKit.Shared(name, color);
        if (transparent)
            m.renderQueue = Material.TransparentQueue;
        return m;
    }

    // ------------------------------------------------------------------ water and plates

    /// <summary>The sea under and around the island.</summary>
    public static GameObject WaterPlane(Transform parent, Color? color)
    {
        // The colour's text becomes part of the name, so a custom sea is asked for under a name
        // other than the plain "Water" and does not share its material.
        var material = color == null ? WaterMaterial : Shared("Water" + color.Value, color.Value, transparent: true);
        var water = ModelKit.Part(parent, "Water", MeshBuilder.Plane(400f, 400f, Color.white), new Vector3(0, WaterHeight, 0), material);
        water.layer = WaterLayer;
        MaterialManager.Instance?.AddWaterMaterial(material);
        return water;
    }

    /// <summary>
    /// A ground plate: the shallows that always show the plate's place under water, the built ground
    /// (grass on a sandy rim, walkable), and the price interface of a plate that is offered.
    /// </summary>
    public static Platform Plate(Transform parent, int x, int y)
    {
        var root = new GameObject($"Plate[{x},{y}]", parent);
        // The grid's y runs along world z: plate (2, -1) stands at x 16, z -8 under its parent.
        root.transform.localPosition = new Vector3(x * PlateSize, 0, y * PlateSize);
        var plate = root.AddComponent<Platform>();
        plate.positionCoordonate = new Vector2(x, y);

        // The top of this box is at -0.8, 0.2 under the water. At 9.6 wide on a grid of 8, the
        // shallows of neighbouring plates overlap by 1.6, which leaves no gap between them.
        ModelKit.Part(root.transform, "Shallows", MeshBuilder.Box(new Vector3(PlateSize + 1.6f, 0.3f, PlateSize + 1.6f), ShallowSand), new Vector3(0, -0.95f, 0));

        var model = new GameObject("Model", root.transform) { layer = Player.GroundLayer };
        // The box spans y -1 to 0, so its top is flush with the top of the grass. It belongs to
        // the model and not to the root, so a plate that is only offered has no solid ground.
        var box = model.AddComponent<BoxCollider>();
        box.size = new Vector3(PlateSize, 1f, PlateSize);
        box.center = new Vector3(0, -0.5f, 0);
        var limit = model.AddComponent<GroundLimit>();
        // Neighbouring rectangles overlap a little, so the character walks from one plate onto the next.
        limit.xLimit = PlateSize + 0.2f;
        limit.zLimit = PlateSize + 0.2f;
        // Plates alternate like a chessboard: (0,0) is white and (1,0) a little darker. The bit
        // test holds for negative coordinates too, since -1 & 1 is 1, so the pattern runs on
        // across the origin.
        bool checker = ((x + y) & 1) == 0;
        var shade = checker ? Color.white : new Color(0.9f, 0.94f, 0.9f);
        var grass = ModelKit.Part(model.transform, "Grass", MeshBuilder.Box(new Vector3(PlateSize, 0.4f, PlateSize), shade * 0.85f, shade), new Vector3(0, -0.2f, 0), Shared("Grass0", Color.FromBytes(118, 190, 76)));
        // The rim sticks out 0.4 beyond the grass on each side and its top, at -0.3, lies below
        // the grass top at 0. It reaches down to -0.8, where the shallows begin, so no water shows
        // between the layers.
        var rim = ModelKit.Part(model.transform, "Rim", MeshBuilder.Box(new Vector3(PlateSize + 0.8f, 0.5f, PlateSize + 0.8f), Color.white), new Vector3(0, -0.55f, 0), Shared("Sand0", Color.FromBytes(238, 216, 152)));
        plate.groundMainMeshRenderers.Add(grass.GetComponent<MeshRenderer>()!);
        plate.groundBorderMeshRenderers.Add(rim.GetComponent<MeshRenderer>()!);
        plate.buildParent = model;

        // The offer: a pale plate at sea level, the price in the middle, and a buy zone reaching onto the neighbours.
        var offer = new GameObject("PriceInterface", root.transform);
        ModelKit.Part(offer.transform, "Outline", MeshBuilder.Box(new Vector3(PlateSize - 0.4f, 0.12f, PlateSize - 0.4f), Color.white), new Vector3(0, WaterHeight + 0.1f, 0), Shared("Ghost", Ghost, transparent: true));
        // At 10.6 wide on a plate of 8, the zone reaches 1.3 past each edge. The player can thus
        // stand in it from a neighbouring plate while this plate's own ground is still hidden.
        BuyZone(offer.transform, plate, new Vector3(PlateSize + 2.6f, 2f, PlateSize + 2.6f), new Vector3(0, 0.5f, 0));
        PriceLabel(offer.transform, plate, new Vector3(0, 0.9f, 0), coinIcon: true);
        plate.priceInterfaceParent = offer;

        var upright = root.AddComponent<BuyableBuild>();
        // PriceLabel sets priceParentObject, so this has to come after it or the component would
        // receive null. Plates have no level gate, so playerLevelParent is not set here.
        upright.priceParent = plate.priceParentObject;
        // Hidden until the island decides what to show.
        model.SetActive(false);
        offer.SetActive(false);
        return plate;
    }

    // ------------------------------------------------------------------ buildings

    /// <summary>A building of the given kind, its model facing −z (toward the camera) before its rotation.</summary>
    public static Build Building(Type kind, Transform parent, string objectName)
    {
        var root = new GameObject(objectName, parent);
        // The kind must derive from Build and have a public parameterless constructor; otherwise
        // this line throws, and by then the root has already been created under its parent.
        var build = (Build)root.AddComponent((Component)Activator.CreateInstance(kind)!);

        var model = new GameObject("Model", root.transform);
        build.buildParent = model;
        var offer = new GameObject("PriceInterface", root.transform);
        build.priceInterfaceParent = offer;

        // A kind without a case keeps an empty model and gets no action zone, yet still receives
        // the whole offer below. Each zone is set in front of its model: the converter's runs from
        // z -3.8 to -1.6, just clear of the deck's edge at -1.5.
        switch (build)
        {
            case ConvertWoodToCoin converter:
                ConverterModel(model.transform, converter);
                ActionZone(model.transform, build, new Vector3(0, 0, -2.7f), new Vector3(2.6f, 2f, 2.2f));
                break;
            case BuildUpgrade board:
                BoardModel(model.transform, board);
                ProductionModels.DressBoard(board);
                ActionZone(model.transform, build, new Vector3(0, 0, -1.8f), new Vector3(2.4f, 2f, 1.8f));
                break;
            case BuildGenerator generator:
                GeneratorModel(model.transform);
                ProductionModels.DressGenerator(model.transform, generator);
                ActionZone(model.transform, build, new Vector3(0, 0, -2.9f), new Vector3(2.6f, 2f, 2f));
                break;
            case BuildResourceStockAI stock:
                StockModel(model.transform);
                ProductionModels.DressStock(model.transform, stock);
                ActionZone(model.transform, build, new Vector3(0, 0, -2.7f), new Vector3(2.6f, 2f, 2f));
                break;
            case BuildBoat boat:
                WorldModels.Boat(model.transform, boat);
                break;
            case BuildBridge bridge:
                WorldModels.Bridge(model.transform, bridge);
                // The bridge is offered from the near shore.
                offer.transform.localPosition = new Vector3(0, 0, -WorldModels.BridgeLength * 0.5f - 0.6f);
                break;
            case BuildBlacksmith:
                WorldModels.Blacksmith(model.transform);
                ActionZone(model.transform, build, new Vector3(0, 0, -2.6f), new Vector3(2.6f, 2f, 1.8f));
                break;
        }

        // The finished model fades while it stands between the camera and the lumberjack
        // (not a dock or a bridge: the lumberjack walks on them, inside their box).
        if (build is not BuildBoat and not BuildBridge)
            OccludingScenery.Attach(model.transform);
        Footprint(offer.transform);
        BuyZone(offer.transform, build, new Vector3(3f, 2f, 3f), new Vector3(0, 0.5f, 0));
        build.modelConstructionStepObjects = ConstructionSteps(offer.transform);
        PriceLabel(offer.transform, build, new Vector3(0, 2.6f, 0), coinIcon: true);
        // The gate stands at the same spot as the price label and starts switched off, so the two
        // do not cover each other. Whoever shows the gate should hide the price.
        LevelGate(offer.transform, build, new Vector3(0, 2.6f, 0));

        // Both fields read here are filled by PriceLabel and LevelGate, so those calls must stay
        // above.
        var upright = root.AddComponent<BuyableBuild>();
        upright.priceParent = build.priceParentObject;
        upright.playerLevelParent = build.playerLevelToBuyableObject;
        model.SetActive(false);
        offer.SetActive(false);
        return build;
    }

    /// <summary>After the data is applied: the price icon follows the resource the build is paid in.</summary>
    public static void MatchPriceIcon(Build build)
    {
        // A build without a price label is left alone. The icons are found by the child names
        // given in PriceLabel, and a name that no longer matches is skipped without an error, so
        // rename them in both places.
        var price = build.priceParentObject?.transform;
        if (price == null)
            return;
        // Wood is the only resource with its own icon; any other type shows the coin. Labels are
        // built showing the coin, so a build paid in wood needs this call to show the log.
        bool wood = build.resourceTypeToBuild == Economy.ResourceManager.eResourceType.wood;
        price.Find("CoinIcon")?.gameObject.SetActive(!wood);
        price.Find("LogIcon")?.gameObject.SetActive(wood);
    }

    /// <summary>
    /// The box is a trigger, so it notices who enters without blocking the way. Its place comes
    /// from the box's centre, as the zone object itself stays at the parent's origin. Being under
    /// the offer, it goes away when the offer is hidden.
    /// </summary>
    private static void BuyZone(Transform parent, Build build, Vector3 size, Vector3 centre)
    {
        var zone = new GameObject("BuyZone", parent);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = centre;
        zone.AddComponent<BuildBuyTrigger>().build = build;
    }

    /// <summary>
    /// The zone hangs under the model, so it appears only with the finished building. The build and
    /// its trigger are linked both ways, and buildActionTrigger holds a single zone: a second call
    /// for the same build would replace the first link.
    /// </summary>
    private static void ActionZone(Transform parent, Build build, Vector3 at, Vector3 size)
    {
        var zone = new GameObject("ActionZone", parent);
        zone.transform.localPosition = at;
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = new Vector3(0, 0.5f, 0);
        var trigger = zone.AddComponent<BuildActionTrigger>();
        trigger.build = build;
        trigger.trigger = box;
        build.buildActionTrigger = trigger;
        // A light striped pad on the ground shows where to stand: a flat square of one unit (facing up once
        // turned) stretched to the zone, its stripes repeated once per unit whatever the zone's size.
        var pad = ModelKit.Part(zone.transform, "Pad", MeshBuilder.Quad(1f, 1f, Color.white), new Vector3(0, 0.04f, 0), ActionPadMaterial);
        pad.transform.localRotation = Mathf.Euler(90f, 0f, 0f);
        // After the quarter turn the quad's local y lies along the ground's z, which is why the
        // zone's depth goes into the y scale. The 0.3 taken off leaves the pad 0.15 inside the
        // trigger on each side: a zone of 2.6 by 2.2 shows a pad of 2.3 by 1.9.
        pad.transform.localScale = new Vector3(size.X - 0.3f, size.Z - 0.3f, 1f);
        pad.AddComponent<AutoTilingTexture>();
        // A bright frame reads on any ground and shows round the lumberjack and his pile while he stands in it.
        // (See-through by a hair: it is no part of the building that fades in front of him.)
        PadFrame(zone.transform, size.X - 0.3f, size.Z - 0.3f, Shared("ActionPadFrame", Color.FromBytes(255, 244, 200, 235), transparent: true));
    }

    /// <summary>A frame of four flat strips round a pad of <paramref name="width"/> by <paramref name="depth"/>, just above the ground, as one mesh.</summary>
    private static void PadFrame(Transform parent, float width, float depth, Material material)
    {
        // The strips are centred on the pad's edges. The front and back ones are longer by one
        // strip width, so they fill the corners that the side strips, only as long as the depth,
        // would leave open.
        const float strip = 0.16f;
        var b = new MeshBuilder();
        b.Combine(MeshBuilder.Box(new Vector3(width + strip, 0.07f, strip), Color.white), Matrix4x4.CreateTranslation(0, 0, -depth * 0.5f));
        b.Combine(MeshBuilder.Box(new Vector3(width + strip, 0.07f, strip), Color.white), Matrix4x4.CreateTranslation(0, 0, depth * 0.5f));
        b.Combine(MeshBuilder.Box(new Vector3(strip, 0.07f, depth), Color.white), Matrix4x4.CreateTranslation(-width * 0.5f, 0, 0));
        b.Combine(MeshBuilder.Box(new Vector3(strip, 0.07f, depth), Color.white), Matrix4x4.CreateTranslation(width * 0.5f, 0, 0));
        ModelKit.Part(parent, "PadFrame", b.ToMesh("PadFrame"), new Vector3(0, 0.05f, 0), material);
    }

    /// <summary>The pads' see-through white with diagonal stripes, one stripe a unit.</summary>
    public static Material ActionPadMaterial
    {
        get
        {
            var m = Shared("ActionPad", new Color(1f, 1f, 1f, 0.5f), transparent: true);
            // The texture is drawn only when the material has none yet, so later reads reuse it
            // instead of painting the pixels again.
            m.mainTexture ??= PadStripes();
            return m;
        }
    }

    private static Texture PadStripes()
    {
        // The size is also the stripe's period, so the pattern joins without a seam when it
        // repeats. Texels with the same x + y share a stripe, which makes it diagonal, and n * 3 /
        // 8 gives 12, so 12 of 32 texels across are bright and the other 20 fainter.
        const int n = 32;
        var t = new Texture(n, n, "PadStripes");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                t.SetPixel(x, y, new Color(1f, 1f, 1f, (x + y) % n < n * 3 / 8 ? 1f : 0.45f));
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// The pad is 3 by 3, the same as the buy zone that Building makes, so the marked square is the
    /// area that reacts. Change both sizes together.
    /// </summary>
    private static void Footprint(Transform parent)
    {
        var pad = Shared("BuyPad", new Color(1f, 0.95f, 0.7f, 0.55f), transparent: true);
        ModelKit.Part(parent, "Footprint", MeshBuilder.Box(new Vector3(3f, 0.06f, 3f), Color.white), new Vector3(0, 0.03f, 0), pad);
        PadFrame(parent, 3f, 3f, Shared("BuyPadFrame", Color.FromBytes(255, 226, 120, 235), transparent: true));
        // Corner posts frame the spot.
        foreach (var (cx, cz) in new[] { (-1.4f, -1.4f), (1.4f, -1.4f), (-1.4f, 1.4f), (1.4f, 1.4f) })
            ModelKit.Part(parent, "Post", MeshBuilder.Box(new Vector3(0.14f, 0.5f, 0.14f), ModelKit.WoodLight), new Vector3(cx, 0.25f, cz));
    }

    /// <summary>Three pieces of scaffolding that appear as a quarter, a half and three quarters are paid.</summary>
    private static GameObject[] ConstructionSteps(Transform parent)
    {
        // Each piece rests on the one before: the slab ends near y 0.25, the beams stand from 0.25
        // to 1.85, and the crossbeams lie on top at 1.9 with the ridge above them. Moving one
        // means moving those that follow.
        var steps = new GameObject("ConstructionSteps", parent).transform;
        var slab = new GameObject("Step0", steps);
        ModelKit.Part(slab.transform, "Slab", MeshBuilder.Box(new Vector3(2.6f, 0.25f, 2.6f), Stone), new Vector3(0, 0.12f, 0));
        var frame = new GameObject("Step1", steps);
        foreach (var (cx, cz) in new[] { (-1.1f, -1.1f), (1.1f, -1.1f), (-1.1f, 1.1f), (1.1f, 1.1f) })
            ModelKit.Part(frame.transform, "Beam", MeshBuilder.Box(new Vector3(0.22f, 1.6f, 0.22f), ModelKit.Wood), new Vector3(cx, 1.05f, cz));
        var top = new GameObject("Step2", steps);
        ModelKit.Part(top.transform, "BeamX", MeshBuilder.Box(new Vector3(2.5f, 0.2f, 0.22f), ModelKit.Wood), new Vector3(0, 1.9f, -1.1f));
        ModelKit.Part(top.transform, "BeamX2", MeshBuilder.Box(new Vector3(2.5f, 0.2f, 0.22f), ModelKit.Wood), new Vector3(0, 1.9f, 1.1f));
        ModelKit.Part(top.transform, "Ridge", MeshBuilder.Box(new Vector3(0.22f, 0.2f, 2.5f), ModelKit.WoodLight), new Vector3(0, 2.1f, 0));
        // The order is the order of payment, from the lowest step to the highest, and callers get
        // the pieces by index. They start hidden because nothing is paid yet.
        var pieces = new[] { slab, frame, top };
        foreach (var p in pieces)
            p.SetActive(false);
        return pieces;
    }

    // The icons of every price label, shared by all labels (meshes are never edited per label).
    private static readonly Mesh PriceCoinMesh = CoinMesh(0.38f);
    /// <summary>
    /// Made once when the class is first set up and kept through ResetStatics, which clears only
    /// coinMesh.
    /// </summary>
    private static readonly Mesh PriceLogMesh = ModelKit.LogMesh(0.6f, 0.16f);

    private static void PriceLabel(Transform parent, Build build, Vector3 at, bool coinIcon)
    {
        var group = new GameObject("Price", parent);
        group.transform.localPosition = at;
        var textObject = new GameObject("PriceText", group.transform);
        textObject.transform.localPosition = new Vector3(0.35f, 0, 0);
        var text = textObject.AddComponent<TextMesh>();
        text.fontSize = 10f;
        text.characterSize = 0.9f;
        text.color = Color.white;
        text.shadowColor = new Color(0f, 0f, 0f, 0.6f);
        // The text starts at x 0.35 and grows to the right, away from the icon on its left, so a
        // longer price does not run over the icon.
        text.anchor = TextAnchor.MiddleLeft;
        var coin = ModelKit.Part(group.transform, "CoinIcon", PriceCoinMesh, new Vector3(-0.25f, -0.05f, 0));
        coin.transform.localRotation = Mathf.Euler(90, 0, 0);
        var log = ModelKit.Part(group.transform, "LogIcon", PriceLogMesh, new Vector3(-0.3f, 0f, 0));
        log.transform.localRotation = Mathf.Euler(0, 30, 20);
        // Both icons are always made and one is switched off, which lets MatchPriceIcon swap them
        // later without building anything.
        log.SetActive(!coinIcon);
        coin.SetActive(coinIcon);
        build.priceParentObject = group;
        build.priceText = text;
        group.AddComponent<WorldLabel>();
    }

    private static void LevelGate(Transform parent, Build build, Vector3 at)
    {
        var group = new GameObject("LevelGate", parent);
        group.transform.localPosition = at;
        var lockBody = Shared("Lock", Color.FromBytes(90, 96, 110));
        ModelKit.Part(group.transform, "LockBody", MeshBuilder.Box(new Vector3(0.55f, 0.45f, 0.2f), Color.white), new Vector3(-0.5f, -0.1f, 0), lockBody);
        ModelKit.Part(group.transform, "Shackle", MeshBuilder.Cylinder(0.2f, 0.14f, 0.3f, 6, Color.white), new Vector3(-0.5f, 0.12f, 0), lockBody);
        var caption = new GameObject("Caption", group.transform);
        caption.transform.localPosition = new Vector3(0.35f, 0.32f, 0);
        var small = caption.AddComponent<TextMesh>();
        // The caption gets its words through a language text id, while the number below is left
        // empty and handed over as playerLevelText for the build to fill in.
        LanguageClient.Attach(caption, small, LanguageTextIds.LevelGate);
        small.fontSize = 4f;
        small.color = PriceYellow;
        small.shadowColor = new Color(0f, 0f, 0f, 0.6f);
        var numberObject = new GameObject("LevelText", group.transform);
        numberObject.transform.localPosition = new Vector3(0.35f, -0.15f, 0);
        var number = numberObject.AddComponent<TextMesh>();
        number.fontSize = 9f;
        number.color = PriceYellow;
        number.shadowColor = new Color(0f, 0f, 0f, 0.6f);
        group.AddComponent<WorldLabel>();
        group.SetActive(false);
        build.playerLevelToBuyableObject = group;
        build.playerLevelText = number;
    }

    // ------------------------------------------------------------------ kinds

    private static void ConverterModel(Transform m, ConvertWoodToCoin converter)
    {
        ModelKit.Part(m, "Deck", MeshBuilder.Box(new Vector3(3.2f, 0.3f, 3f), ModelKit.Wood, ModelKit.WoodLight), new Vector3(0, 0.15f, 0));
        ModelKit.Part(m, "Hut", MeshBuilder.Box(new Vector3(2.6f, 1.5f, 2f), Wall), new Vector3(0, 1.05f, 0.3f));
        ModelKit.Part(m, "Counter", MeshBuilder.Box(new Vector3(2.8f, 0.2f, 0.6f), ModelKit.Wood), new Vector3(0, 1.0f, -0.95f));
        var roof = ModelKit.Part(m, "Roof", MeshBuilder.Cone(2.2f, 1.1f, 4, Roof), new Vector3(0, 1.8f, 0.3f));
        // A cone with four sides is a pyramid whose corners point along the axes; turning it by 45
        // degrees lines its edges up with the walls. The radius of 2.2 gives a base about 3.1
        // wide, so the roof overhangs the hut of 2.6. The other roofs do the same.
        roof.transform.localRotation = Mathf.Euler(0, 45, 0);
        ModelKit.Part(m, "Pile", ModelKit.LogMesh(1.0f, 0.2f), new Vector3(-1.9f, 0.5f, 0.4f));
        ModelKit.Part(m, "Pile2", ModelKit.LogMesh(1.0f, 0.2f), new Vector3(-1.9f, 0.85f, 0.4f));
        var bag = ModelKit.Part(m, "CoinStack", MeshBuilder.Cylinder(0.35f, 0.5f, 8, ModelKit.Gold), new Vector3(1.85f, 0.3f, 0.2f));
        bag.transform.localScale = Vector3.One;

        // The sign: "20 logs → 20 coins".
        var sign = ModelKit.Pivot(m, "Sign", new Vector3(0, 3.3f, -0.2f));
        ModelKit.Part(sign, "Board", MeshBuilder.Box(new Vector3(2.8f, 0.8f, 0.12f), ModelKit.Wood), Vector3.Zero);
        var log = ModelKit.Part(sign, "Log", ModelKit.LogMesh(0.45f, 0.12f), new Vector3(-1.05f, 0, -0.12f));
        log.transform.localRotation = Mathf.Euler(0, 20, 0);
        var coin = ModelKit.Part(sign, "Coin", CoinMesh(0.22f), new Vector3(0.4f, 0, -0.12f));
        coin.transform.localRotation = Mathf.Euler(90, 0, 0);
        // The two numbers are only starting texts: their labels are kept on the converter so they
        // can be rewritten, whereas the ">" between them is fixed and not stored.
        converter.resourcesText = SignText(sign, new Vector3(-0.75f, 0, -0.2f), "20");
        SignText(sign, new Vector3(-0.1f, 0, -0.2f), ">");
        converter.productsText = SignText(sign, new Vector3(0.65f, 0, -0.2f), "20");
        // A sign of the island's own: other labels fade where they cross it, and it is never hidden.
        sign.gameObject.AddComponent<WorldSign>();

        // An empty point with nothing to draw, a little above the front of the counter, that gives
        // the converter a place to aim its products at.
        var target = ModelKit.Pivot(m, "ProductDropTarget", new Vector3(0, 1.4f, -1.2f));
        converter.productDropTarget = target.gameObject;
    }

    /// <summary>
    /// Callers put the text at z -0.2, in front of the icons at -0.12 and the board's face at
    /// -0.06, so that neither hides it.
    /// </summary>
    private static TextMesh SignText(Transform parent, Vector3 at, string text)
    {
        var go = new GameObject("Text", parent);
        go.transform.localPosition = at;
        var t = go.AddComponent<TextMesh>();
        t.text = text;
        t.fontSize = 5f;
        t.anchor = TextAnchor.MiddleLeft;
        t.color = Color.white;
        t.shadowColor = new Color(0f, 0f, 0f, 0.5f);
        return t;
    }

    private static void BoardModel(Transform m, BuildUpgrade board)
    {
        ModelKit.Part(m, "PostL", MeshBuilder.Box(new Vector3(0.2f, 2.2f, 0.2f), ModelKit.Wood), new Vector3(-1.1f, 1.1f, 0));
        ModelKit.Part(m, "PostR", MeshBuilder.Box(new Vector3(0.2f, 2.2f, 0.2f), ModelKit.Wood), new Vector3(1.1f, 1.1f, 0));
        var boardFace = ModelKit.Part(m, "Board", MeshBuilder.Box(new Vector3(2.3f, 1.3f, 0.14f), ModelKit.WoodLight), new Vector3(0, 1.45f, 0));
        // Other labels fade where they cross the board; its own "UPGRADE!" stands under the model and is left whole.
        m.gameObject.AddComponent<WorldSign>().parts.Add(boardFace.GetComponent<MeshRenderer>()!);
        // The board's front face is at z -0.07 and the papers' backs at -0.08; that small gap
        // keeps the surfaces from flickering through each other.
        ModelKit.Part(m, "Paper1", MeshBuilder.Box(new Vector3(0.5f, 0.6f, 0.02f), Wall), new Vector3(-0.6f, 1.5f, -0.09f));
        ModelKit.Part(m, "Paper2", MeshBuilder.Box(new Vector3(0.5f, 0.45f, 0.02f), Color.FromBytes(250, 240, 200)), new Vector3(0.1f, 1.35f, -0.09f));
        ModelKit.Part(m, "Paper3", MeshBuilder.Box(new Vector3(0.45f, 0.55f, 0.02f), Wall), new Vector3(0.7f, 1.55f, -0.09f));
        ModelKit.Part(m, "Cap", MeshBuilder.Box(new Vector3(2.7f, 0.14f, 0.6f), RoofDark), new Vector3(0, 2.25f, 0));
        ModelKit.Part(m, "Arrow", MeshBuilder.Cone(0.3f, 0.5f, 4, ModelKit.Gold), new Vector3(0, 2.35f, 0));
        // A bar above a dot forms an exclamation mark over the board. It starts hidden and is
        // stored as boardNotice, so the board can switch it on and off.
        var notice = new GameObject("Notice", m);
        notice.transform.localPosition = new Vector3(0, 3.1f, 0);
        ModelKit.Part(notice.transform, "Bar", MeshBuilder.Box(new Vector3(0.2f, 0.6f, 0.2f), ModelKit.Gold), new Vector3(0, 0.25f, 0));
        ModelKit.Part(notice.transform, "Dot", MeshBuilder.Box(new Vector3(0.2f, 0.2f, 0.2f), ModelKit.Gold), new Vector3(0, -0.3f, 0));
        notice.SetActive(false);
        board.boardNotice = notice;
    }

    private static void GeneratorModel(Transform m)
    {
        ModelKit.Part(m, "Base", MeshBuilder.Box(new Vector3(3.6f, 0.3f, 3.4f), Stone), new Vector3(0, 0.15f, 0));
        ModelKit.Part(m, "Mill", MeshBuilder.Box(new Vector3(3f, 2f, 2.6f), ModelKit.Wood, ModelKit.WoodLight), new Vector3(0, 1.3f, 0.2f));
        var roof = ModelKit.Part(m, "Roof", MeshBuilder.Cone(2.5f, 1.3f, 4, RoofDark), new Vector3(0, 2.3f, 0.2f));
        roof.transform.localRotation = Mathf.Euler(0, 45, 0);
        var saw = ModelKit.Part(m, "Saw", MeshBuilder.Cylinder(0.8f, 0.08f, 12, ModelKit.Steel), new Vector3(1.6f, 1.2f, -0.6f));
        // The turn about z lays the cylinder's axis along x, so the blade stands upright against
        // the mill's right wall, which is at x 1.5.
        saw.transform.localRotation = Mathf.Euler(0, 0, 90);
        ModelKit.Part(m, "Chimney", MeshBuilder.Box(new Vector3(0.4f, 1.2f, 0.4f), Stone), new Vector3(-0.9f, 3f, 0.8f));
        // The planks are 0.12 thick and rise by 0.13, at heights 0.36, 0.49 and 0.62, so they lie
        // in a pile on the base, whose top is at 0.3, without cutting into each other.
        for (int i = 0; i < 3; i++)
            ModelKit.Part(m, "Plank" + i, MeshBuilder.Box(new Vector3(1.4f, 0.12f, 0.4f), ModelKit.WoodLight), new Vector3(-1.2f, 0.36f + i * 0.13f, -1.3f));
    }

    private static void StockModel(Transform m)
    {
        ModelKit.Part(m, "Floor", MeshBuilder.Box(new Vector3(3.4f, 0.3f, 3f), ModelKit.Wood), new Vector3(0, 0.15f, 0));
        // Each round adds one log to the back and to both sides, leaving the front open toward the
        // action zone. The logs are 0.36 thick but rise by only 0.34, so they sink into each other
        // slightly and leave no slits. The first rests on the floor's top at 0.3, with its centre
        // at 0.48.
        for (int i = 0; i < 5; i++)
        {
            var logBack = ModelKit.Part(m, "Wall" + i, ModelKit.LogMesh(3f, 0.18f), new Vector3(0, 0.48f + i * 0.34f, 1f));
            logBack.transform.localScale = Vector3.One;
            var side = ModelKit.Part(m, "Side" + i, ModelKit.LogMesh(2.2f, 0.18f), new Vector3(-1.4f, 0.48f + i * 0.34f, 0));
            side.transform.localRotation = Mathf.Euler(0, 90, 0);
            var side2 = ModelKit.Part(m, "SideR" + i, ModelKit.LogMesh(2.2f, 0.18f), new Vector3(1.4f, 0.48f + i * 0.34f, 0));
            side2.transform.localRotation = Mathf.Euler(0, 90, 0);
        }
        var roof = ModelKit.Part(m, "Roof", MeshBuilder.Cone(2.4f, 1.1f, 4, Roof), new Vector3(0, 2.2f, 0));
        roof.transform.localRotation = Mathf.Euler(0, 45, 0);
        // The remainder picks the column and the whole division the row: logs 0 and 1 lie side by
        // side at x 0.9 and 0.55, and logs 2 and 3 lie 0.3 above them.
        for (int i = 0; i < 4; i++)
            ModelKit.Part(m, "Stack" + i, ModelKit.LogMesh(0.9f, 0.16f), new Vector3(0.9f - (i % 2) * 0.35f, 0.45f + (i / 2) * 0.3f, -1.2f));
    }

    // ------------------------------------------------------------------ small pieces

    private static Mesh? coinMesh;

    /// <summary>
    /// Each call builds a new mesh, so callers that need many coins should keep the result, as the
    /// price icons and CoinPiece do.
    /// </summary>
    public static Mesh CoinMesh(float radius = 0.2f)
    {
        var b = new MeshBuilder();
        b.Combine(MeshBuilder.Cylinder(radius, radius * 0.3f, 10, ModelKit.Gold), Matrix4x4.Identity);
        // The inner disc is a little thicker than the outer one, 0.34 against 0.3 of the radius,
        // so it stands out as a paler centre instead of being buried inside.
        b.Combine(MeshBuilder.Cylinder(radius * 0.7f, radius * 0.34f, 10, Color.FromBytes(255, 224, 110)), Matrix4x4.Identity);
        return b.ToMesh("Coin");
    }

    /// <summary>A small coin for the converter's shower when no pool supplies one.</summary>
    public static GameObject CoinPiece()
    {
        // The first coin builds the mesh and later ones share it, so it must not be edited for a
        // single piece.
        coinMesh ??= CoinMesh(0.18f);
        // With no parent the coin starts outside the island's objects; the caller places it, as
        // FlyingPiece.Send does.
        var go = ModelKit.Part(null!, "CoinPiece", coinMesh, Vector3.Zero);
        go.transform.localRotation = Mathf.Euler(90, 0, 0);
        return go;
    }

    /// <summary>
    /// After this the next CoinPiece builds its mesh anew.
    /// </summary>
    internal static void ResetStatics() => coinMesh = null;
}
