using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework;

namespace Timberholm.Game.Island;

/// <summary>
/// The production buildings' extra pieces (capacity labels, drop points, the lumberjacks' spawn point
/// and delivery zone, the upgrade variants, the board's sign text) and the hired lumberjack's model.
/// </summary>
public static class ProductionModels
{
    public static readonly Color LumberShirt = Color.FromBytes(66, 120, 200);
    public static readonly Color LumberShirtDark = Color.FromBytes(40, 84, 150);

    /// <summary>The generator's label, drop point and three upgrade variants (more saws, a second chimney).</summary>
    public static void DressGenerator(Transform model, BuildGenerator generator)
    {
        generator.capacityText = CapacityLabel(model, new Vector3(0, 4.4f, 0));
        generator.fullMark = FullMark(generator.capacityText);
        generator.resourceDropTarget = ModelKit.Pivot(model, "ResourceDropTarget", new Vector3(-1.2f, 1f, -1.4f)).gameObject;
        var v0 = new GameObject("Variant0", model);
        var v1 = new GameObject("Variant1", model);
        ModelKit.Part(v1.transform, "Saw2", MeshBuilder.Cylinder(0.6f, 0.08f, 12, ModelKit.Steel), new Vector3(-1.6f, 1.2f, -0.6f)).transform.localRotation = Mathf.Euler(0, 0, 90);
        var v2 = new GameObject("Variant2", model);
        ModelKit.Part(v2.transform, "Saw2", MeshBuilder.Cylinder(0.6f, 0.08f, 12, ModelKit.Steel), new Vector3(-1.6f, 1.2f, -0.6f)).transform.localRotation = Mathf.Euler(0, 0, 90);
        ModelKit.Part(v2.transform, "Chimney2", MeshBuilder.Box(new Vector3(0.4f, 1.2f, 0.4f), IslandModels.Stone), new Vector3(0.9f, 3f, 0.8f));
        generator.upgradeBuildModelObjets = new[] { v0, v1, v2 };
    }

    /// <summary>The stock's label, drop point, spawn point, delivery zone and three variants (a growing log pile).</summary>
    public static void DressStock(Transform model, BuildResourceStockAI stock)
    {
        stock.capacityText = CapacityLabel(model, new Vector3(0, 4f, 0));
        stock.fullMark = FullMark(stock.capacityText);
        stock.resourceDropTarget = ModelKit.Pivot(model, "ResourceDropTarget", new Vector3(0.9f, 1f, -1.2f)).gameObject;
        var spawn = ModelKit.Pivot(model, "SpawnAgentTarget", new Vector3(-1.1f, 0f, -2.4f));
        spawn.localRotation = Mathf.Euler(0, 180, 0);
        stock.spawnAgentTarget = spawn.gameObject;

        // Lumberjacks deliver while they stand in this zone (it covers the player's zone in front).
        var delivery = new GameObject("DeliveryZone", model) { layer = LumberAI.DeliveryLayer };
        delivery.transform.localPosition = new Vector3(0, 0, -2.7f);
        var box = delivery.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3.2f, 2f, 2.4f);
        box.center = new Vector3(0, 0.5f, 0);

        var v0 = new GameObject("Variant0", model);
        var v1 = new GameObject("Variant1", model);
        var v2 = new GameObject("Variant2", model);
        for (int i = 0; i < 3; i++)
            ModelKit.Part(v1.transform, "Pile" + i, ModelKit.LogMesh(1f, 0.16f), new Vector3(-0.9f, 0.45f + i * 0.3f, -1.2f));
        for (int i = 0; i < 6; i++)
            ModelKit.Part(v2.transform, "Pile" + i, ModelKit.LogMesh(1f, 0.16f), new Vector3(-0.9f + (i % 2) * 0.4f, 0.45f + (i / 2) * 0.3f, -1.2f));
        stock.upgradeBuildModelObjets = new[] { v0, v1, v2 };
    }

    /// <summary>The text that pulses on the board's sign, and three variants (more notices pinned up as the player's upgrades grow).</summary>
    public static void DressBoard(BuildUpgrade board)
    {
        var model = board.buildParent?.transform;
        if (model != null)
        {
            var v0 = new GameObject("Variant0", model);
            var v1 = new GameObject("Variant1", model);
            ModelKit.Part(v1.transform, "Notice", MeshBuilder.Box(new Vector3(0.4f, 0.35f, 0.02f), Color.FromBytes(255, 226, 150)), new Vector3(-0.15f, 1.85f, -0.09f));
            var v2 = new GameObject("Variant2", model);
            ModelKit.Part(v2.transform, "Notice", MeshBuilder.Box(new Vector3(0.4f, 0.35f, 0.02f), Color.FromBytes(255, 226, 150)), new Vector3(-0.15f, 1.85f, -0.09f));
            ModelKit.Part(v2.transform, "Notice2", MeshBuilder.Box(new Vector3(0.35f, 0.3f, 0.02f), Color.FromBytes(200, 230, 255)), new Vector3(0.55f, 1.05f, -0.09f));
            ModelKit.Part(v2.transform, "Flag", MeshBuilder.Box(new Vector3(0.5f, 0.3f, 0.04f), IslandModels.Roof), new Vector3(-1.1f, 2.45f, 0f));
            board.upgradeBuildModelObjets = new[] { v0, v1, v2 };
        }
        if (board.boardNotice == null)
            return;
        var go = new GameObject("BoardText", board.boardNotice.transform);
        go.transform.localPosition = new Vector3(0, 0.9f, 0);
        var text = go.AddComponent<TextMesh>();
        LanguageClient.Attach(go, text, LanguageTextIds.UpgradeSign);
        text.fontSize = 6f;
        text.color = Color.white;
        text.shadowColor = new Color(0.3f, 0.2f, 0f, 0.7f);
        go.AddComponent<WorldLabel>(); // "UPGRADE!" keeps clear of the other labels
        board.boardText = text;
        // With the colour-blind aid the lit sign also shows arrows up, not only its glow.
        var cue = new GameObject("SignCue", board.boardNotice.transform);
        cue.transform.localPosition = new Vector3(0, 1.7f, 0);
        var arrows = cue.AddComponent<TextMesh>();
        arrows.text = "▲ ▲ ▲";
        arrows.fontSize = 6f;
        arrows.color = Color.FromBytes(255, 226, 90);
        arrows.shadowColor = new Color(0.3f, 0.2f, 0f, 0.7f);
        var holder = new GameObject("SignCueHolder", board.boardNotice.transform);
        cue.transform.SetParent(holder.transform, false);
        ColourBlindCue.Add(holder, cue);
    }

    /// <summary>The colour of a capacity label whose building is full.</summary>
    public static readonly Color FullColor = Color.FromBytes(255, 190, 60);

    /// <summary>
    /// A mark under the capacity label, shown while the building is full (see <see cref="ShowFull"/>);
    /// its sign shows only with the colour-blind aid, so the full state is not told by colour alone.
    /// </summary>
    private static GameObject FullMark(TextMesh label)
    {
        var holder = new GameObject("FullMark", label.transform);
        holder.transform.localPosition = new Vector3(0, -0.9f, 0);
        var sign = new GameObject("FullCue", holder.transform);
        var text = sign.AddComponent<TextMesh>();
        text.text = "⚠";
        text.fontSize = 7f;
        text.color = FullColor;
        text.shadowColor = new Color(0f, 0f, 0f, 0.6f);
        ColourBlindCue.Add(holder, sign);
        holder.SetActive(false);
        return holder;
    }

    /// <summary>Colours a capacity label for a full or not full building and shows its full mark.</summary>
    public static void ShowFull(TextMesh label, GameObject? mark, bool full)
    {
        label.color = full ? FullColor : Color.white;
        mark?.SetActive(full);
    }

    private static TextMesh CapacityLabel(Transform model, Vector3 at)
    {
        var go = new GameObject("CapacityText", model);
        go.transform.localPosition = at;
        var text = go.AddComponent<TextMesh>();
        text.text = "0 / 0";
        text.fontSize = 7f;
        text.color = Color.white;
        text.shadowColor = new Color(0f, 0f, 0f, 0.6f);
        go.AddComponent<WorldLabel>(); // kept clear of the other labels like a price
        return text;
    }
}

/// <summary>
/// A hired lumberjack: the player's build in a blue shirt, with the same swing. It carries a kinematic
/// body so its axe (layer 18) and its zones meet the trees, logs and the stock's delivery zone.
/// </summary>
public static class LumberjackModel
{
    public const string Name = "LumberAI";

    /// <summary>Layer of the lumberjack's log-catching sphere (meets only the logs' noticing spheres).</summary>
    public const int PickupLayer = 22;

    /// <summary>Layer of the axe zone in front (meets only trees).</summary>
    public const int ZoneLayer = 23;

    /// <summary>Layer of the body (meets only the stock's delivery zone).</summary>
    public const int BodyLayer = 24;

    /// <summary>
    /// Each collider of a lumberjack meets only what it is for, so a crew at work adds few pairs to
    /// the physics step: the axe and the zone meet trees, the catching sphere meets logs, the body meets
    /// the delivery zone.
    /// </summary>
    public static void SetPhysicsLayers()
    {
        MeetOnly(Economy.ResourceController.LumberAxeLayer, Player.TreeLayer);
        MeetOnly(ZoneLayer, Player.TreeLayer);
        MeetOnly(PickupLayer, Economy.EconomyContent.DropTriggerLayer);
        MeetOnly(BodyLayer, LumberAI.DeliveryLayer);
        MeetOnly(LumberAI.DeliveryLayer, BodyLayer);
    }

    private static void MeetOnly(int layer, int other)
    {
        for (int x = 0; x < 32; x++)
            Physics.IgnoreLayerCollision(layer, x, x != other);
    }

    public static GameObject Build()
    {
        SetPhysicsLayers();

        var root = new GameObject(Name) { tag = LumberAI.LumberTag, layer = BodyLayer };
        root.AddComponent<Rigidbody>().isKinematic = true;
        var body = root.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.radius = 0.35f;
        body.height = 1.8f;
        body.center = new Vector3(0, 0.9f, 0);

        var model = ModelKit.Pivot(root.transform, "Model", Vector3.Zero);
        var hips = ModelKit.Pivot(model, "Hips", new Vector3(0, 0.55f, 0));
        var (legL, legR) = ModelKit.Legs(hips);
        var torso = ModelKit.Pivot(hips, "Torso", Vector3.Zero);
        ModelKit.Part(torso, "Body", MeshBuilder.Box(new Vector3(0.66f, 0.62f, 0.42f), ProductionModels.LumberShirt, ProductionModels.LumberShirtDark), new Vector3(0, 0.35f, 0));
        ModelKit.Part(torso, "Belt", MeshBuilder.Box(new Vector3(0.68f, 0.1f, 0.44f), ModelKit.Boots), new Vector3(0, 0.06f, 0));
        var head = ModelKit.Pivot(torso, "Head", new Vector3(0, 0.68f, 0));
        ModelKit.Part(head, "Face", MeshBuilder.Box(new Vector3(0.42f, 0.42f, 0.42f), ModelKit.Skin), new Vector3(0, 0.21f, 0));
        ModelKit.Part(head, "Beard", MeshBuilder.Box(new Vector3(0.44f, 0.16f, 0.12f), Color.FromBytes(90, 60, 40)), new Vector3(0, 0.06f, 0.2f));
        ModelKit.Part(head, "Hat", MeshBuilder.Cylinder(0.26f, 0.2f, 0.2f, 8, Color.FromBytes(240, 200, 60)), new Vector3(0, 0.47f, 0));
        ModelKit.Part(head, "EyeL", MeshBuilder.Box(new Vector3(0.06f, 0.06f, 0.02f), Color.FromBytes(40, 30, 30)), new Vector3(-0.1f, 0.28f, 0.215f));
        ModelKit.Part(head, "EyeR", MeshBuilder.Box(new Vector3(0.06f, 0.06f, 0.02f), Color.FromBytes(40, 30, 30)), new Vector3(0.1f, 0.28f, 0.215f));
        var armL = ModelKit.Pivot(torso, "ArmL", new Vector3(-0.43f, 0.6f, 0));
        var armR = ModelKit.Pivot(torso, "ArmR", new Vector3(0.43f, 0.6f, 0));
        foreach (var arm in new[] { armL, armR })
        {
            ModelKit.Part(arm, "Sleeve", MeshBuilder.Box(new Vector3(0.18f, 0.42f, 0.2f), ProductionModels.LumberShirt), new Vector3(0, -0.2f, 0));
            ModelKit.Part(arm, "Hand", MeshBuilder.Box(new Vector3(0.16f, 0.14f, 0.16f), ModelKit.Skin), new Vector3(0, -0.47f, 0));
        }

        // The axe and its hit trigger, as the player's, on the lumberjacks' axe layer.
        var axePivot = ModelKit.Pivot(armR, "AxePivot", new Vector3(0, -0.5f, 0.02f));
        var axe = new GameObject("Axe", axePivot);
        ModelKit.Part(axe.transform, "Handle", MeshBuilder.Cylinder(0.04f, 0.8f, 6, ModelKit.Wood), new Vector3(0, -0.4f, 0));
        ModelKit.Part(axe.transform, "Blade", MeshBuilder.Box(new Vector3(0.08f, 0.26f, 0.34f), ModelKit.Steel), new Vector3(0, -0.72f, 0.12f));
        var weapon = new GameObject("WeaponTrigger", axePivot) { layer = Economy.ResourceController.LumberAxeLayer };
        weapon.transform.localPosition = new Vector3(0, -0.72f, 0.1f);
        var weaponTrigger = weapon.AddComponent<CapsuleCollider>();
        weaponTrigger.isTrigger = true;
        weaponTrigger.direction = 0;
        weaponTrigger.radius = 0.3f;
        weaponTrigger.height = 1.2f;

        // Axe zone in front.
        var zone = new GameObject("WeaponActivationAI", root.transform) { layer = ZoneLayer };
        zone.transform.localPosition = new Vector3(0, 0.9f, 0.95f);
        var zoneCollider = zone.AddComponent<CapsuleCollider>();
        zoneCollider.isTrigger = true;
        zoneCollider.direction = 0;
        zoneCollider.radius = 0.55f;
        zoneCollider.height = 1.6f;
        zone.AddComponent<WeaponActivationAI>();

        // Logs within this sphere fly to it.
        var pickup = new GameObject("ResourceDropTrigger", root.transform) { tag = LumberAI.LumberTag, layer = PickupLayer };
        var pickupCollider = pickup.AddComponent<SphereCollider>();
        pickupCollider.isTrigger = true;
        pickupCollider.radius = 2.2f;
        pickupCollider.center = new Vector3(0, 0.8f, 0);

        // The pile on its back.
        var back = ModelKit.Pivot(torso, "BackStack", new Vector3(0, 0.12f, -0.36f));
        var log = ModelKit.LogMesh(0.34f, 0.075f);
        for (int c = 0; c < PlayerFactory.BackStackColumns; c++)
        {
            var column = ModelKit.Pivot(back, $"Column{c}", new Vector3(0, 0, -0.17f * c));
            for (int i = 0; i < 8; i++)
                ModelKit.Part(column, $"Log{i}", log, new Vector3(0, i * 0.15f, 0));
            column.gameObject.AddComponent<Economy.StackController>();
        }
        var stacks = back.gameObject.AddComponent<StacksManagerAI>();

        var animator = model.gameObject.AddComponent<Animator>();
        PlayerAnimations.Setup(animator, new PlayerAnimations.Rig(hips, torso, legL, legR, armL, armR, head));

        var agent = root.AddComponent<NavMeshAgent>();
        agent.acceleration = 20f;
        agent.angularSpeed = 540f;
        agent.stoppingDistance = 0.05f;
        agent.enabled = false;

        var ai = root.AddComponent<LumberAI>();
        ai.agent = agent;
        ai.animator = animator;
        ai.stackManager = stacks;
        return root;
    }
}
