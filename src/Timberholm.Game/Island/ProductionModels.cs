using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Accessibility;
using Timberholm.Game.Framework.Labels;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Models;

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
