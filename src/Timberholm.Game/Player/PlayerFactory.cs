using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Models;

namespace Timberholm.Game.Character;

/// <summary>Builds the lumberjack: the body parts, the axe and its hit trigger, the zones, and the animations.</summary>
public static class PlayerFactory
{
    /// <summary>The lumberjack's turn rate (the easing factor per second of its turn toward the stick).</summary>
    public const float TurnSpeed = 12f;

    public const string TemplateName = "Player";

    /// <summary>Columns of the back pile: two side by side, then two behind them.</summary>
    public const int BackStackColumns = 4;

    /// <summary>Pieces per column: with a piece per two logs the pile grows until about 90 logs.</summary>
    public const int PiecesPerColumn = 18;

    public static void Register() => Templates.Register(TemplateName, Build);

    public static GameObject Build()
    {
        var root = new GameObject("Player") { tag = Player.PlayerTag };
        var cc = root.AddComponent<CharacterController>();
        cc.height = 1.8f;
        cc.radius = 0.35f;
        cc.center = new Vector3(0, 0.9f, 0);
        root.AddComponent<Rigidbody>().isKinematic = true;

        var model = ModelKit.Pivot(root.transform, "Model", Vector3.Zero);
        var rig = LumberjackBody.Build(model);
        var (hips, torso, head, legL, legR, armL, armR) = (rig.hips, rig.torso, rig.head, rig.legL, rig.legR, rig.armL, rig.armR);

        // The body's spheres, which a cape keeps out of: the chest (two, side by side), the hips, each leg.
        BodySphere(torso, "ChestSphereL", new Vector3(-0.15f, 0.36f, 0f), 0.21f);
        BodySphere(torso, "ChestSphereR", new Vector3(0.15f, 0.36f, 0f), 0.21f);
        BodySphere(hips, "HipsSphere", new Vector3(0f, 0.02f, 0f), 0.2f);
        BodySphere(legL, "LegSphereL", new Vector3(0f, -0.22f, 0f), 0.13f);
        BodySphere(legR, "LegSphereR", new Vector3(0f, -0.22f, 0f), 0.13f);

        // The axe hangs from the right hand; the great axe of the timed power hangs beside it, hidden.
        var (axePivot, axe, headPart, weaponTrigger) = rig.AddAxe(Player.AxeLayer);
        var greatAxe = new GameObject("GreatAxe", axePivot);
        ModelKit.Part(greatAxe.transform, "Handle", MeshBuilder.Cylinder(0.05f, 1.3f, 6, ModelKit.Wood), new Vector3(0, -0.65f, 0));
        ModelKit.Part(greatAxe.transform, "Blade", MeshBuilder.Box(new Vector3(0.1f, 0.5f, 0.6f), ModelKit.Steel), new Vector3(0, -1.15f, 0.2f));
        greatAxe.SetActive(false);

        // The swing's ribbon: traced between two points along the blade, from the hand outward.
        var trailOuter = ModelKit.Pivot(axePivot, "TrailOuter", new Vector3(0, -0.86f, 0.14f));
        var trailInner = ModelKit.Pivot(axePivot, "TrailInner", new Vector3(0, -0.58f, 0.14f));
        var trail = new GameObject("WeaponTrail", root.transform).AddComponent<WeaponTrail>();
        trail.outer = trailOuter;
        trail.inner = trailInner;

        // Stroke zone in front of the character.
        var zone = new GameObject("WeaponActivation", root.transform);
        zone.transform.localPosition = new Vector3(0, 0.9f, 0.95f);
        var zoneCollider = zone.AddComponent<CapsuleCollider>();
        zoneCollider.isTrigger = true;
        zoneCollider.direction = 0;
        zoneCollider.radius = 0.55f;
        zoneCollider.height = 2f;
        var activation = zone.AddComponent<WeaponActivation>();

        // Pickup zone: drops inside it fly to the character.
        var pickup = new GameObject("ResourceDropTrigger", root.transform);
        var pickupCollider = pickup.AddComponent<CapsuleCollider>();
        pickupCollider.isTrigger = true;
        pickupCollider.radius = 3f;
        pickupCollider.height = 6f;
        pickupCollider.center = new Vector3(0, 1f, 0);

        // The log pile on the back: columns of pieces, shown as the wood count asks.
        var back = ModelKit.Pivot(torso, "BackStack", new Vector3(0, 0.12f, -0.36f));
        // A light five-sided log: the pile has up to 72 of them, moving with the character.
        var logBuilder = new MeshBuilder();
        logBuilder.Combine(MeshBuilder.Cylinder(0.075f, 0.34f, 5, ModelKit.Wood), MeshBuilder.TRS(Vector3.Zero, Mathf.Euler(0, 0, 90), Vector3.One));
        var log = logBuilder.ToMesh("PileLog");
        for (int c = 0; c < BackStackColumns; c++)
        {
            var column = ModelKit.Pivot(back, $"Column{c}", new Vector3(c % 2 == 0 ? -0.18f : 0.18f, 0, -0.17f * (c / 2)));
            for (int i = 0; i < PiecesPerColumn; i++)
            {
                var piece = ModelKit.Part(column, $"Log{i}", log, new Vector3(0, i * 0.15f, 0));
                piece.transform.localRotation = Mathf.Euler(0, i % 2 == 0 ? 0 : 6, 0);
            }
        }

        // While he walks away from the camera, the pile's upper pieces fade so that he stays in sight.
        back.gameObject.AddComponent<PileSight>();

        var animator = model.gameObject.AddComponent<Animator>();
        PlayerAnimations.Setup(animator, new PlayerAnimations.Rig(hips, torso, legL, legR, armL, armR, head));

        var player = root.AddComponent<Player>();
        // The turn eases in: 90 % of a half turn in about 0.2 s, the rest settles by 0.35 s.
        player.rotationSpeed = TurnSpeed;
        player.weaponActivation = activation;
        player.weaponActivationCollider = zoneCollider;
        player.weaponTrigger = weaponTrigger;
        player.resourceDropTrigger = pickupCollider;
        player.bodyRenderer = rig.bodyRenderer;
        player.skinnedMeshRenderer = player.bodyRenderer;
        player.skinRenderers = rig.skinRenderers;
        var points = rig.AddPoints();
        (player.headModelParent, player.neckModelParent, player.bodyModelParent, player.leftHandModelParent, player.rightHandModelParent,
            player.leftFootModelParent, player.rightFootModelParent, player.tailModelParent) =
            (points.head, points.neck, points.body, points.leftHand, points.rightHand, points.leftFoot, points.rightFoot, points.tail);
        player.axes.Add(new Player.Axe { name = "Axe", visual = axe, initialMaterial = headPart.GetComponent<MeshRenderer>()!.sharedMaterial });
        player.greatAxe = new Player.Axe { name = "GreatAxe", visual = greatAxe };
        player.goldMaterial = ModelKit.Shared("GoldAxe", ModelKit.Gold);
        player.backStack = back;
        player.weaponTrail = trail;
        player.firstPersonArms = FirstPersonArms.Build(root.transform);
        Player.AttachResourceParts(player);
        return root;
    }

    /// <summary>
    /// A sphere of the body for cloth to keep out of (tagged "PlayerBody"); its collider is switched off,
    /// so it meets nothing else in the physics.
    /// </summary>
    private static void BodySphere(Transform parent, string name, Vector3 localPosition, float radius)
    {
        var go = new GameObject(name, parent) { tag = PlayerCloth.PlayerBodyTag };
        go.transform.localPosition = localPosition;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.enabled = false;
    }
}
