using System.Text.Json;
using Timberholm.Engine;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Notices;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;

namespace Timberholm.Game.Framework.Levels;

/// <summary>
/// The list of levels: a plain list of islands, or worlds of step levels. Read from
/// Content/LevelSettings.json; a missing or broken file stops the game on the content error screen.
/// </summary>
public sealed class LevelSettings
{
    public const string FileName = "LevelSettings.json";

    /// <summary>Not read by the game.</summary>
    public int forceLevel = -1;
    public LevelProgressionType levelProgressionTypeOnStartScreen = LevelProgressionType.None;
    public LevelProgressionType levelProgressionTypeOnGameplay = LevelProgressionType.None;

    /// <summary>Effective progression type; recomputed by <see cref="CheckHasLevels"/>.</summary>
    public LevelProgressionType levelProgressionType = LevelProgressionType.None;

    /// <summary>When true, no level object is ever created.</summary>
    public bool noLevel;

    /// <summary>The main camera's background follows the level.</summary>
    public bool hasChangingBackgrounds;
    public List<SubLevel> simpleLevels = new();
    public List<WorldLevel> worldLevels = new();

    /// <summary>Names of one picture per world for the step display.</summary>
    public List<string> worldEnvironmentSprites = new();

    /// <summary>Not read by the game.</summary>
    public SubLevel? creaLevel;

    private static int currentLevel => SaveManager.saveContainer?.progression.level ?? 1;

    /// <summary>Recomputes the effective progression type and tells whether the lists hold a level.</summary>
    public bool CheckHasLevels()
    {
        if (levelProgressionTypeOnStartScreen == LevelProgressionType.Step || levelProgressionTypeOnGameplay == LevelProgressionType.Step)
            levelProgressionType = LevelProgressionType.Step;
        else if (levelProgressionTypeOnStartScreen != LevelProgressionType.None)
            levelProgressionType = levelProgressionTypeOnStartScreen;
        else if (levelProgressionTypeOnGameplay != LevelProgressionType.None)
            levelProgressionType = levelProgressionTypeOnGameplay;

        if (levelProgressionType == LevelProgressionType.Step)
            return worldLevels.Count > 0 && worldLevels[0].subLevels.Count > 0;
        return simpleLevels.Count > 0;
    }

    /// <summary>World number (from 1), world index and step index of the current level, walking the worlds in a loop.</summary>
    private bool TryLocate(out int worldNumber, out int worldIndex, out int stepIndex)
    {
        worldNumber = 1;
        worldIndex = 0;
        stepIndex = 0;
        if (worldLevels.Count == 0 || worldLevels.All(w => w.subLevels.Count == 0))
            return false;
        long n = Math.Max(0, currentLevel - 1);
        while (n >= worldLevels[worldIndex].subLevels.Count)
        {
            n -= worldLevels[worldIndex].subLevels.Count;
            worldIndex = (worldIndex + 1) % worldLevels.Count;
            worldNumber++;
        }
        stepIndex = (int)n;
        return true;
    }

    public int GetCurrentWorldNumber()
    {
        if (TryLocate(out int number, out _, out _))
            return number;
        Log.Error("No found the current World.");
        return 1;
    }

    public int GetCurrentWorldIndex()
    {
        if (TryLocate(out _, out int index, out _))
            return index;
        Log.Error("No found the current World index.");
        return 0;
    }

    public int GetCurrentStepLevelWorldIndex()
    {
        if (TryLocate(out _, out _, out int step))
            return step;
        Log.Error("No found the current Step Level World index.");
        return 0;
    }

    /// <summary>The current level's entry, or null when the lists hold none.</summary>
    public SubLevel? GetCurrentSubLevel()
    {
        if (levelProgressionType == LevelProgressionType.Step)
        {
            if (!TryLocate(out _, out int world, out int step))
                return null;
            return worldLevels[world].subLevels[step];
        }
        if (simpleLevels.Count == 0)
            return null;
        int index = (int)(((long)currentLevel - 1) % simpleLevels.Count);
        if (index < 0)
            index += simpleLevels.Count;
        return simpleLevels[index];
    }

    /// <summary>The template of the current level, or null when its resource loads nothing usable.</summary>
    public LevelTemplate? GetLevel()
    {
        LevelTemplates.UnloadUnused();
        var sub = GetCurrentSubLevel();
        if (sub == null)
            return null;
        if (hasChangingBackgrounds)
        {
            var camera = Camera.main;
            if (camera != null)
                camera.backgroundColor = sub.backGroundColor;
        }
        return LevelTemplates.Load(LevelTemplates.ResourceFolder + sub.level);
    }

    // ------------------------------------------------------------------ the file

    public static string shippedPath => pathOverride ?? Path.Combine(AppContext.BaseDirectory, "Content", FileName);

    /// <summary>The settings file read instead of the shipped one (tests point it elsewhere); null for the shipped one.</summary>
    internal static string? pathOverride;

    internal static void ResetStatics() => pathOverride = null;

    /// <summary>Three islands: what the level manager holds while the content error screen shows (nothing is played on it).</summary>
    public static LevelSettings Default() => new()
    {
        hasChangingBackgrounds = true,
        simpleLevels =
        {
            new SubLevel { level = "Island1" },
            new SubLevel { level = "Island2" },
            new SubLevel { level = "Island3" },
        },
    };

    /// <summary>Reads the shipped settings; a missing or broken file stops the game like any other content file.</summary>
    public static LevelSettings LoadShipped() => LoadFromFile(shippedPath);

    /// <summary>
    /// Reads and checks the settings (at least one level; every level listed has its island file). A file
    /// that is missing, unreadable or wrong is reported as a content failure naming the file and what is
    /// wrong, and a stand-in is returned while the error screen shows.
    /// </summary>
    public static LevelSettings LoadFromFile(string path)
    {
        try
        {
            return ReadChecked(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ContentFailure.Report($"Level settings \"{path}\" could not be read ({e.Message}).");
        }
        catch (LevelTemplateException e)
        {
            ContentFailure.Report(e.entry == null
                ? $"Level settings \"{path}\": {e.problem}"
                : $"Level settings \"{path}\", {e.entry}: {e.problem}");
        }
        return Default();
    }

    /// <summary>The settings of <paramref name="path"/>, checked: a wrong file throws with the file and the entry named.</summary>
    /// <exception cref="LevelTemplateException">The text is wrong, lists no level, or names an island that has no file.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static LevelSettings ReadChecked(string path)
    {
        var settings = Parse(File.ReadAllText(path), path);
        if (!settings.noLevel && !settings.CheckHasLevels())
            throw new LevelTemplateException(path, null, "it lists no level.");
        var listed = settings.levelProgressionType == LevelProgressionType.Step
            ? settings.worldLevels.SelectMany(w => w.subLevels)
            : settings.simpleLevels;
        int i = 0;
        foreach (var sub in listed)
        {
            string file = Path.Combine(LevelTemplates.contentRoot, (LevelTemplates.ResourceFolder + sub.level).Replace('/', Path.DirectorySeparatorChar) + ".json");
            if (string.IsNullOrWhiteSpace(sub.level) || !File.Exists(file))
                throw new LevelTemplateException(path, $"level {i + 1} (\"{sub.level}\")", $"has no island file at \"{file}\".");
            i++;
        }
        return settings;
    }

    /// <summary>How many levels the settings list (the highest world a save may be on).</summary>
    public int LevelCount => levelProgressionType == LevelProgressionType.Step ? worldLevels.Sum(w => w.subLevels.Count) : simpleLevels.Count;

    /// <summary>Island files shipped in the content folder: the world bound when the settings cannot be read.</summary>
    public static int ShippedIslandFiles()
    {
        try
        {
            string folder = Path.Combine(LevelTemplates.contentRoot, LevelTemplates.ResourceFolder.TrimEnd('/'));
            return Directory.Exists(folder) ? Directory.GetFiles(folder, "Island*.json").Length : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>Reads settings JSON; a wrong entry throws with the source and the entry named.</summary>
    /// <exception cref="LevelTemplateException">The text or one of its entries is wrong.</exception>
    public static LevelSettings Parse(string json, string source)
    {
        using (var doc = ContentJson.ParseObject(json, (problem, e) => new Island.LevelTemplateException(source, null, problem, e)))
        {
            var root = doc.RootElement;
            var s = new LevelSettings();
            foreach (var p in root.EnumerateObject())
            {
                string where = $"field \"{p.Name}\"";
                switch (p.Name)
                {
                    case nameof(forceLevel): s.forceLevel = Int(p.Value, source, where); break;
                    case nameof(levelProgressionTypeOnStartScreen): s.levelProgressionTypeOnStartScreen = EnumOf<LevelProgressionType>(p.Value, source, where); break;
                    case nameof(levelProgressionTypeOnGameplay): s.levelProgressionTypeOnGameplay = EnumOf<LevelProgressionType>(p.Value, source, where); break;
                    case nameof(levelProgressionType): s.levelProgressionType = EnumOf<LevelProgressionType>(p.Value, source, where); break;
                    case nameof(noLevel): s.noLevel = Bool(p.Value, source, where); break;
                    case nameof(hasChangingBackgrounds): s.hasChangingBackgrounds = Bool(p.Value, source, where); break;
                    case nameof(simpleLevels): s.simpleLevels = SubLevels(p.Value, source, "simpleLevels"); break;
                    case nameof(worldLevels):
                        if (p.Value.ValueKind != JsonValueKind.Array)
                            throw new LevelTemplateException(source, where, "expects a list of worlds.");
                        int w = 0;
                        foreach (var world in p.Value.EnumerateArray())
                        {
                            string wl = $"worldLevels[{w++}]";
                            if (world.ValueKind != JsonValueKind.Object || !world.TryGetProperty("subLevels", out var subs))
                                throw new LevelTemplateException(source, wl, "a world is an object with \"subLevels\".");
                            s.worldLevels.Add(new WorldLevel { subLevels = SubLevels(subs, source, wl + ".subLevels") });
                        }
                        break;
                    case nameof(worldEnvironmentSprites):
                        s.worldEnvironmentSprites = p.Value.ValueKind == JsonValueKind.Array && p.Value.EnumerateArray().All(x => x.ValueKind == JsonValueKind.String)
                            ? p.Value.EnumerateArray().Select(x => x.GetString()!).ToList()
                            : throw new LevelTemplateException(source, where, "expects a list of names.");
                        break;
                    case nameof(creaLevel): s.creaLevel = ReadSubLevel(p.Value, source, "creaLevel"); break;
                    default: throw new LevelTemplateException(source, where, "no such setting (names are case-sensitive).");
                }
            }
            return s;
        }
    }

    private static List<SubLevel> SubLevels(JsonElement v, string source, string where)
    {
        if (v.ValueKind != JsonValueKind.Array)
            throw new LevelTemplateException(source, where, "expects a list of levels.");
        var list = new List<SubLevel>();
        int i = 0;
        foreach (var e in v.EnumerateArray())
            list.Add(ReadSubLevel(e, source, $"{where}[{i++}]"));
        return list;
    }

    private static SubLevel ReadSubLevel(JsonElement e, string source, string where)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new LevelTemplateException(source, where, "a level is an object.");
        var sub = new SubLevel();
        bool named = false;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "level":
                    sub.level = p.Value.ValueKind == JsonValueKind.String && p.Value.GetString()!.Length > 0
                        ? p.Value.GetString()!
                        : throw new LevelTemplateException(source, where, "\"level\" must name a template.");
                    named = true;
                    break;
                case "levelType": sub.levelType = EnumOf<LevelType>(p.Value, source, where); break;
                case "backGroundColor": sub.backGroundColor = LevelTemplate.ReadColor(p.Value, source, where); break;
                default: throw new LevelTemplateException(source, where, $"unknown field \"{p.Name}\".");
            }
        }
        if (!named)
            throw new LevelTemplateException(source, where, "field \"level\" is missing.");
        return sub;
    }

    private static int Int(JsonElement v, string source, string where) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw new LevelTemplateException(source, where, "expects a whole number.");

    private static bool Bool(JsonElement v, string source, string where) =>
        v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw new LevelTemplateException(source, where, "expects true or false.");

    private static T EnumOf<T>(JsonElement v, string source, string where) where T : struct, Enum =>
        v.ValueKind == JsonValueKind.String && Enum.TryParse<T>(v.GetString(), false, out var r) && Enum.IsDefined(r) && !char.IsDigit(v.GetString()![0])
            ? r
            : throw new LevelTemplateException(source, where, $"expects one of {string.Join(", ", Enum.GetNames<T>())}.");
}
