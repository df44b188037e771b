using System.Globalization;
using System.Xml;
using Timberholm.Engine;

namespace Timberholm.Game.Framework.Save;

/// <summary>
/// Owns the live <see cref="SaveContainer"/>: loads "Save.s" (or starts a new container) when it is
/// created in the boot scene, migrates older saves, writes the file on request (forced, or at most once
/// per <see cref="delayBetweenSaves"/> seconds of real time) and counts the play time. All state is
/// static; every part of the game reaches the save as <see cref="saveContainer"/>.
/// </summary>
public class SaveManager : Behaviour
{
#pragma warning disable IDE1006 // the save's file name is reached under this name by every caller
    public const string filename = "Save.s";
#pragma warning restore IDE1006

    /// <summary>The live container; null only before the save manager has been created.</summary>
    public static SaveContainer saveContainer = null!;

    /// <summary>The last write time read from the file at start (year 1 when there was no file).</summary>
    public static DateTime lastDateConnectionOnStart = DateTime.MinValue;

    /// <summary>Real time since start of the last write (minus infinity before the first: it goes through at once).</summary>
    public static float lastTimeSaved = float.NegativeInfinity;

    /// <summary>An unforced request arrived inside the throttle window: it is written as soon as the window ends.</summary>
    public static bool savePending { get; private set; }

    /// <summary>Minimum real time between two unforced writes.</summary>
    public static float delayBetweenSaves = 10f;

    /// <summary>Set by the migration of saves older than 1.5; the screen manager consumes it.</summary>
    public static bool doOldVersionAdConsumablePowerByLevel;

    /// <summary>Raised after <see cref="Clear"/> swapped in a new container (the world palette re-applies its materials).</summary>
    public static event Action? OnContainerCleared;

    public static bool hasContainer => saveContainer != null;

    /// <summary>True when an unreadable save could not be set aside: nothing is written over it this run.</summary>
    public static bool writesBlocked { get; private set; }

    public static string fullPath
    {
        get
        {
            // Made again only when the data folder changes (every save asks for it).
            string folder = Application.persistentDataPath;
            if (!ReferenceEquals(folder, fullPathFolder))
            {
                fullPathKept = Path.Combine(folder, filename);
                fullPathFolder = folder;
            }
            return fullPathKept!;
        }
    }

    private static string? fullPathFolder, fullPathKept;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        // A log line the disk cannot take is dropped by the log; the player hears of it once, as of a save that fails.
        Log.OnWriteFailed(static reason => ReportWriteProblem("the log cannot be written: " + reason));
        Load();
    }

    protected override void Update()
    {
        if (saveContainer != null)
            saveContainer.settings.timePlayed += Time.deltaTime;
        WritePendingWhenDue();
    }

    /// <summary>Writes a deferred request once the throttle window has passed (run every frame by the save manager).</summary>
    internal static void WritePendingWhenDue()
    {
        if (savePending && ThrottleOpen())
            Save(false);
    }

    private static bool ThrottleOpen() =>
        float.IsNegativeInfinity(lastTimeSaved) || Time.realtimeSinceStartup >= lastTimeSaved + delayBetweenSaves;

    protected override void OnApplicationQuit() => SaveOnQuit();

    // ------------------------------------------------------------------ loading

    /// <summary>Loads the file when it holds a save, otherwise starts a new container.</summary>
    internal static void Load()
    {
        string path = fullPath;
        SaveFileState state;
        string? detail;
        try
        {
            state = SaveFile.Check(path, out detail);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file is there but cannot be opened (held by another program, no permission). It may be a
            // good save: leave it as it is, play on a new container and write nothing over it this run.
            Log.Error($"Save file could not be opened ({e.Message}); a new game starts.");
            BlockWrites($"the save file could not be opened ({e.Message})");
            NewContainer();
            return;
        }
        switch (state)
        {
            case SaveFileState.Missing:
                NewContainer();
                return;
            case SaveFileState.Empty:
                Log.Warning("Save File is Empty");
                NewContainer();
                return;
            case SaveFileState.WrongRoot:
                Log.Warning($"Save file begins with <{detail}> instead of <{SaveFile.RootName}>; a new game starts.");
                SetAside(path);
                NewContainer();
                return;
            case SaveFileState.Malformed:
                Log.Error($"Save file is not readable XML ({detail}); a new game starts.");
                SetAside(path);
                NewContainer();
                return;
        }

        SaveContainer loaded;
        var problems = new List<string>();
        try
        {
            loaded = SaveFile.ReadFile(path, problems);
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save file could not be read to its end ({e.Message}); a new game starts.");
            SetAside(path);
            NewContainer();
            return;
        }

        SaveLimits.Clamp(loaded, problems, shippedWorldCount(), shippedMaxPlayerLevel());
        SaveDuplicates.Merge(loaded, problems); // duplicates are gone from the next write on
        if (problems.Count > 0)
            KeepOriginal(path, problems.Count);
        SingleBuildRecords.Merge(loaded);

        saveContainer = loaded;
        lastDateConnectionOnStart = loaded.progression.lastDateConnection;
        string? storedVersion = loaded.appVersion;
        if (IsVersionAtMost(storedVersion, 1, 3))
            TransferOldBuildingLevel();
        if (IsVersionBefore(storedVersion, 1, 5))
            TransferConsumablePowerByLevel();
        loaded.appVersion = Application.version;
        loaded.isFirstLaunch = false;
    }

    /// <summary>The experience table's last level (the upper bound of a saved player level); 0 when unknown.</summary>
    /// <remarks>The game's set-up plugs in the reading of the shipped balancing.</remarks>
    internal static Func<int> shippedMaxPlayerLevel = Unknown;

    /// <summary>How many levels the game ships (the upper bound of a saved world); 0 when unknown.</summary>
    /// <remarks>The game's set-up plugs in the reading of the shipped level settings.</remarks>
    internal static Func<int> shippedWorldCount = Unknown;

    private static int Unknown() => 0;

    /// <summary>A free name beside <paramref name="path"/>: "Save.s.&lt;kind&gt;-&lt;UTC time&gt;", numbered when taken.</summary>
    private static string AsideName(string path, string kind)
    {
        string stamp = Clock.Now.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + "." + kind + "-" + stamp;
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++)
            target = path + "." + kind + "-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return target;
    }

    /// <summary>
    /// A save whose values were reset or clamped is copied aside as it was, before anything writes over it.
    /// When the copy cannot be made, this run writes nothing (the file keeps the player's values).
    /// </summary>
    private static void KeepOriginal(string path, int repairs)
    {
        string target = AsideName(path, "repaired");
        try
        {
            File.Copy(path, target);
            Log.Warning($"The save file needed {repairs} repair(s); the file as it was is kept as {Path.GetFileName(target)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            BlockWrites($"the repaired save file could not be copied aside ({e.Message})");
        }
    }

    /// <summary>Nothing is written this run; the player is told once.</summary>
    private static void BlockWrites(string reason)
    {
        writesBlocked = true;
        Log.Error($"This session is not saved: {reason}; the save file is left untouched.");
        ReportWriteProblem(reason);
    }

    /// <summary>Moves an unreadable save out of the way (it is never deleted) so a new one can be written.</summary>
    private static void SetAside(string path)
    {
        string target = AsideName(path, "corrupt");
        try
        {
            File.Move(path, target);
            Log.Error($"The unreadable save file was kept as {Path.GetFileName(target)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // It cannot be moved: then it must not be overwritten either. This run plays without writing.
            BlockWrites($"the unreadable save file could not be set aside ({e.Message})");
        }
    }

    /// <summary>Major and minor of "major.minor[...]"; false when there is no "." or a piece is not a number.</summary>
    private static bool TryParseVersion(string? version, out int major, out int minor)
    {
        major = minor = 0;
        if (version == null || !version.Contains('.'))
            return false;
        var parts = version.Split('.');
        return int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out major)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out minor);
    }

    /// <summary>True for versions up to major.minor; versions that cannot be read count as old.</summary>
    internal static bool IsVersionAtMost(string? version, int major, int minor) =>
        !TryParseVersion(version, out int ma, out int mi) || ma < major || (ma == major && mi <= minor);

    /// <summary>True for versions before major.minor; versions that cannot be read count as old.</summary>
    internal static bool IsVersionBefore(string? version, int major, int minor) =>
        !TryParseVersion(version, out int ma, out int mi) || ma < major || (ma == major && mi < minor);

    /// <summary>Moves the per-building upgrade levels of old saves into the shared upgrade levels.</summary>
    private static void TransferOldBuildingLevel()
    {
        var p = saveContainer.progression;
        foreach (var info in saveContainer.buildInfos)
        {
            var levels = info.upgradeLevels;
            if (levels == null)
                continue;
            switch (info.buildName)
            {
                case "WoodGenerator" or "L1_WoodGenerator" or "L2_WoodGenerator":
                    if (levels.Count > 0)
                    {
                        p.sawmillStockLevel = SaveLimits.AddSaturated(p.sawmillStockLevel, levels[0]);
                        levels[0] = 0;
                    }
                    if (levels.Count > 1)
                    {
                        p.sawmillSpeedLevel = SaveLimits.AddSaturated(p.sawmillSpeedLevel, levels[1]);
                        levels[1] = 0;
                    }
                    break;
                case "Blacksmith" or "L1_Blacksmith" or "L2_Blacksmith":
                    if (levels.Count > 0)
                    {
                        p.playerForceLevel = SaveLimits.AddSaturated(p.playerForceLevel, levels[0]);
                        levels[0] = 0;
                    }
                    break;
                case "WoodStockLumber":
                    if (levels.Count > 0)
                    {
                        p.lumberStockLevel = SaveLimits.AddSaturated(p.lumberStockLevel, levels[0]);
                        levels[0] = 0;
                    }
                    break;
            }
        }
        Save(false);
    }

    /// <summary>Saves older than 1.5 get the consumable power their progress earns (shown at the first start of play).</summary>
    private static void TransferConsumablePowerByLevel()
    {
        doOldVersionAdConsumablePowerByLevel = true;
        Save(false);
    }

    // ------------------------------------------------------------------ writing

    /// <summary>
    /// Writes the file now when forced or when the last write is <see cref="delayBetweenSaves"/> seconds of real
    /// time old (the first request of a run always goes through); otherwise the request is remembered and
    /// written as soon as the window ends.
    /// </summary>
    public static void Save(bool forceSave = false)
    {
        if (saveContainer == null || writesBlocked)
            return;
        if (!forceSave && !ThrottleOpen())
        {
            savePending = true;
            return;
        }
        savePending = false;
        lastTimeSaved = Time.realtimeSinceStartup;
        saveContainer.progression.lastDateConnection = Clock.Now;
        try
        {
            SaveFile.WriteFile(saveContainer, fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or XmlException or ArgumentException or NotSupportedException)
        {
            WriteFailed(Reason(e));
            return;
        }
        if (lastWriteProblem != null)
        {
            Log.Info("Save file written again.");
            lastWriteProblem = null;
        }
    }

    /// <summary>A short reason for the player: the system's message, or what it means for the common cases.</summary>
    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => $"the folder {Application.persistentDataPath} cannot be written ({e.Message})",
        IOException when e.HResult is 28 or unchecked((int)0x80070070) => $"the disk is full ({e.Message})",
        _ => e.Message,
    };

    /// <summary>Why the last write failed, or null while writes succeed.</summary>
    public static string? lastWriteProblem { get; private set; }

    /// <summary>Raised once per run, with the reason, when progress cannot be saved (the game's set-up tells the player on screen).</summary>
    public static event Action<string>? OnWriteProblem;

    /// <summary>The reason already shown to the player, if any.</summary>
    public static string? reportedWriteProblem { get; private set; }

    /// <summary>Set while the closing write runs: there is no later try.</summary>
    private static bool quitting;

    private static void WriteFailed(string reason)
    {
        savePending = true; // tried again when the throttle window ends
        if (quitting)
            Log.Error($"Save file could not be written at quit ({reason}); progress since the last save is lost.");
        else if (lastWriteProblem != reason)
            Log.Error($"Save file could not be written ({reason}); the game goes on and tries again every {delayBetweenSaves:0.#} s.");
        lastWriteProblem = reason;
        ReportWriteProblem(reason);
    }

    private static void ReportWriteProblem(string reason)
    {
        if (reportedWriteProblem != null)
            return;
        reportedWriteProblem = reason;
        OnWriteProblem?.Invoke(reason);
    }

    /// <summary>Nothing more is written this run, quietly (the game stopped on a content problem before play).</summary>
    internal static void HoldWrites()
    {
        writesBlocked = true;
        savePending = false;
    }

    /// <summary>The closing write (window closed, quit signal): forced, and the last one of the run.</summary>
    public static void SaveOnQuit()
    {
        quitting = true;
        try
        {
            Save(true);
        }
        finally
        {
            quitting = false;
        }
    }

    /// <summary>Replaces the live container by a new one stamped with the application's version.</summary>
    public static void NewContainer() => saveContainer = new SaveContainer { appVersion = Application.version };

    /// <summary>Starts over with a new container (not written until the next save).</summary>
    public static void Clear()
    {
        NewContainer();
        OnContainerCleared?.Invoke();
    }

    public static void SaveBuild(string name, bool isUnlock, long price, List<int> upgradesLevel)
    {
        var info = saveContainer.FindBuild(name);
        if (info == null)
        {
            info = new BuildInfo { buildName = name };
            saveContainer.buildInfos.Add(info);
        }
        info.isUnlock = isUnlock;
        info.price = price;
        info.upgradeLevels = upgradesLevel;
        Save(false);
    }

    public static void SaveChest(string name, bool isOpen)
    {
        var info = saveContainer.FindChest(name);
        if (info == null)
        {
            info = new ChestInfo { chestName = name };
            saveContainer.chestInfos.Add(info);
        }
        info.isOpen = isOpen;
        Save(false);
    }

    public static void SaveSkin(string name, bool isUnlock)
    {
        var info = saveContainer.FindSkin(name);
        if (info == null)
        {
            info = new SkinInfo { skinName = name };
            saveContainer.skinInfos.Add(info);
        }
        info.isUnlocked = isUnlock;
        Save(false);
    }

    public static void SaveGeneratorResourceCount(string name, bool canRewardOffline, long count, long maxGeneration, float speedGeneration)
    {
        var info = saveContainer.FindGenerator(name);
        if (info == null)
        {
            info = new GeneratorInfo { generatorName = name };
            saveContainer.generatorInfos.Add(info);
        }
        info.canRewardOffline = canRewardOffline;
        info.count = count;
        info.maxGeneration = maxGeneration;
        info.speedGeneration = speedGeneration;
        Save(false);
    }

    /// <summary>Records a new count for the generator named in <paramref name="generatorInfo"/>, keeping its other values.</summary>
    public static void SaveGeneratorResourceCount(GeneratorInfo generatorInfo, long count) =>
        SaveGeneratorResourceCount(generatorInfo.generatorName, generatorInfo.canRewardOffline, count,
            generatorInfo.maxGeneration, generatorInfo.speedGeneration);

    /// <summary>True when any skin record with that name is unlocked.</summary>
    public static bool CheckIfSkinUnlock(string name)
    {
        foreach (var info in saveContainer.skinInfos)
            if (string.Equals(info.skinName, name, StringComparison.Ordinal) && info.isUnlocked)
                return true;
        return false;
    }

    // ------------------------------------------------------------------ time since the last session

    public static int SecondStrikesBetween() => StrikesBetween(static span => span.TotalSeconds);

    public static int MinuteStrikesBetween() => StrikesBetween(static span => span.TotalMinutes);

    public static int HourStrikesBetween() => StrikesBetween(static span => span.TotalHours);

    public static int DayStrikesBetween() => StrikesBetween(static span => span.TotalDays);

    /// <summary>Whole units from the last write before this launch to now; 0 when there was none (year 2020 or earlier).</summary>
    private static int StrikesBetween(Func<TimeSpan, double> unit)
    {
        if (lastDateConnectionOnStart.Year <= 2020)
            return 0;
        return SaveTime.Truncate(unit(Clock.Now - lastDateConnectionOnStart));
    }

    /// <summary>Clears every static of the save manager (a new run, each test).</summary>
    internal static void ResetStatics()
    {
        saveContainer = null!;
        lastDateConnectionOnStart = DateTime.MinValue;
        lastTimeSaved = float.NegativeInfinity;
        savePending = false;
        lastWriteProblem = null;
        reportedWriteProblem = null;
        OnWriteProblem = null;
        quitting = false;
        shippedWorldCount = Unknown;
        shippedMaxPlayerLevel = Unknown;
        delayBetweenSaves = 10f;
        doOldVersionAdConsumablePowerByLevel = false;
        OnContainerCleared = null;
        writesBlocked = false;
        SaveLimits.ResetStatics();
    }
}
