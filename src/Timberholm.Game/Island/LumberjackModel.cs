using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework;

namespace Timberholm.Game.Island;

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
