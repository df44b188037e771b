using Timberholm.Engine;

namespace Timberholm.Game.Framework.Save;

// The whole persistent state of the game. Every public field is written to "Save.s" in declaration
// order (see SaveFile), so the order of the fields below is the order of the elements in the file.

/// <summary>The root of the save: settings, progression, debug settings and the per-name records.</summary>
public class SaveContainer
{
    /// <summary>Version of the application that last loaded or created this container.</summary>
    public string? appVersion;
    public bool isGdprAccepted = true;
    public bool listenToGdprEvent = true;
    /// <summary>True until the container has been loaded back from a file once.</summary>
    public bool isFirstLaunch = true;
    public Settings settings = new();
    public Progression progression = new();
    public DebugInfo debugInfo = new();
    public List<BuildInfo> buildInfos = new();
    public List<ChestInfo> chestInfos = new();
    public List<SkinInfo> skinInfos = new();
    public List<GeneratorInfo> generatorInfos = new();
    /// <summary>Never filled; kept so the file keeps its shape.</summary>
    public List<int> averageFPS = new();

    /// <summary>Records a building the first time it is seen; does not write the file.</summary>
    public void AddBuild(string buildName, bool isBuilt, long price)
    {
        if (FindBuild(buildName) != null)
            return;
        buildInfos.Add(new BuildInfo { buildName = buildName, isUnlock = isBuilt, price = price });
    }

    public bool CheckBuildIsUnlock(string buildName) => FindBuild(buildName)?.isUnlock ?? false;

    /// <summary>The price still to pay for the building, or -1 (with a warning) when it is unknown.</summary>
    public long GetBuildPrice(string buildName)
    {
        var info = FindBuild(buildName);
        if (info == null)
        {
            Log.Warning(string.Format("No found build with name {0}.", buildName));
            return -1;
        }
        return info.price;
    }

    public bool CheckChestIsOpen(string chestName) => FindChest(chestName)?.isOpen ?? false;

    /// <summary>Whether the first skin record with that name is unlocked.</summary>
    public bool CheckSkindIsUnlock(string skinName) => FindSkin(skinName)?.isUnlocked ?? false;

    /// <summary>The stock of the generator, or 0 (with a warning) when it is unknown.</summary>
    public long GetGeneratorResourceCount(string generatorName)
    {
        var info = FindGenerator(generatorName);
        if (info == null)
        {
            Log.Warning(string.Format("No found generator resource with name {0}.", generatorName));
            return 0;
        }
        return info.count;
    }

    /// <summary>Whole hours since a golden tree last appeared, truncated toward zero.</summary>
    public int PastHoursLastTreeGold() => SaveTime.Truncate((Clock.Now - progression.lastDateGoldenTree).TotalHours);

    /// <summary>True once the local time is past the free timed chest's date.</summary>
    public bool IsGiftChestAvailable() => Clock.Now > progression.lastDateGiftChest1;

    /// <summary>Seconds until the free timed chest is available; negative once it is.</summary>
    public float GiftChestTimeLeft() => (float)(progression.lastDateGiftChest1 - Clock.Now).TotalSeconds;

    public BuildInfo? FindBuild(string buildName)
    {
        foreach (var info in buildInfos)
            if (string.Equals(info.buildName, buildName, StringComparison.Ordinal))
                return info;
        return null;
    }

    public ChestInfo? FindChest(string chestName)
    {
        foreach (var info in chestInfos)
            if (string.Equals(info.chestName, chestName, StringComparison.Ordinal))
                return info;
        return null;
    }

    public SkinInfo? FindSkin(string skinName)
    {
        foreach (var info in skinInfos)
            if (string.Equals(info.skinName, skinName, StringComparison.Ordinal))
                return info;
        return null;
    }

    public GeneratorInfo? FindGenerator(string generatorName)
    {
        foreach (var info in generatorInfos)
            if (string.Equals(info.generatorName, generatorName, StringComparison.Ordinal))
                return info;
        return null;
    }
}
