/*
 * Builds the table of wearable skins and the model on which the skin panel shows them. Create
 * fills a PlayerSkinController with one entry per skin: a name, a body material, and factories for
 * the parts worn on head, neck, body, hands, feet or tail. The factories are only stored there;
 * SkinManager runs them through Templates when it dresses a model, and hangs each result on an
 * attachment point. Offsets inside a factory are therefore measured from that point, with +z
 * towards the face and -x on the left. BuildPreview assembles a separate lumberjack and hands its
 * renderers, attachment points and particle system to the SkinManager it is given.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Models;

namespace Timberholm.Game.Character;

/// <summary>
/// The game's skins, built from the model kit: each has a body colour of its own and parts that read
/// at a glance (a cap and beard, a crown and cape, a horn and rainbow tail, a horned helmet, a tricorn).
/// </summary>
public static class SkinCatalogue
{
    /// <summary>
    /// These names are keys as well as labels: SkinManager looks entries up by them and stores the
    /// worn one in the save. SkinManager.DefaultSkin and SkinManager.StartSkins repeat the same
    /// texts as literals, so a rename has to be made in both classes, and a save holding the old
    /// name would then fall back to the default skin.
    /// </summary>
    public const string Default = "Default";
    public const string Royal = "Royal";
    public const string Unicorn = "Unicorn";
    public const string Viking = "Viking";
    public const string Pirate = "Pirate";

    /// <summary>The skins in the order the skin panel lists them.</summary>
    public static readonly string[] Names = { Default, Royal, Unicorn, Viking, Pirate };

    /// <summary>Vertex colours of the skin-coloured parts: the material carries the colour.</summary>
    public static readonly Color Cloth = Color.FromBytes(235, 235, 235);
    public static readonly Color ClothTop = Color.FromBytes(190, 190, 190);

    /// <summary>
    /// The material is requested from the kit under "Skin" plus the skin's name, for example
    /// "SkinRoyal", which keeps the skins' keys apart. The render queue is set again on each call.
    /// </summary>
    public static Material BodyMaterial(string skin, Color color)
    {
        var m = ModelKit.Shared("Skin" + skin, color);
        m.renderQueue = 2001; // drawn right after the opaque scenery, like the default body
        return m;
    }

    /// <summary>
    /// Evaluated on each read, not stored. Create reads it twice, for the fallback material and for
    /// the Default entry, and both reads ask for the same key and colour.
    /// </summary>
    public static Material DefaultBodyMaterial => BodyMaterial(Default, ModelKit.Shirt);

    /// <summary>
    /// Entries are added in the same order as Names. A slot left unset stays without a part, and
    /// SkinManager.Attach skips it, so a skin only lists what it wears.
    /// </summary>
    public static PlayerSkinController Create()
    {
        // White with zero alpha in the transparent queue: SkinManager puts it on the body in
        // first-person view, which hides the body while its renderers stay enabled.
        var hidden = new Material(new Color(1f, 1f, 1f, 0f), "SkinHidden") { renderQueue = Material.TransparentQueue };
        var c = new PlayerSkinController
        {
            characterDefaultMaterial = DefaultBodyMaterial,
            characterHiddenMaterial = hidden,
        };
        c.characterSkinMaterials.Add(new PlayerSkinController.CharacterSkinMaterial
        {
            skinName = Default,
            material = DefaultBodyMaterial,
            headObject = () => Head(h =>
            {
                ModelKit.Part(h, "Cap", MeshBuilder.Cylinder(0.25f, 0.23f, 0.16f, 8, ModelKit.ShirtDark), new Vector3(0, 0.45f, 0));
                ModelKit.Part(h, "Brim", MeshBuilder.Box(new Vector3(0.34f, 0.04f, 0.16f), ModelKit.ShirtDark), new Vector3(0, 0.42f, 0.26f));
                ModelKit.Part(h, "Beard", MeshBuilder.Box(new Vector3(0.44f, 0.2f, 0.12f), ModelKit.Beard), new Vector3(0, 0.08f, 0.2f));
            }),
        });
        var gold = ModelKit.Gold;
        c.characterSkinMaterials.Add(new PlayerSkinController.CharacterSkinMaterial
        {
            skinName = Royal,
            material = BodyMaterial(Royal, Color.FromBytes(122, 62, 176)),
            headObject = () => Head(h =>
            {
                ModelKit.Part(h, "Crown", MeshBuilder.Cylinder(0.24f, 0.26f, 0.14f, 8, gold), new Vector3(0, 0.49f, 0));
                // Spreads five points evenly round the crown, 72 degrees apart on a circle of
                // radius 0.2. Point 0 lies at the front (x 0, z 0.2); point 1 has a = 1.257 and
                // lands near x 0.19, z 0.06.
                for (int i = 0; i < 5; i++)
                {
                    float a = i * MathF.PI * 2f / 5f;
                    ModelKit.Part(h, "Point" + i, MeshBuilder.Cone(0.06f, 0.14f, 4, gold), new Vector3(MathF.Sin(a) * 0.2f, 0.63f, MathF.Cos(a) * 0.2f));
                }
                ModelKit.Part(h, "Jewel", MeshBuilder.Box(new Vector3(0.07f, 0.07f, 0.03f), Color.FromBytes(220, 40, 60)), new Vector3(0, 0.5f, 0.26f));
                ModelKit.Part(h, "Beard", MeshBuilder.Box(new Vector3(0.46f, 0.34f, 0.14f), Color.FromBytes(245, 245, 240)), new Vector3(0, 0.02f, 0.21f));
            }),
            neckObject = () => Pivot("Collar", p =>
                ModelKit.Part(p, "Fur", MeshBuilder.Box(new Vector3(0.74f, 0.12f, 0.5f), Color.white, Color.FromBytes(250, 250, 250)), new Vector3(0, 0f, 0))),
            bodyObject = () => Pivot("Cape", p =>
            {
                // The pivot marks the cape's upper edge behind the back. The cloth is 0.8 high and
                // set 0.4 below it, half its height, so turning the pivot swings the cape from the
                // shoulders and not about its middle.
                var cape = ModelKit.Pivot(p, "CapeCloth", new Vector3(0, 0.27f, -0.24f));
                ModelKit.Part(cape, "Cloth", MeshBuilder.Box(new Vector3(0.66f, 0.8f, 0.05f), Color.FromBytes(200, 30, 50)), new Vector3(0, -0.4f, 0));
                // The component sits on the pivot and is given that same pivot as the transform to
                // move; handing it the mesh part instead would lose the hinge at the top.
                cape.gameObject.AddComponent<PlayerCloth>().cloth = cape;
            }),
        });
        c.characterSkinMaterials.Add(new PlayerSkinController.CharacterSkinMaterial
        {
            skinName = Unicorn,
            material = BodyMaterial(Unicorn, Color.FromBytes(252, 214, 236)),
            headObject = () => Head(h =>
            {
                var horn = ModelKit.Part(h, "Horn", MeshBuilder.Cone(0.08f, 0.36f, 6, gold), new Vector3(0, 0.5f, 0.12f));
                // Tips the horn forward, towards the face, by 20 degrees.
                horn.transform.localRotation = Mathf.Euler(20, 0, 0);
                ModelKit.Part(h, "EarL", MeshBuilder.Cone(0.06f, 0.14f, 4, Color.white), new Vector3(-0.15f, 0.47f, -0.02f));
                ModelKit.Part(h, "EarR", MeshBuilder.Cone(0.06f, 0.14f, 4, Color.white), new Vector3(0.15f, 0.47f, -0.02f));
                var colours = new[] { Color.FromBytes(240, 110, 180), Color.FromBytes(170, 110, 240), Color.FromBytes(110, 190, 250) };
                // The count must match the colours array. Each block sits 0.14 lower and 0.02
                // further back than the one before: y 0.42, 0.28, 0.14 and z -0.2, -0.22, -0.24.
                // At 0.16 high the blocks overlap by 0.02, so the mane shows no gaps.
                for (int i = 0; i < 3; i++)
                    ModelKit.Part(h, "Mane" + i, MeshBuilder.Box(new Vector3(0.12f, 0.16f, 0.14f), colours[i]), new Vector3(0, 0.42f - i * 0.14f, -0.2f - i * 0.02f));
            }),
            tailObject = () => Pivot("Tail", p =>
            {
                var colours = new[] { Color.FromBytes(240, 110, 180), Color.FromBytes(250, 200, 90), Color.FromBytes(110, 200, 140), Color.FromBytes(110, 170, 250) };
                // Four strands side by side, one per colour, at x -0.1, -0.033, 0.034 and 0.101.
                // The step of 0.067 is just under the strand width of 0.07, which closes the
                // seams; widen one and the other has to follow.
                for (int i = 0; i < 4; i++)
                {
                    var strand = ModelKit.Part(p, "Strand" + i, MeshBuilder.Box(new Vector3(0.07f, 0.07f, 0.42f), colours[i]), new Vector3(-0.1f + i * 0.067f, -0.05f, -0.2f));
                    strand.transform.localRotation = Mathf.Euler(35, 0, 0);
                }
            }),
            footObject = () => Pivot("Hoof", p =>
                ModelKit.Part(p, "Hoof", MeshBuilder.Box(new Vector3(0.27f, 0.16f, 0.37f), Color.FromBytes(240, 150, 200)), Vector3.Zero)),
        });
        c.characterSkinMaterials.Add(new PlayerSkinController.CharacterSkinMaterial
        {
            skinName = Viking,
            material = BodyMaterial(Viking, Color.FromBytes(84, 112, 146)),
            headObject = () => Head(h =>
            {
                ModelKit.Part(h, "Helmet", MeshBuilder.Cylinder(0.25f, 0.17f, 0.22f, 8, ModelKit.Steel), new Vector3(0, 0.5f, 0));
                // The radius of 0.26 is slightly more than the helmet's 0.25, so the band stands
                // out from the helmet and is not buried in it.
                ModelKit.Part(h, "Band", MeshBuilder.Cylinder(0.26f, 0.06f, 8, Color.FromBytes(150, 110, 50)), new Vector3(0, 0.42f, 0));
                var hornL = ModelKit.Part(h, "HornL", MeshBuilder.Cone(0.07f, 0.3f, 6, Color.FromBytes(245, 235, 210)), new Vector3(-0.27f, 0.52f, 0));
                // Opposite signs about z lean the two horns outwards: +55 sends the left tip
                // towards -x, and -55 on the other horn sends the right tip towards +x.
                hornL.transform.localRotation = Mathf.Euler(0, 0, 55);
                var hornR = ModelKit.Part(h, "HornR", MeshBuilder.Cone(0.07f, 0.3f, 6, Color.FromBytes(245, 235, 210)), new Vector3(0.27f, 0.52f, 0));
                hornR.transform.localRotation = Mathf.Euler(0, 0, -55);
                var ginger = Color.FromBytes(214, 108, 36);
                ModelKit.Part(h, "Beard", MeshBuilder.Box(new Vector3(0.46f, 0.3f, 0.14f), ginger), new Vector3(0, 0.04f, 0.21f));
                ModelKit.Part(h, "BraidL", MeshBuilder.Box(new Vector3(0.08f, 0.22f, 0.08f), ginger), new Vector3(-0.14f, -0.16f, 0.24f));
                ModelKit.Part(h, "BraidR", MeshBuilder.Box(new Vector3(0.08f, 0.22f, 0.08f), ginger), new Vector3(0.14f, -0.16f, 0.24f));
            }),
            handLeftObject = () => Pivot("Glove", p => ModelKit.Part(p, "Fur", MeshBuilder.Box(new Vector3(0.21f, 0.18f, 0.21f), Color.FromBytes(120, 84, 52)), Vector3.Zero)),
            handRightObject = () => Pivot("Glove", p => ModelKit.Part(p, "Fur", MeshBuilder.Box(new Vector3(0.21f, 0.18f, 0.21f), Color.FromBytes(120, 84, 52)), Vector3.Zero)),
        });
        c.characterSkinMaterials.Add(new PlayerSkinController.CharacterSkinMaterial
        {
            skinName = Pirate,
            material = BodyMaterial(Pirate, Color.FromBytes(40, 52, 96)),
            headObject = () => Head(h =>
            {
                var black = Color.FromBytes(30, 28, 34);
                ModelKit.Part(h, "HatBrim", MeshBuilder.Box(new Vector3(0.66f, 0.08f, 0.44f), black), new Vector3(0, 0.45f, 0));
                ModelKit.Part(h, "HatTop", MeshBuilder.Box(new Vector3(0.38f, 0.2f, 0.34f), black), new Vector3(0, 0.58f, 0));
                // The hat top is 0.34 deep, so its front lies at z 0.17. The skull, 0.02 deep and
                // centred at 0.18, starts exactly there and shows in full.
                ModelKit.Part(h, "Skull", MeshBuilder.Box(new Vector3(0.1f, 0.1f, 0.02f), Color.white), new Vector3(0, 0.58f, 0.18f));
                // Centred at z 0.22 with depth 0.03, the patch reaches 0.235, while the strap
                // below reaches 0.225. That 0.01 keeps the two black faces from sharing a plane.
                ModelKit.Part(h, "Patch", MeshBuilder.Box(new Vector3(0.11f, 0.09f, 0.03f), black), new Vector3(-0.1f, 0.28f, 0.22f));
                ModelKit.Part(h, "Strap", MeshBuilder.Box(new Vector3(0.44f, 0.03f, 0.02f), black), new Vector3(0, 0.32f, 0.215f));
                ModelKit.Part(h, "Beard", MeshBuilder.Box(new Vector3(0.44f, 0.22f, 0.12f), black), new Vector3(0, 0.07f, 0.2f));
            }),
            neckObject = () => Pivot("Scarf", p => ModelKit.Part(p, "Scarf", MeshBuilder.Box(new Vector3(0.7f, 0.1f, 0.46f), Color.FromBytes(200, 40, 40)), Vector3.Zero)),
            handLeftObject = () => Pivot("Hook", p =>
            {
                var hook = ModelKit.Part(p, "Hook", MeshBuilder.Cone(0.06f, 0.2f, 6, ModelKit.Gold), new Vector3(0, -0.1f, 0));
                // Half a turn about x points the cone's tip downwards, away from the hand.
                hook.transform.localRotation = Mathf.Euler(180, 0, 0);
            }),
        });
        return c;
    }

    /// <summary>
    /// Makes an unparented root and lets the callback hang parts under it. Whoever runs the factory
    /// places the root, so the callback should offset the parts and leave the root alone:
    /// SkinManager.Attach resets the root's local position and rotation.
    /// </summary>
    private static GameObject Pivot(string name, Action<Transform> build)
    {
        var root = new GameObject(name);
        build(root.transform);
        return root;
    }

    private static GameObject Head(Action<Transform> build) => Pivot("HeadPart", build);

    /// <summary>
    /// The skin panel's preview: a lumberjack without axe or pile, with its own attachment points,
    /// turning slowly on a round stand.
    /// </summary>
    public static GameObject BuildPreview(SkinManager manager)
    {
        // The root itself stays still. Backdrop and sparkle hang directly from it, while stand and
        // lumberjack hang from the turntable, so only those two spin.
        var root = new GameObject("SkinPreview");
        // A soft sky behind the character, filling the panel's window (the root's +z faces the camera).
        ModelKit.Part(root.transform, "Backdrop", MeshBuilder.Box(new Vector3(3.2f, 3f, 0.02f), Color.FromBytes(110, 170, 225), Color.FromBytes(110, 170, 225)), new Vector3(0, 1.05f, -1.1f));
        var turn = ModelKit.Pivot(root.transform, "Turntable", Vector3.Zero);
        turn.gameObject.AddComponent<PreviewSpin>();
        // The stand is 0.12 high and lowered by 0.06, which puts its top at y 0, the level the
        // body is built on.
        ModelKit.Part(turn, "Stand", MeshBuilder.Cylinder(0.7f, 0.12f, 16, Color.FromBytes(255, 236, 200)), new Vector3(0, -0.06f, 0));
        var rig = LumberjackBody.Build(turn);
        var renderers = rig.skinRenderers;
        // Swings hanging arms 12 degrees away from the body, the left towards -x and the right
        // towards +x.
        rig.armL.localRotation = Mathf.Euler(0, 0, -12);
        rig.armR.localRotation = Mathf.Euler(0, 0, 12);
        var points = rig.AddPoints();

        var sparkle = new GameObject("SkinParticle", root.transform);
        sparkle.transform.localPosition = new Vector3(0, 1f, 0);
        var ps = sparkle.AddComponent<ParticleSystem>();
        // One burst is 40 particles and the cap is 80, so a second burst started within the 0.9
        // lifetime of the first still fits in full.
        ps.burstCount = 40;
        ps.maxParticles = 80;
        ps.startLifetime = 0.9f;
        ps.startSpeedMin = 1.5f;
        ps.startSpeedMax = 3f;
        ps.startSize = 0.08f;
        ps.coneAngle = 80f;
        ps.gravityModifier = 0.2f;
        ps.startColor = ModelKit.Gold;
        ps.endColor = Color.FromBytes(255, 255, 255, 0);
        // Turns the emitter's local +z to point up.
        ps.transform.localRotation = Mathf.Euler(-90f, 0f, 0f);

        manager.visualSkinParent = root;
        // Needs a body with at least one skin renderer; an empty list would throw here.
        manager.visualSkinSkinnedMeshRenderer = renderers[0];
        manager.visualSkinRenderers = renderers;
        // These points belong to the preview's own rig, so dressing the preview leaves the
        // player's parts alone.
        manager.visualSkinHeadModelParent = points.head;
        manager.visualSkinNeckModelParent = points.neck;
        manager.visualSkinBodyModelParent = points.body;
        manager.visualSkinLeftHandModelParent = points.leftHand;
        manager.visualSkinRightHandModelParent = points.rightHand;
        manager.visualSkinLeftFootModelParent = points.leftFoot;
        manager.visualSkinRightFootModelParent = points.rightFoot;
        manager.visualSkinTailModelParent = points.tail;
        manager.skinParticle = ps;
        return root;
    }
}
