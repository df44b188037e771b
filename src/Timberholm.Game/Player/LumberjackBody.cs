using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Models;

namespace Timberholm.Game.Character;

/// <summary>
/// The player's lumberjack body, as the island and the skin panel's preview both show it: hips and
/// legs, the torso with its shirt and belt, the head with its face, and two arms with sleeves and
/// hands; the hired lumberjacks wear it in their own shirt. The player's shirt and sleeves wear the
/// skin's colour from their material. The axe goes into its hand by <see cref="AddAxe"/>, the
/// attachment points the skins' parts hang from onto its joints by <see cref="AddPoints"/>.
/// </summary>
public sealed class LumberjackBody
{
    /// <summary>The attachment points of a lumberjack body, created on its joints.</summary>
    public sealed record Points(Transform head, Transform neck, Transform body, Transform leftHand, Transform rightHand,
        Transform leftFoot, Transform rightFoot, Transform tail);

    public required Transform hips, torso, head, legL, legR, armL, armR;

    /// <summary>The shirt's renderer.</summary>
    public required MeshRenderer bodyRenderer;

    /// <summary>The renderers that wear the skin's colour: the shirt, then the two sleeves.</summary>
    public required List<MeshRenderer> skinRenderers;

    /// <summary>Builds the player's body under <paramref name="parent"/>, its hips at 0.55 above it.</summary>
    public static LumberjackBody Build(Transform parent) =>
        Build(parent, SkinCatalogue.Cloth, SkinCatalogue.ClothTop, SkinCatalogue.DefaultBodyMaterial, withNose: true);

    /// <summary>
    /// Builds a lumberjack's body under <paramref name="parent"/> in a shirt of the given vertex colours
    /// (lighter <paramref name="shirtTop"/> on top) and material (the player's wears the skin's colour).
    /// </summary>
    public static LumberjackBody Build(Transform parent, Color shirt, Color shirtTop, Material? shirtMaterial, bool withNose)
    {
        var hips = ModelKit.Pivot(parent, "Hips", new Vector3(0, 0.55f, 0));
        var (legL, legR) = ModelKit.Legs(hips);
        var torso = ModelKit.Pivot(hips, "Torso", Vector3.Zero);
        var shirtMesh = MeshBuilder.Box(new Vector3(0.66f, 0.62f, 0.42f), shirt, shirtTop);
        var body = ModelKit.Part(torso, "Body", shirtMesh, new Vector3(0, 0.35f, 0), shirtMaterial);
        ModelKit.Part(torso, "Belt", MeshBuilder.Box(new Vector3(0.68f, 0.1f, 0.44f), ModelKit.Boots), new Vector3(0, 0.06f, 0));
        var head = ModelKit.Pivot(torso, "Head", new Vector3(0, 0.68f, 0));
        var eye = Color.FromBytes(40, 30, 30);
        ModelKit.Part(head, "Face", MeshBuilder.Box(new Vector3(0.42f, 0.42f, 0.42f), ModelKit.Skin), new Vector3(0, 0.21f, 0));
        if (withNose)
        {
            ModelKit.Part(head, "Nose", MeshBuilder.Box(new Vector3(0.09f, 0.09f, 0.08f), Color.FromBytes(230, 170, 140)),
                new Vector3(0, 0.24f, 0.23f));
        }
        ModelKit.Part(head, "EyeL", MeshBuilder.Box(new Vector3(0.06f, 0.06f, 0.02f), eye), new Vector3(-0.1f, 0.28f, 0.215f));
        ModelKit.Part(head, "EyeR", MeshBuilder.Box(new Vector3(0.06f, 0.06f, 0.02f), eye), new Vector3(0.1f, 0.28f, 0.215f));
        var armL = ModelKit.Pivot(torso, "ArmL", new Vector3(-0.43f, 0.6f, 0));
        var armR = ModelKit.Pivot(torso, "ArmR", new Vector3(0.43f, 0.6f, 0));
        var bodyRenderer = body.GetComponent<MeshRenderer>()!;
        var skinRenderers = new List<MeshRenderer> { bodyRenderer };
        foreach (var arm in new[] { armL, armR })
        {
            var sleeve = ModelKit.Part(arm, "Sleeve", MeshBuilder.Box(new Vector3(0.18f, 0.42f, 0.2f), shirt),
                new Vector3(0, -0.2f, 0), shirtMaterial);
            skinRenderers.Add(sleeve.GetComponent<MeshRenderer>()!);
            ModelKit.Part(arm, "Hand", MeshBuilder.Box(new Vector3(0.16f, 0.14f, 0.16f), ModelKit.Skin), new Vector3(0, -0.47f, 0));
        }
        return new LumberjackBody
        {
            hips = hips,
            torso = torso,
            head = head,
            legL = legL,
            legR = legR,
            armL = armL,
            armR = armR,
            bodyRenderer = bodyRenderer,
            skinRenderers = skinRenderers,
        };
    }

    /// <summary>The axe in the right hand: its pivot, the axe, its blade and the hit trigger on the blade.</summary>
    public sealed record Axe(Transform pivot, GameObject axe, GameObject blade, CapsuleCollider trigger);

    /// <summary>
    /// Puts the axe in the right hand, pointing along the arm; its head carries the hit trigger, on
    /// <paramref name="triggerLayer"/>.
    /// </summary>
    public Axe AddAxe(int triggerLayer)
    {
        var pivot = ModelKit.Pivot(armR, "AxePivot", new Vector3(0, -0.5f, 0.02f));
        var axe = new GameObject("Axe", pivot);
        ModelKit.Part(axe.transform, "Handle", MeshBuilder.Cylinder(0.04f, 0.8f, 6, ModelKit.Wood), new Vector3(0, -0.4f, 0));
        var blade = ModelKit.Part(axe.transform, "Blade", MeshBuilder.Box(new Vector3(0.08f, 0.26f, 0.34f), ModelKit.Steel),
            new Vector3(0, -0.72f, 0.12f));
        var weapon = new GameObject("WeaponTrigger", pivot) { layer = triggerLayer };
        weapon.transform.localPosition = new Vector3(0, -0.72f, 0.1f);
        var trigger = weapon.AddComponent<CapsuleCollider>();
        trigger.isTrigger = true;
        trigger.direction = 0;
        trigger.radius = 0.3f;
        trigger.height = 1.2f;
        return new Axe(pivot, axe, blade, trigger);
    }

    /// <summary>Adds the eight attachment points to the body's joints.</summary>
    public Points AddPoints() => new(
        ModelKit.Pivot(head, "HeadModelParent", Vector3.Zero),
        ModelKit.Pivot(torso, "NeckModelParent", new Vector3(0, 0.66f, 0)),
        ModelKit.Pivot(torso, "BodyModelParent", new Vector3(0, 0.35f, 0)),
        ModelKit.Pivot(armL, "LeftHandModelParent", new Vector3(0, -0.47f, 0)),
        ModelKit.Pivot(armR, "RightHandModelParent", new Vector3(0, -0.47f, 0)),
        ModelKit.Pivot(legL, "LeftFootModelParent", new Vector3(0, -0.48f, 0.03f)),
        ModelKit.Pivot(legR, "RightFootModelParent", new Vector3(0, -0.48f, 0.03f)),
        ModelKit.Pivot(hips, "TailModelParent", new Vector3(0, 0.08f, -0.22f)));
}
