using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Models;

namespace Timberholm.Game.Island;

/// <summary>
/// The models of the builds that lead on: a dock with its boat, a plank bridge, the blacksmith's forge.
/// Each is built facing +z in its own space (a dock runs out to sea along +z, a bridge spans along +z)
/// before the build's rotation turns it into place.
/// </summary>
public static class WorldModels
{
    public static readonly Color Hull = Color.FromBytes(120, 72, 44);
    public static readonly Color HullLight = Color.FromBytes(176, 118, 70);
    public static readonly Color Sail = Color.FromBytes(250, 246, 236);
    public static readonly Color Rope = Color.FromBytes(222, 196, 140);
    public static readonly Color Flag = Color.FromBytes(230, 70, 60);
    public static readonly Color FlagBack = Color.FromBytes(70, 150, 230);

    /// <summary>Length of a dock, from its root out to its end.</summary>
    public const float DockLength = 6f;
    public const float DockWidth = 3f;

    /// <summary>How far the dock's planks stand above the ground they start on.</summary>
    public const float PlankLift = 0.05f;

    /// <summary>Length of a bridge's walkable deck (it spans one plate's width of water and rests on both shores).</summary>
    public const float BridgeLength = 11f;
    public const float BridgeWidth = 2.6f;

    /// <summary>
    /// The dock (walkable, its action zone at its far end), the boat moored beyond it facing the dock,
    /// the spot aboard and the spot on the dock where an arriving character is put.
    /// </summary>
    public static void Boat(Transform m, BuildBoat boat)
    {
        // The dock: planks on posts from the shore out to sea.
        var dock = new GameObject("Dock", m) { layer = Player.GroundLayer };
        dock.transform.localPosition = new Vector3(0, 0, DockLength * 0.5f);
        var deck = dock.AddComponent<BoxCollider>();
        deck.size = new Vector3(DockWidth, 1f, DockLength);
        deck.center = new Vector3(0, -0.5f, 0);
        var walk = dock.AddComponent<GroundLimit>();
        walk.xLimit = DockWidth;
        walk.zLimit = DockLength;
        dock.AddComponent<AlignedGroundLimit>();
        for (int i = 0; i < 8; i++)
        {
            float z = -DockLength * 0.5f + (i + 0.5f) * DockLength / 8f;
            // Their top a little above the ground: where the dock starts on the shore it does not flicker in stripes through the grass.
            ModelKit.Part(dock.transform, "Plank" + i, MeshBuilder.Box(new Vector3(DockWidth, 0.14f, DockLength / 8f - 0.06f), i % 2 == 0 ? ModelKit.WoodLight : ModelKit.Wood), new Vector3(0, -0.07f + PlankLift, z));
        }
        foreach (var (x, z) in new[] { (-1.4f, -1.5f), (1.4f, -1.5f), (-1.4f, 1.5f), (1.4f, 1.5f), (-1.4f, 2.9f), (1.4f, 2.9f) })
            ModelKit.Part(dock.transform, "Post", MeshBuilder.Cylinder(0.12f, 1.3f, 6, ModelKit.Wood), new Vector3(x, -0.35f, z));
        ModelKit.Part(dock.transform, "Bollard", MeshBuilder.Cylinder(0.16f, 0.4f, 8, ModelKit.Wood), new Vector3(0.9f, 0.2f, 2.7f));

        // The action zone on the dock's far end: walking onto it opens the boat screen.
        var zone = new GameObject("ActionZone", m);
        zone.transform.localPosition = new Vector3(0, 0, DockLength - 1.2f);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(DockWidth, 2f, 2.8f);
        box.center = new Vector3(0, 0.5f, 0);
        var trigger = zone.AddComponent<BuildActionTrigger>();
        trigger.build = boat;
        trigger.trigger = box;
        boat.buildActionTrigger = trigger;
        ModelKit.Part(zone.transform, "Pad", MeshBuilder.Box(new Vector3(DockWidth - 0.3f, 0.06f, 2.2f), Color.white), new Vector3(0, 0.03f, 0),
            TransparentShared("BoatPad", new Color(1f, 1f, 1f, 0.5f)));

        // The boat, bow toward the dock: pulling away is a move backwards along its own forward axis.
        var hull = new GameObject("Boat", m).transform;
        hull.localPosition = new Vector3(0, 0, DockLength + 2.6f);
        hull.localRotation = Mathf.Euler(0, 180, 0);
        ModelKit.Part(hull, "Keel", MeshBuilder.Box(new Vector3(1.8f, 0.8f, 3.6f), Hull, HullLight), new Vector3(0, -0.3f, 0));
        ModelKit.Part(hull, "KeelLow", MeshBuilder.Box(new Vector3(1.3f, 0.4f, 3.2f), Hull), new Vector3(0, -0.8f, 0));
        ModelKit.Part(hull, "Bow", MeshBuilder.Box(new Vector3(1.2f, 0.8f, 0.9f), Hull, HullLight), new Vector3(0, -0.3f, 2.1f)).transform.localRotation = Mathf.Euler(0, 45, 0);
        ModelKit.Part(hull, "RailL", MeshBuilder.Box(new Vector3(0.14f, 0.3f, 3.6f), HullLight), new Vector3(-0.85f, 0.25f, 0));
        ModelKit.Part(hull, "RailR", MeshBuilder.Box(new Vector3(0.14f, 0.3f, 3.6f), HullLight), new Vector3(0.85f, 0.25f, 0));
        ModelKit.Part(hull, "Deck", MeshBuilder.Box(new Vector3(1.6f, 0.06f, 3.4f), ModelKit.WoodLight), new Vector3(0, 0.12f, 0));
        ModelKit.Part(hull, "Mast", MeshBuilder.Cylinder(0.08f, 3.4f, 6, ModelKit.Wood), new Vector3(0, 1.8f, -0.3f));
        // A fore-and-aft sail that shows its face from the side, and a small square top sail that shows it from the stern.
        ModelKit.Part(hull, "Sail", MeshBuilder.Box(new Vector3(0.05f, 2f, 1.7f), Sail), new Vector3(0, 1.75f, -1.15f));
        ModelKit.Part(hull, "TopSail", MeshBuilder.Box(new Vector3(1.2f, 0.7f, 0.05f), Sail), new Vector3(0, 3f, -0.3f));
        ModelKit.Part(hull, "Boom", MeshBuilder.Box(new Vector3(0.1f, 0.1f, 1.9f), ModelKit.Wood), new Vector3(0, 0.72f, -1.15f));
        ModelKit.Part(hull, "Flag", MeshBuilder.Box(new Vector3(0.03f, 0.3f, 0.5f), boat.goToNextWorld ? Flag : FlagBack), new Vector3(0, 3.4f, -0.55f));
        ModelKit.Part(hull, "Rope", MeshBuilder.Box(new Vector3(0.05f, 0.05f, 1.6f), Rope), new Vector3(0.6f, 0.4f, 2.2f));
        boat.boatTransform = hull;

        var aboard = new GameObject("PlayerTargetOnBoat", hull).transform;
        aboard.localPosition = new Vector3(0, 0.15f, 0.9f);
        aboard.localRotation = Quaternion.Identity; // facing the way the boat sails off: its stern
        boat.playerTargetOnBoat = aboard;

        var onDock = new GameObject("PlayerTargetOnDock", m).transform;
        onDock.localPosition = new Vector3(0, 0, 1.6f);
        onDock.localRotation = Mathf.Euler(0, 180, 0); // facing the island
        boat.playerTargetOnDock = onDock;
    }

    /// <summary>
    /// A plank bridge: a walkable deck spanning along +z, rails, posts at both ends, the crossing
    /// trigger at its middle (bridge layer) and a sign post shown with it.
    /// </summary>
    public static void Bridge(Transform m, BuildBridge bridge)
    {
        var deck = new GameObject("Deck", m) { layer = Player.GroundLayer };
        var collider = deck.AddComponent<BoxCollider>();
        collider.size = new Vector3(BridgeWidth, 1f, BridgeLength);
        collider.center = new Vector3(0, -0.5f, 0);
        var walk = deck.AddComponent<GroundLimit>();
        walk.xLimit = BridgeWidth;
        walk.zLimit = BridgeLength;
        deck.AddComponent<AlignedGroundLimit>();
        int planks = 14;
        for (int i = 0; i < planks; i++)
        {
            float z = -BridgeLength * 0.5f + (i + 0.5f) * BridgeLength / planks;
            float lift = 0.12f * MathF.Sin(MathF.PI * (i + 0.5f) / planks);
            ModelKit.Part(deck.transform, "Plank" + i, MeshBuilder.Box(new Vector3(BridgeWidth, 0.14f, BridgeLength / planks - 0.05f), i % 2 == 0 ? ModelKit.WoodLight : ModelKit.Wood), new Vector3(0, -0.07f + lift, z));
        }
        foreach (float side in new[] { -1f, 1f })
        {
            ModelKit.Part(deck.transform, "Rail", MeshBuilder.Box(new Vector3(0.1f, 0.1f, BridgeLength - 0.4f), Rope), new Vector3(side * (BridgeWidth * 0.5f - 0.05f), 0.75f, 0));
            for (int i = 0; i < 5; i++)
                ModelKit.Part(deck.transform, "Post", MeshBuilder.Box(new Vector3(0.14f, 0.9f, 0.14f), ModelKit.Wood), new Vector3(side * (BridgeWidth * 0.5f - 0.05f), 0.4f, -BridgeLength * 0.5f + 0.4f + i * (BridgeLength - 0.8f) / 4f));
        }

        var crossing = new GameObject("CrossingTrigger", m) { layer = Player.BridgeLayer };
        var trigger = crossing.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(BridgeWidth, 2f, 1f);
        trigger.center = new Vector3(0, 0.8f, 0);
        bridge.adTriggerBridge = trigger;

        var sign = new GameObject("Sign", m);
        sign.transform.localPosition = new Vector3(BridgeWidth * 0.5f + 0.5f, 0, -BridgeLength * 0.5f + 0.6f);
        ModelKit.Part(sign.transform, "Pole", MeshBuilder.Box(new Vector3(0.12f, 1.4f, 0.12f), ModelKit.Wood), new Vector3(0, 0.7f, 0));
        ModelKit.Part(sign.transform, "Board", MeshBuilder.Box(new Vector3(0.9f, 0.35f, 0.08f), ModelKit.WoodLight), new Vector3(0, 1.25f, 0));
        sign.SetActive(false);
        bridge.defaultObject = sign;
    }

    /// <summary>The blacksmith's forge: an open shed with an anvil, a furnace and a chimney.</summary>
    public static void Blacksmith(Transform m)
    {
        ModelKit.Part(m, "Floor", MeshBuilder.Box(new Vector3(3.4f, 0.25f, 3f), IslandModels.Stone), new Vector3(0, 0.12f, 0));
        foreach (var (x, z) in new[] { (-1.5f, -1.3f), (1.5f, -1.3f), (-1.5f, 1.3f), (1.5f, 1.3f) })
            ModelKit.Part(m, "Pillar", MeshBuilder.Box(new Vector3(0.22f, 2f, 0.22f), ModelKit.Wood), new Vector3(x, 1.2f, z));
        var roof = ModelKit.Part(m, "Roof", MeshBuilder.Cone(2.6f, 1.1f, 4, IslandModels.RoofDark), new Vector3(0, 2.7f, 0));
        roof.transform.localRotation = Mathf.Euler(0, 45, 0);
        ModelKit.Part(m, "Furnace", MeshBuilder.Box(new Vector3(1.3f, 1.2f, 1.1f), IslandModels.Stone), new Vector3(-0.8f, 0.85f, 0.7f));
        ModelKit.Part(m, "Embers", MeshBuilder.Box(new Vector3(0.7f, 0.3f, 0.05f), Color.FromBytes(255, 120, 40)), new Vector3(-0.8f, 0.7f, 0.14f));
        ModelKit.Part(m, "Chimney", MeshBuilder.Box(new Vector3(0.45f, 1.8f, 0.45f), IslandModels.Stone), new Vector3(-0.9f, 2.6f, 0.8f));
        ModelKit.Part(m, "AnvilBase", MeshBuilder.Box(new Vector3(0.35f, 0.5f, 0.35f), ModelKit.Wood), new Vector3(0.8f, 0.5f, -0.2f));
        ModelKit.Part(m, "Anvil", MeshBuilder.Box(new Vector3(0.8f, 0.25f, 0.35f), Color.FromBytes(70, 74, 84)), new Vector3(0.8f, 0.88f, -0.2f));
        ModelKit.Part(m, "Hammer", MeshBuilder.Box(new Vector3(0.4f, 0.1f, 0.1f), ModelKit.Steel), new Vector3(0.9f, 1.06f, -0.2f));
    }

    /// <summary>
    /// Registers the walkable strip of a dock or a bridge for the walkers on the navigation mesh (the
    /// dog): from <paramref name="startAlong"/> to <paramref name="endAlong"/> along the build's forward
    /// axis, <paramref name="halfWidth"/> to each side. Taken from the build's own placement, so a model
    /// still popping up does not shrink it.
    /// </summary>
    public static void AddWalkway(Build owner, float startAlong, float endAlong, float halfWidth)
    {
        var t = owner.transform;
        var forward = Vector3.Transform(Vector3.UnitZ, t.rotation);
        var right = Vector3.Transform(Vector3.UnitX, t.rotation);
        var a = t.position + forward * startAlong - right * halfWidth;
        var b = t.position + forward * endAlong + right * halfWidth;
        NavMesh.RemoveAreas(owner);
        NavMesh.AddArea(owner, new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
    }

    private static Material TransparentShared(string name, Color color)
    {
        var material = ModelKit.Shared(name, color);
        material.renderQueue = Material.TransparentQueue;
        return material;
    }
}
