using System.Collections;
using System.Globalization;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Pools;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Island;

/// <summary>
/// A building that produces a resource over time up to a capacity (the sawmill). Its label shows the
/// held count against the capacity; the player who walks into its action zone takes everything it
/// holds. Rate and capacity follow the sawmill upgrades; its save record ("generatorInfos") keeps the
/// held count for the wood earned while the game is closed. Its remaining price is the shared record
/// "WoodGenerator".
/// </summary>
public class BuildGenerator : Build
{
    /// <summary>Most pieces sent flying to the player on one collection.</summary>
    public const int MaxCollectPieces = 10;

    /// <summary>Resource produced.</summary>
    public ResourceManager.eResourceType resourceGenerate = ResourceManager.eResourceType.wood;

    /// <summary>Pool of the pieces that fly to the player on collection.</summary>
    public string resourcePoolName = EconomyContent.DropWoodPool;

    /// <summary>The generator's record counts for offline earnings.</summary>
    public bool canRewardOffline = true;

    /// <summary>The balancing tables; the game manager's when not set.</summary>
    public GameBalancing? gameBalancing;

    /// <summary>Shows "held / capacity".</summary>
    public TextMesh? capacityText;

    /// <summary>Shown under the label while the generator is full.</summary>
    public GameObject? fullMark;

    /// <summary>Where the collected pieces start.</summary>
    public GameObject? resourceDropTarget;

    /// <summary>Units held now.</summary>
    public int resourceCount;

    /// <summary>The running production routine.</summary>
    public Coroutine? generationResourceCoroutine;

    private GameBalancing tables => gameBalancing ?? balancing;

    /// <summary>Units produced per second now.</summary>
    public float rate => tables.GetStatSawmillSpeed(false);

    /// <summary>Units held at most now.</summary>
    public long capacity => tables.GetStatSawmillStock(false);

    protected override string priceRecordName => WoodGeneratorRecord;

    private int shownCount = -1;
    private long shownCapacity = -1;

    // ------------------------------------------------------------------ showing and upgrades

    public override void DoShowBuild(bool firstBuilt)
    {
        var progression = SaveManager.saveContainer.progression;
        bool wasUnlocked = progression.sawmillUnlocked;
        progression.sawmillUnlocked = true;
        base.DoShowBuild(firstBuilt);
        // What it holds: the sawmill carried full to another world shows its stock, not an empty label.
        SetLabel(resourceCount, capacity);
        RestartGeneration();
        // The sawmill rows of the upgrade board open now: the board's notice may light.
        if (!wasUnlocked)
            ResourceManager.Instance?.DoCheckCanBuyUpgrade();
    }

    public override void UpgradeBuildModel()
    {
        long cap = capacity;
        SetLabel(resourceCount, cap);
        WriteRecord();
        var p = SaveManager.saveContainer.progression;
        ShowModelVariant(upgradeBuildModelObjets, p.sawmillSpeedLevel + p.sawmillStockLevel - 2, tables.sawmillBuildStepRatio);
        if (state == eState.Built)
            RestartGeneration();
    }

    /// <summary>Shows only variant (steps / ratio), capped at the last one; a ratio of 0 shows the first.</summary>
    public static void ShowModelVariant(GameObject[] variants, int steps, int ratio)
    {
        if (variants.Length == 0)
            return;
        int k = ratio == 0 ? 0 : steps / ratio;
        k = Math.Clamp(k, 0, variants.Length - 1);
        for (int i = 0; i < variants.Length; i++)
            variants[i]?.SetActive(i == k);
    }

    // ------------------------------------------------------------------ production

    private void RestartGeneration()
    {
        if (generationResourceCoroutine != null)
            StopCoroutine(generationResourceCoroutine);
        generationResourceCoroutine = null;
        if (gameObject.activeInHierarchy)
            generationResourceCoroutine = StartCoroutine(GenerationResource());
    }

    /// <summary>Adds rate × frame time each frame until the capacity is reached, then ends.</summary>
    public IEnumerator GenerationResource()
    {
        yield return null;
        float t = resourceCount;
        while (true)
        {
            long cap = capacity;
            int capInt = cap > int.MaxValue ? int.MaxValue : (int)Math.Max(cap, 0);
            if (resourceCount >= cap)
            {
                generationResourceCoroutine = null;
                yield break;
            }
            t += Time.deltaTime * rate;
            int produced = t >= int.MaxValue ? int.MaxValue : t <= 0f ? 0 : (int)t;
            int next = Math.Min(produced, capInt);
            if (next != resourceCount)
            {
                resourceCount = next;
                WriteRecord();
            }
            SetLabel(resourceCount, cap);
            yield return null;
        }
    }

    /// <summary>Drops what the generator holds and starts producing again from empty.</summary>
    public void RemoveCurrentGeneration()
    {
        if (generationResourceCoroutine != null)
            StopCoroutine(generationResourceCoroutine);
        generationResourceCoroutine = null;
        resourceCount = 0;
        WriteRecord();
        RestartGeneration();
    }

    // ------------------------------------------------------------------ collection

    /// <summary>The player walked in: everything held flies over and goes to the ledger.</summary>
    public override void EntryBuildAction()
    {
        int held = resourceCount;
        long credited = resourceGenerate == ResourceManager.eResourceType.wood ? ResourceManager.WoodForLogs(held) : held;
        if (held > 0)
        {
            var from = (resourceDropTarget ?? gameObject).transform.position;
            int pieces = Math.Min(held, MaxCollectPieces);
            for (int i = 0; i < pieces; i++)
                ConvertWoodToCoin.sendPiece(resourcePoolName, from, i / 10f);
            Player.Instance?.PickUpResource(credited, resourceGenerate);
        }
        ResourceManager.Instance?.IncreaseResources(resourceGenerate, credited);
        RemoveCurrentGeneration();
    }

    public override void ExitBuildAction()
    {
    }

    // ------------------------------------------------------------------ label and record

    private void SetLabel(int count, long cap)
    {
        if (capacityText == null || (count == shownCount && cap == shownCapacity))
            return;
        shownCount = count;
        shownCapacity = cap;
        // Written in place and shown as characters: a filling generator makes no string.
        Span<char> label = stackalloc char[72];
        int n = UnitPrefix.WriteMetricPrefix(count, label);
        " / ".AsSpan().CopyTo(label[n..]);
        n += 3;
        n += UnitPrefix.WriteMetricPrefix(cap, label[n..]);
        capacityText.SetText(label[..n]);
        ProductionModels.ShowFull(capacityText, fullMark, cap > 0 && count >= cap);
    }

    /// <summary>
    /// Mirrors the held count, capacity and rate into the generator's save record. While the wood made
    /// during the last absence has not been claimed yet, the record is left as it was, so that wood is
    /// never overwritten before it is paid.
    /// </summary>
    private void WriteRecord()
    {
        if (string.IsNullOrEmpty(buildName) || SaveManager.saveContainer == null || state != eState.Built)
            return;
        if (canRewardOffline && OfflineWoods.pending)
            return;
        if (!string.Equals(recordName, buildName, StringComparison.Ordinal))
        {
            recordName = buildName;
            ForgetOtherIslands();
        }
        SaveManager.SaveGeneratorResourceCount(buildName, canRewardOffline, resourceCount, capacity, rate);
    }

    private string? recordName;

    /// <summary>
    /// The one generator moves from island to island under a new name each time; the records it left
    /// under its earlier names are emptied and stopped, so the wood it carries along is not paid twice
    /// for the time away.
    /// </summary>
    private void ForgetOtherIslands()
    {
        foreach (var info in SaveManager.saveContainer.generatorInfos)
        {
            if (!info.canRewardOffline || string.Equals(info.generatorName, buildName, StringComparison.Ordinal))
                continue;
            if (info.generatorName == WoodGeneratorRecord || info.generatorName.EndsWith("_" + WoodGeneratorRecord, StringComparison.Ordinal))
            {
                info.count = 0;
                info.speedGeneration = 0f;
            }
        }
    }
}
