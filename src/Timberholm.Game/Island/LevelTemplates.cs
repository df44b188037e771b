using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Notices;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Island;

/// <summary>
/// The level resources: templates read from Content/Levels/ by resource name ("Levels/Island1" reads
/// Content/Levels/Island1.json) and built into objects on demand.
/// </summary>
public static class LevelTemplates
{
    public const string ResourceFolder = "Levels/";

    private static readonly Dictionary<string, LevelTemplate> Loaded = new(StringComparer.Ordinal);

    /// <summary>The folder the resources are read from; Content/ next to the game by default.</summary>
    public static string contentRoot = DefaultContentRoot;

    private static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>
    /// The template of a resource, or null (with an error naming the file and the entry at fault) when
    /// the file is missing or refused.
    /// </summary>
    public static LevelTemplate? Load(string resourceName)
    {
        if (Loaded.TryGetValue(resourceName, out var cached))
            return cached;
        string path = Path.Combine(contentRoot, resourceName.Replace('/', Path.DirectorySeparatorChar) + ".json");
        if (!File.Exists(path))
        {
            Framework.Languages.ContentFailure.Report($"Level template \"{resourceName}\": no file at \"{path}\".");
            return null;
        }
        try
        {
            var template = LevelTemplate.LoadFromFile(path, resourceName);
            Loaded[resourceName] = template;
            return template;
        }
        catch (LevelTemplateException e)
        {
            Framework.Languages.ContentFailure.Report(e.Message + " The island cannot be made from it.");
            return null;
        }
    }

    /// <summary>Forgets the templates read so far (they are read again when next asked for).</summary>
    public static void UnloadUnused() => Loaded.Clear();

    /// <summary>Builds the island of a template under a parent; its components wake once the whole island exists.</summary>
    public static GameObject Instantiate(LevelTemplate template, Transform? parent) =>
        Templates.Instantiate(() => BuildIsland(template), parent);

    private static GameObject BuildIsland(LevelTemplate template)
    {
        string name = template.source.StartsWith(ResourceFolder, StringComparison.Ordinal) ? template.source[ResourceFolder.Length..] : template.source;
        var root = new GameObject(name);
        var level = root.AddComponent<Level>();
        level.levelIndex = template.levelIndex;
        level.isCrea = template.isCrea;

        IslandModels.WaterPlane(root.transform, template.waterColor);
        var plates = new GameObject("Plates", root.transform).transform;
        foreach (var entry in template.plates)
        {
            var plate = IslandModels.Plate(plates, entry.gridX, entry.gridY);
            Apply(plate, entry, template.levelIndex);
            var ground = plate.buildParent!.transform;
            foreach (var tree in entry.trees)
            {
                var t = IslandHooks.treeFactory(tree.kind, ground, new Vector3(tree.x, 0f, tree.z));
                float scale = Framework.Save.SaveLimits.Scale(tree.scale);
                if (t != null && scale != 1f)
                    t.transform.localScale *= scale;
            }
            foreach (var b in entry.builds)
                PlaceBuilding(plate.transform, b, template.levelIndex);
            RewardModels.DressPlate(plate);
        }
        var builds = new GameObject("Builds", root.transform).transform;
        foreach (var b in template.builds)
            PlaceBuilding(builds, b, template.levelIndex);
        return root;
    }

    private static void PlaceBuilding(Transform parent, LevelTemplate.BuildEntry entry, int islandIndex)
    {
        string objectName = entry.Value<string>(nameof(Build.buildName)) ?? entry.type.Name;
        var build = IslandModels.Building(entry.type, parent, objectName);
        build.transform.localPosition = entry.position;
        build.transform.localRotation = Mathf.Euler(0, entry.rotation, 0);
        Apply(build, entry, islandIndex);
        IslandModels.MatchPriceIcon(build);
        RewardModels.DressVideoBuild(build);
    }

    /// <summary>Sets the build's fields from its entry; a price the entry lists takes the island's price factor.</summary>
    private static void Apply(Build build, LevelTemplate.BuildEntry entry, int islandIndex)
    {
        foreach (var (field, value) in entry.values)
            field.SetValue(build, value is List<string> list ? new List<string>(list) : value);
        if (entry.values.Exists(v => v.field.Name == nameof(Build.price)) && (Framework.Session.GameManager.Instance?.gameBalancing ?? Economy.ResourceManager.Instance?.gameBalancing) is { } tables)
            build.price = tables.IslandPrice(build.price, islandIndex);
        if (build is Platform)
            IslandModels.MatchPriceIcon(build);
    }

    internal static void ResetStatics()
    {
        Loaded.Clear();
        contentRoot = DefaultContentRoot;
    }
}
