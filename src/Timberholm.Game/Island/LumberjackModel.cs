using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Models;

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
        MeetOnly(Island.ResourceController.LumberAxeLayer, Player.TreeLayer);
        MeetOnly(ZoneLayer, Player.TreeLayer);
        MeetOnly(PickupLayer, Island.EconomyContent.DropTriggerLayer);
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
        var rig = LumberjackBody.Build(model, ProductionModels.LumberShirt, ProductionModels.LumberShirtDark, null, withNose: false);
        var (hips, torso, head, legL, legR, armL, armR) = (rig.hips, rig.torso, rig.head, rig.legL, rig.legR, rig.armL, rig.armR);
        ModelKit.Part(head, "Beard", MeshBuilder.Box(new Vector3(0.44f, 0.16f, 0.12f), Color.FromBytes(90, 60, 40)), new Vector3(0, 0.06f, 0.2f));
        ModelKit.Part(head, "Hat", MeshBuilder.Cylinder(0.26f, 0.2f, 0.2f, 8, Color.FromBytes(240, 200, 60)), new Vector3(0, 0.47f, 0));

        // The axe and its hit trigger, as the player's, on the lumberjacks' axe layer.
        rig.AddAxe(Island.ResourceController.LumberAxeLayer);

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
