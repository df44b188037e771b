using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Pools;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Island;

/// <summary>
/// The lumberjacks' house and wood stock. Once built it hires lumberjacks (as many as the count
/// upgrade says) who chop on their own and bring their logs here; the player walks in to take what it
/// holds. Its stored count is kept in its own record, which never counts for offline earnings. Its
/// remaining price is the shared record "WoodStockLumber".
/// </summary>
public class BuildResourceStockAI : Build
{
    public const int MaxCollectPieces = 10;

    /// <summary>Resource stored.</summary>
    public ResourceManager.eResourceType resourceGenerate = ResourceManager.eResourceType.wood;

    /// <summary>Pool of the pieces that fly to the player on collection.</summary>
    public string resourcePoolName = EconomyContent.DropWoodPool;

    public GameBalancing? gameBalancing;

    /// <summary>Shows "stored / capacity".</summary>
    public TextMesh? capacityText;

    /// <summary>Shown under the label while the stock is full.</summary>
    public GameObject? fullMark;

    /// <summary>Where the collected pieces start.</summary>
    public GameObject? resourceDropTarget;

    /// <summary>Makes one lumberjack (a template name or a factory; the built-in lumberjack when neither).</summary>
    public Func<GameObject>? agentPrefab;

    /// <summary>Where the lumberjacks appear and rest.</summary>
    public GameObject? spawnAgentTarget;

    /// <summary>Wood stored now.</summary>
    public long resourceCount;

    private GameBalancing tables => gameBalancing ?? balancing;

    /// <summary>Wood stored at most now.</summary>
    public long capacity => tables.GetStatLumberStock(false);

    protected override string priceRecordName => WoodStockLumberRecord;

    /// <summary>Prepared again (a new island, or the island set up again after the save was cleared): the old crew goes.</summary>
    public override void Initialisation()
    {
        base.Initialisation();
        var level = ownerLevel;
        if (level != null)
            RemoveLumbers(level);
    }

    public override void DoShowBuild(bool firstBuilt)
    {
        var progression = SaveManager.saveContainer.progression;
        bool wasUnlocked = progression.loggersHouseUnlocked;
        progression.loggersHouseUnlocked = true;
        if (!firstBuilt)
            resourceCount = Math.Clamp(SaveManager.saveContainer.GetGeneratorResourceCount(buildName), 0, Math.Max(capacity, 0));
        SetLabel();
        base.DoShowBuild(firstBuilt);

        int max = tables.maxCountAI;
        if (progression.lumberCountLevel > max)
        {
            Log.Warning($"Lumberjack count level {progression.lumberCountLevel} is above the most lumberjacks ({max}); using {max}.");
            progression.lumberCountLevel = max;
        }
        var level = ownerLevel;
        if (level != null)
        {
            // A second show on the same island does not hire the crew twice.
            RemoveLumbers(level);
            for (int i = 0; i < progression.lumberCountLevel; i++)
                InstantiateLumberAI();
            level.lastCountLumberAI = progression.lumberCountLevel;
        }
        if (!wasUnlocked)
            ResourceManager.Instance?.DoCheckCanBuyUpgrade();
    }

    private static void RemoveLumbers(Level level)
    {
        foreach (var lumber in level.lumbersList)
            if (lumber != null && !lumber.isDestroyed)
                Destroy(lumber);
        level.lumbersList.Clear();
    }

    public override void UpgradeBuildModel()
    {
        SetLabel();
        WriteRecord();
        var p = SaveManager.saveContainer.progression;
        BuildGenerator.ShowModelVariant(upgradeBuildModelObjets,
            p.lumberForceLevel + p.lumberCountLevel + p.lumberSpeedLevel + p.lumberStockLevel - 4, tables.lumberjackStockBuildStepRatio);
    }

    /// <summary>Hires one more lumberjack under the island, at the house's spawn point; null without an island.</summary>
    public virtual GameObject? InstantiateLumberAI()
    {
        var level = ownerLevel;
        if (level == null)
            return null;
        var spawn = spawnAgentTarget != null ? spawnAgentTarget.transform : transform;
        var go = agentPrefab != null ? agentPrefab() : LumberjackModel.Build();
        go.transform.SetParent(level.transform, false);
        go.transform.SetPositionAndRotation(spawn.position, spawn.rotation);
        var ai = go.GetComponent<LumberAI>();
        if (ai != null)
        {
            ai.homeTarget = spawn.gameObject;
            ai.house = this;
            // Each one a little beside the others, on a small spiral round the spawn point.
            int i = level.lumbersList.Count;
            float angle = i * 2.4f;
            float radius = i == 0 ? 0f : 0.45f + 0.12f * i;
            ai.homeOffset = new System.Numerics.Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        }
        level.lumbersList.Add(go);
        return go;
    }

    /// <summary>Stores delivered wood, kept within [0, capacity].</summary>
    public void AddResource(long addResources)
    {
        long cap = Math.Max(capacity, 0);
        resourceCount = Math.Clamp(SaveLimits.AddClamped("generatorInfos.count", resourceCount, addResources), 0, cap);
        SetLabel();
        WriteRecord();
    }

    public bool CheckIsFull() => resourceCount >= capacity;

    /// <summary>The player walked in: everything stored flies over and goes to the ledger.</summary>
    public override void EntryBuildAction()
    {
        long held = resourceCount;
        var from = (resourceDropTarget ?? gameObject).transform.position;
        for (int x = 0; x < Math.Min(held, MaxCollectPieces); x++)
            ConvertWoodToCoin.sendPiece(resourcePoolName, from, x / 10f);
        long credited = resourceGenerate == ResourceManager.eResourceType.wood ? ResourceManager.WoodForLogs(held) : held;
        if (held > 0)
            Player.Instance?.PickUpResource(credited, resourceGenerate);
        ResourceManager.Instance?.IncreaseResources(resourceGenerate, credited);
        resourceCount = 0;
        SetLabel();
        WriteRecord();
    }

    public override void ExitBuildAction()
    {
    }

    private long shownCount = -1;
    private long shownCapacity = -1;

    private void SetLabel()
    {
        long cap = capacity;
        if (capacityText == null || (resourceCount == shownCount && cap == shownCapacity))
            return;
        shownCount = resourceCount;
        shownCapacity = cap;
        // Each delivery changes it: written in place and shown as characters, with no string made.
        Span<char> label = stackalloc char[72];
        int n = UnitPrefix.WriteMetricPrefix(resourceCount, label);
        " / ".AsSpan().CopyTo(label[n..]);
        n += 3;
        n += UnitPrefix.WriteMetricPrefix(cap, label[n..]);
        capacityText.SetText(label[..n]);
        ProductionModels.ShowFull(capacityText, fullMark, cap > 0 && resourceCount >= cap);
    }

    private void WriteRecord()
    {
        if (string.IsNullOrEmpty(buildName) || SaveManager.saveContainer == null || state != eState.Built)
            return;
        SaveManager.SaveGeneratorResourceCount(buildName, false, resourceCount, capacity, 0f);
    }
}
