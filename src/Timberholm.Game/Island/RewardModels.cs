/*
 * Builds two kinds of reward object out of primitive parts and hangs them under the plate or build
 * that owns them. Each method first checks whether its target calls for one, then creates a root
 * object, adds the visible parts and a trigger collider, and last hands the references to the
 * controlling component. Nothing is kept here between calls, and no check is made for an earlier
 * one, so a second call on the same target adds a second object.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Labels;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Models;

namespace Timberholm.Game.Island;

/// <summary>
/// The island's reward objects, built from the model kit once the level data is applied: the chest
/// a plate carries, and the video sign of a build bought by a video.
/// </summary>
public static class RewardModels
{
    public static readonly Color ChestWood = Color.FromBytes(168, 104, 48);
    public static readonly Color ChestWoodDark = Color.FromBytes(118, 70, 32);
    public static readonly Color SignGreen = Color.FromBytes(92, 196, 74);

    /// <summary>Puts the plate's chest on its ground, when it has one.</summary>
    public static void DressPlate(Platform plate)
    {
        if (plate.chestReward == ChestController.eChestReward.none || plate.buildParent == null)
            return;
        var root = new GameObject("Chest", plate.buildParent.transform);
        root.transform.localPosition = new Vector3(plate.chestX, 0f, plate.chestZ);
        var model = new GameObject("ChestModel", root.transform);
        // Only the visible parts are scaled; the drop target and trigger hang on the root, so
        // their sizes and heights are unaffected by the 1.3.
        model.transform.localScale = new Vector3(1.3f);
        ModelKit.Part(model.transform, "Body", MeshBuilder.Box(new Vector3(1.1f, 0.6f, 0.75f), ChestWoodDark, ChestWood), new Vector3(0f, 0.3f, 0f));
        // The bands are slightly taller and deeper than the body (0.62 against 0.6, 0.78 against
        // 0.75), so their faces stand proud instead of coinciding with the wood.
        foreach (float x in new[] { -0.38f, 0.38f })
            ModelKit.Part(model.transform, "Band", MeshBuilder.Box(new Vector3(0.1f, 0.62f, 0.78f), ModelKit.Gold), new Vector3(x, 0.3f, 0f));
        // The pivot sits at the body's top rear edge, so turning it swings the lid open. Parts
        // under it are offset back by z −0.37 to centre over the body.
        var hinge = ModelKit.Pivot(model.transform, "Lid", new Vector3(0f, 0.6f, 0.37f));
        ModelKit.Part(hinge, "LidTop", MeshBuilder.Box(new Vector3(1.14f, 0.3f, 0.78f), ChestWood), new Vector3(0f, 0.15f, -0.37f));
        ModelKit.Part(hinge, "Lock", MeshBuilder.Box(new Vector3(0.18f, 0.22f, 0.08f), ModelKit.Gold), new Vector3(0f, 0.02f, -0.78f));
        var drop = ModelKit.Pivot(root.transform, "DropTarget", new Vector3(0f, 1.2f, 0f));

        var box = root.AddComponent<BoxCollider>(); // on the chest itself, which hears its triggers
        box.isTrigger = true;
        // Spans y 0 to 2 and reaches past the scaled body, which is about 1.43 by 0.98.
        box.size = new Vector3(1.8f, 2f, 1.6f);
        box.center = new Vector3(0f, 1f, 0f);

        var chest = root.AddComponent<ChestController>();
        chest.chestReward = plate.chestReward;
        chest.trigger = box;
        chest.lid = hinge;
        chest.resourceDropTarget = drop;
        chest.platform = plate;
        // The root rather than the scaled ChestModel, so the trigger and drop target belong to it
        // too.
        chest.model = root;
    }

    /// <summary>Gives a build bought by a video its sign: a green board with a play mark, tapped to watch.</summary>
    public static void DressVideoBuild(Build build)
    {
        if (build.buyableType != Build.eBuyableType.Diegetique)
            return;
        var root = new GameObject("DiegetiqueInterface", build.transform);
        var sign = new GameObject("VideoSign", root.transform);
        sign.transform.localPosition = new Vector3(0f, 0f, 0f);
        ModelKit.Part(sign.transform, "Post", MeshBuilder.Box(new Vector3(0.16f, 1.6f, 0.16f), ModelKit.Wood), new Vector3(0f, 0.8f, 0f));
        var board = ModelKit.Part(sign.transform, "Board", MeshBuilder.Box(new Vector3(1.8f, 1.1f, 0.14f), Color.white), new Vector3(0f, 2.0f, 0f),
            ModelKit.Shared("VideoSign", SignGreen));
        sign.AddComponent<WorldSign>().parts.Add(board.GetComponent<MeshRenderer>()!); // other labels fade where they cross it
        // Its front face lies at z −0.115, ahead of the board's at −0.07, so it is not buried.
        ModelKit.Part(sign.transform, "Screen", MeshBuilder.Box(new Vector3(1.4f, 0.72f, 0.05f), Color.FromBytes(30, 60, 40)), new Vector3(0f, 2.02f, -0.09f));
        var play = ModelKit.Part(sign.transform, "Play", MeshBuilder.Cone(0.26f, 0.42f, 3, Color.white), new Vector3(0.02f, 2.02f, -0.14f));
        play.transform.localRotation = Mathf.Euler(0f, 0f, -90f);
        var label = new GameObject("Caption", sign.transform).AddComponent<TextMesh>();
        label.transform.localPosition = new Vector3(0f, 3.0f, 0f);
        LanguageClient.Attach(label.gameObject, label, LanguageTextIds.WatchToBuild);
        label.fontSize = 5f;
        label.characterSize = 0.9f;
        label.shadowColor = Color.FromBytes(40, 60, 30, 220);

        var hit = new GameObject("VideoTarget", sign.transform) { layer = AdDiegetiqueBuy.VideoBuyLayer };
        var box = hit.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Wider than the 1.8 board, so a tap near the sign also counts.
        box.size = new Vector3(3f, 3.2f, 3f);
        box.center = new Vector3(0f, 1.5f, 0f);
        root.AddComponent<AdDiegetiqueBuy>().build = build;
        build.diegetiqueInterfaceParent = root;
        // The sign starts hidden; the build holds its root through diegetiqueInterfaceParent.
        root.SetActive(false);
    }
}
