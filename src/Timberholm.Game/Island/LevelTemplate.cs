/*
 * Turns level JSON into a LevelTemplate, checking it on the way. Parse reads the root settings,
 * then hands each plate to ReadPlate, which hands the buildings on it to ReadBuild; free-standing
 * buildings go to ReadBuild directly. Both read their placement keys themselves and leave the
 * remaining keys to ReadFields, which matches them to public fields by reflection and stores field
 * and value pairs for LevelTemplates to set on the real objects. CheckUniqueNames runs last, over
 * the finished entries. A failed check throws LevelTemplateException, so a caller gets a complete
 * template or none. FieldCache is the one static table that changes, and it is guarded by a lock.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Timberholm.Engine;
using Timberholm.Game.Framework;

namespace Timberholm.Game.Island;

/// <summary>
/// An island as data: the level root's settings, its plates (grid coordinates, island part, price,
/// prerequisites, trees and buildings standing on them) and its free-standing buildings, each with the
/// scene fields of <see cref="Build"/> and of its kind under their own names. A template is checked
/// whole when it is read: an unknown kind or field, a mistyped value or a missing required field
/// refuses it, and nothing of it is built.
/// </summary>
public sealed partial class LevelTemplate
{
    /// <summary>Building kinds a template may name, by class name.</summary>
    public static readonly IReadOnlyDictionary<string, Type> Kinds = new Dictionary<string, Type>(StringComparer.Ordinal)
    {
        [nameof(ConvertWoodToCoin)] = typeof(ConvertWoodToCoin),
        [nameof(BuildUpgrade)] = typeof(BuildUpgrade),
        [nameof(BuildGenerator)] = typeof(BuildGenerator),
        [nameof(BuildResourceStockAI)] = typeof(BuildResourceStockAI),
        [nameof(BuildBoat)] = typeof(BuildBoat),
        [nameof(BuildBridge)] = typeof(BuildBridge),
        [nameof(BuildBlacksmith)] = typeof(BuildBlacksmith),
    };

    /// <summary>One tree on a plate: its kind and its place on the plate (x, z from the plate's centre).</summary>
    public sealed record TreeEntry(string kind, float x, float z, float scale);

    /// <summary>One build: its kind, where it stands and the values of its fields.</summary>
    public sealed class BuildEntry
    {
        public required Type type { get; init; }
        /// <summary>
        /// Where the entry stands in the template, such as plates[3] followed by the plate's name.
        /// It is kept so that CheckUniqueNames can still point at the entry once the JSON is gone.
        /// </summary>
        public required string label { get; init; }
        /// <summary>
        /// Relative to the parent the building is placed under: its plate, or the island's "Builds"
        /// object. The height is 0 for all entries read here.
        /// </summary>
        public Vector3 position { get; init; }
        public float rotation { get; init; }
        /// <summary>
        /// Filled by ReadFields in the order of the JSON keys and later set on the object in that
        /// same order. ReadBuild may change or append the prerequisite list.
        /// </summary>
        public List<(FieldInfo field, object value)> values { get; } = new();
        /// <summary>
        /// Trees and nested builds are filled for plates only; ReadBuild leaves both lists empty.
        /// </summary>
        public List<TreeEntry> trees { get; } = new();
        public List<BuildEntry> builds { get; } = new();
        public int gridX { get; init; }
        public int gridY { get; init; }

        /// <summary>
        /// Gives the type's default when the field was not listed or its value is of another type.
        /// So Value&lt;int&gt; cannot tell a missing field from 0, while Value&lt;bool?&gt; returns
        /// null for a missing one and keeps it apart from false.
        /// </summary>
        public T? Value<T>(string name) => values.FirstOrDefault(v => v.field.Name == name).value is T t ? t : default;
    }

    /// <summary>
    /// Used in error messages, and by LevelTemplates for the island object's name after removing
    /// the resource folder prefix.
    /// </summary>
    public required string source { get; init; }
    public int levelIndex { get; init; }
    public bool isCrea { get; init; }
    public Color? waterColor { get; init; }
    public List<BuildEntry> plates { get; } = new();
    public List<BuildEntry> builds { get; } = new();

    /// <summary>Size of one grid square of plates, in world units.</summary>
    public const float PlateSize = IslandModels.PlateSize;

    /// <summary>
    /// Enum values must be given by name; a JSON number for an enum field is refused.
    /// </summary>
    private static readonly JsonSerializerOptions ValueOptions = new()
    {
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    // Keys of an entry that place it rather than set a field.
    private static readonly HashSet<string> PlateLayoutKeys = new(StringComparer.Ordinal) { "x", "y", "trees", "builds" };
    /// <summary>
    /// ReadFields skips these keys, so each key that ReadBuild reads purely for placement must be
    /// listed here or it is refused as an unknown field. Keys such as "buildName" and "price" are
    /// absent on purpose: ReadBuild only looks at them, and ReadFields stores them.
    /// </summary>
    private static readonly HashSet<string> BuildLayoutKeys = new(StringComparer.Ordinal) { "kind", "x", "z", "rotation" };

    // Scene references are built by the models, never read from data.
    private static bool IsDataField(FieldInfo f) =>
        f.FieldType == typeof(bool) || f.FieldType == typeof(int) || f.FieldType == typeof(long) || f.FieldType == typeof(float)
        || f.FieldType == typeof(string) || f.FieldType.IsEnum || f.FieldType == typeof(List<string>) || f.FieldType == typeof(Vector2);

    /// <summary>
    /// Shared by all parses; read and written only inside the lock in DataFields.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// Finds the fields a template may set on a type, by reflection once per type and from the
    /// cache afterwards. Inherited public fields are included, which is how the fields of Build
    /// become available to each kind derived from it. The returned array is the cached one, so
    /// callers must not change it.
    /// </summary>
    private static FieldInfo[] DataFields(Type type)
    {
        lock (FieldCache)
        {
            if (!FieldCache.TryGetValue(type, out var fields))
            {
                // Fields declared by the engine base classes are dropped, and so are the three
                // names below; a template that lists one of them gets the unknown field error.
                fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
                    .Where(f => f.DeclaringType != typeof(Behaviour) && f.DeclaringType != typeof(Component) && IsDataField(f))
                    .Where(f => f.Name is not (nameof(Build.currentPrice) or nameof(Build.state) or nameof(Platform.positionCoordonate)))
                    .ToArray();
                FieldCache[type] = fields;
            }
            return fields;
        }
    }

    /// <summary>Reads a template file.</summary>
    /// <exception cref="LevelTemplateException">The file is missing or an entry is wrong.</exception>
    public static LevelTemplate LoadFromFile(string path, string source) =>
        Parse(ContentJson.ReadText(path, (problem, e) => new LevelTemplateException(source, null, problem, e)), source);

    /// <summary>Reads template JSON; <paramref name="source"/> names it in messages.</summary>
    /// <exception cref="LevelTemplateException">An entry is wrong; the message names it.</exception>
    public static LevelTemplate Parse(string json, string source)
    {
        // The document is disposed on leaving this block and its elements become unusable, so the
        // template keeps only converted values and strings, never a JsonElement.
        using (var doc = ContentJson.ParseObject(json, (problem, e) => new LevelTemplateException(source, null, problem, e)))
        {
            var root = doc.RootElement;
            // Checked before anything else is read, so a misspelt optional key such as "build" is
            // reported instead of being silently ignored.
            foreach (var p in root.EnumerateObject())
                if (p.Name is not ("levelIndex" or "isCrea" or "water" or "plates" or "builds"))
                    throw new LevelTemplateException(source, "the level", $"unknown field \"{p.Name}\".");

            var template = new LevelTemplate
            {
                source = source,
                levelIndex = (int)InRange(Required<long>(root, "levelIndex", source, "the level"), "levelIndex", 0, MaxLevelIndex, source, "the level"),
                isCrea = Optional(root, "isCrea", false, source, "the level"),
                waterColor = root.TryGetProperty("water", out var water) ? ReadColor(water, source, "the level's water") : null,
            };
            if (template.levelIndex < 0)
                throw new LevelTemplateException(source, "the level", "\"levelIndex\" must not be negative.");

            // The list is required but may be empty, whereas "builds" below may be left out
            // altogether.
            if (!root.TryGetProperty("plates", out var plates) || plates.ValueKind != JsonValueKind.Array)
                throw new LevelTemplateException(source, "the level", "field \"plates\" is missing (expected a list of plates).");
            int i = 0;
            foreach (var plate in plates.EnumerateArray())
                template.plates.Add(ReadPlate(plate, source, $"plates[{i++}]", template.levelIndex));

            if (root.TryGetProperty("builds", out var builds))
            {
                if (builds.ValueKind != JsonValueKind.Array)
                    throw new LevelTemplateException(source, "the level", "\"builds\" must be a list.");
                i = 0;
                // The null plate name marks the build as free-standing, so no plate is added to
                // its prerequisites.
                foreach (var build in builds.EnumerateArray())
                    template.builds.Add(ReadBuild(build, source, $"builds[{i++}]", null));
            }
            CheckUniqueNames(template);
            return template;
        }
    }

    /// <summary>
    /// Reads one plate in a fixed order: coordinates and island first, because the plate's name is
    /// made from them, then its fields, its trees and its buildings. The first problem found ends
    /// the parse.
    /// </summary>
    private static BuildEntry ReadPlate(JsonElement e, string source, string label, int levelIndex)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new LevelTemplateException(source, label, "a plate must be an object.");
        int x = (int)InRange(Required<long>(e, "x", source, label), "x", -MaxGrid, MaxGrid, source, label);
        int y = (int)InRange(Required<long>(e, "y", source, label), "y", -MaxGrid, MaxGrid, source, label);
        int island = (int)InRange(Optional(e, "islandIndex", 0L, source, label), "islandIndex", 0, MaxIslandIndex, source, label);
        // CheckUniqueNames makes the name again from the same four values, so the two calls must
        // stay alike. A missing "islandIndex" counts as 0 in both places.
        string name = Platform.MakeName(levelIndex, island, x, y);
        string where = $"{label} (\"{name}\")";
        bool activeOnStart = Optional(e, "isActiveOnStart", false, source, where);
        // Only the literal true counts here. The key is not a layout key, so ReadFields still
        // checks and stores it as a field of the plate.
        bool fromBalancing = e.TryGetProperty("priceFromBalancing", out var auto) && auto.ValueKind == JsonValueKind.True;
        // Tests only that "price" is present; its type and range are checked later by ReadFields.
        if (!activeOnStart && !fromBalancing && !e.TryGetProperty("price", out _))
            throw new LevelTemplateException(source, where, "field \"price\" is missing (a plate that is not active on start needs a price, or \"priceFromBalancing\": true).");

        // Grid y runs along world z: a plate at x 2, y -3 gets the position (2 * PlateSize, 0, -3
        // * PlateSize).
        var entry = new BuildEntry
        {
            type = typeof(Platform),
            label = where,
            gridX = x,
            gridY = y,
            position = new Vector3(x * PlateSize, 0f, y * PlateSize),
        };
        ReadFields(e, entry, PlateLayoutKeys, source, where);

        if (e.TryGetProperty("trees", out var trees))
        {
            if (trees.ValueKind != JsonValueKind.Array)
                throw new LevelTemplateException(source, where, "\"trees\" must be a list.");
            int t = 0;
            foreach (var tree in trees.EnumerateArray())
            {
                string tl = $"{where}, trees[{t++}]";
                if (tree.ValueKind != JsonValueKind.Object)
                    throw new LevelTemplateException(source, tl, "a tree must be an object.");
                foreach (var p in tree.EnumerateObject())
                    if (p.Name is not ("kind" or "x" or "z" or "scale"))
                        throw new LevelTemplateException(source, tl, $"unknown field \"{p.Name}\".");
                string kind = Required<string>(tree, "kind", source, tl);
                // Matching is case-sensitive. TryParse also accepts numbers in text, so "1" could
                // pass as a defined member; the digit test refuses it. An empty kind already fails
                // TryParse, so kind[0] is not reached. The message leaves out the first name by
                // value, which is right only while noChange is that member.
                if (!Enum.TryParse<Platform.eTreeType>(kind, false, out var tk) || tk == Platform.eTreeType.noChange || !Enum.IsDefined(tk) || char.IsDigit(kind[0]))
                    throw new LevelTemplateException(source, tl, $"unknown tree kind \"{kind}\" (one of {string.Join(", ", Enum.GetNames<Platform.eTreeType>().Skip(1))}).");
                float tx = (float)Required<double>(tree, "x", source, tl);
                float tz = (float)Required<double>(tree, "z", source, tl);
                float half = PlateSize / 2f;
                // Offsets are measured from the plate's centre, so half a plate is the furthest
                // allowed; a tree exactly on the edge is accepted.
                if (MathF.Abs(tx) > half || MathF.Abs(tz) > half)
                    throw new LevelTemplateException(source, tl, $"the tree stands off its plate (x and z must lie within ±{half.ToString(CultureInfo.InvariantCulture)}).");
                // A tree without a scale gets 1, which LevelTemplates treats as no change in size.
                double scale = InRange(Optional(tree, "scale", 1.0, source, tl), "scale", SaveLimitsScaleMin, SaveLimitsScaleMax, source, tl);
                entry.trees.Add(new TreeEntry(kind, tx, tz, (float)scale));
            }
        }

        if (e.TryGetProperty("builds", out var builds))
        {
            if (builds.ValueKind != JsonValueKind.Array)
                throw new LevelTemplateException(source, where, "\"builds\" must be a list.");
            int b = 0;
            // Passing the plate's name makes ReadBuild add this plate to the building's
            // prerequisites.
            foreach (var build in builds.EnumerateArray())
                entry.builds.Add(ReadBuild(build, source, $"{where}, builds[{b++}]", name));
        }
        return entry;
    }

    /// <summary>
    /// Reads one building, on a plate when plateName is given and free-standing when it is null.
    /// Platform is not among Kinds, so a plate cannot be nested as a build.
    /// </summary>
    private static BuildEntry ReadBuild(JsonElement e, string source, string label, string? plateName)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new LevelTemplateException(source, label, "a build must be an object.");
        string kind = Required<string>(e, "kind", source, label);
        if (!Kinds.TryGetValue(kind, out var type))
            throw new LevelTemplateException(source, label, $"unknown kind \"{kind}\" (one of {string.Join(", ", Kinds.Keys)}).");
        // These three kinds may omit both "buildName" and "price"; LevelTemplates then names the
        // object after its type.
        bool single = type == typeof(BuildUpgrade) || type == typeof(BuildGenerator) || type == typeof(BuildResourceStockAI);
        // A "buildName" that is not a string counts as missing here. The kinds that need a name
        // are refused just below, and for the others ReadFields meets the same key and checks its
        // type.
        string? name = e.TryGetProperty("buildName", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
        string where = name == null ? $"{label} ({kind})" : $"{label} (\"{name}\")";
        if (!single)
        {
            if (name == null)
                throw new LevelTemplateException(source, where, "field \"buildName\" is missing.");
            bool activeOnStart = Optional(e, "isActiveOnStart", false, source, where);
            if (!activeOnStart && !e.TryGetProperty("price", out _))
                throw new LevelTemplateException(source, where, "field \"price\" is missing.");
        }
        var entry = new BuildEntry
        {
            type = type,
            label = where,
            position = new Vector3(
                (float)InRange(Required<double>(e, "x", source, where), "x", -MaxDistance, MaxDistance, source, where),
                0f,
                (float)InRange(Required<double>(e, "z", source, where), "z", -MaxDistance, MaxDistance, source, where)),
            rotation = (float)InRange(Optional(e, "rotation", 0.0, source, where), "rotation", -3600, 3600, source, where),
        };
        // Must run before the prerequisite step, which searches the values stored here.
        ReadFields(e, entry, BuildLayoutKeys, source, where);
        if (plateName != null)
        {
            // A building on a plate waits for its plate.
            int i = entry.values.FindIndex(v => v.field.Name == nameof(Build.buildNeedToAccess));
            // This is the very list held in entry.values, so the insert below changes it in place,
            // and only a newly made list has to be added. On plate P, ["A"] becomes ["P", "A"], a
            // missing list becomes ["P"], and ["A", "P"] stays as it is.
            var needs = i >= 0 ? (List<string>)entry.values[i].value : new List<string>();
            if (!needs.Contains(plateName))
                needs.Insert(0, plateName);
            if (i < 0)
                entry.values.Add((typeof(Build).GetField(nameof(Build.buildNeedToAccess))!, needs));
        }
        return entry;
    }

    /// <summary>
    /// Stores a value for each key that is not a layout key. A key must equal a field name exactly,
    /// and its value is converted to that field's type, so a later SetValue receives an object of
    /// the right type.
    /// </summary>
    private static void ReadFields(JsonElement e, BuildEntry entry, HashSet<string> layoutKeys, string source, string where)
    {
        var fields = DataFields(entry.type);
        foreach (var p in e.EnumerateObject())
        {
            if (layoutKeys.Contains(p.Name))
                continue;
            var field = Array.Find(fields, f => f.Name == p.Name);
            if (field == null)
                throw new LevelTemplateException(source, where, $"unknown field \"{p.Name}\" for {entry.type.Name} (names are case-sensitive).");
            object? value;
            try
            {
                value = p.Value.Deserialize(field.FieldType, ValueOptions);
            }
            catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or NotSupportedException)
            {
                throw new LevelTemplateException(source, where, $"field \"{p.Name}\" expects {Expected(field.FieldType)}, found {p.Value.GetRawText()}.", ex);
            }
            // Reached by a JSON null for a string or a list. For a number or a boolean, null
            // already fails the conversion above and is reported there.
            if (value == null)
                throw new LevelTemplateException(source, where, $"field \"{p.Name}\" must not be null.");
            // Refuses a value that converted without error but equals no declared member.
            if (field.FieldType.IsEnum && !Enum.IsDefined(field.FieldType, value))
                throw new LevelTemplateException(source, where, $"field \"{p.Name}\": {p.Value.GetRawText()} is not one of {string.Join(", ", Enum.GetNames(field.FieldType))}.");
            CheckFieldRange(field, value, source, where);
            entry.values.Add((field, value));
        }
    }

    private static void CheckUniqueNames(LevelTemplate t)
    {
        // One set serves plates and buildings, so a building may not take the name generated for a
        // plate either.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var plate in t.plates)
        {
            string name = Platform.MakeName(t.levelIndex, plate.Value<int>("islandIndex"), plate.gridX, plate.gridY);
            // A missing autoRename is null, which differs from false, so the plate is checked.
            // With an explicit false the test stops early, and the generated name is neither
            // compared nor recorded.
            if (plate.Value<bool?>("autoRename") != false && !seen.Add(name))
                throw new LevelTemplateException(t.source, plate.label, "another plate already stands on these coordinates.");
        }
        foreach (var b in t.builds.Concat(t.plates.SelectMany(p => p.builds)))
        {
            // Kinds that may go unnamed yield null here and are skipped, so several of them can
            // stand on one island.
            var name = b.Value<string>(nameof(Build.buildName));
            if (name != null && !seen.Add(name))
                throw new LevelTemplateException(t.source, b.label, "another entry already has this name.");
        }
    }

    private static T Required<T>(JsonElement e, string name, string source, string where)
    {
        if (!e.TryGetProperty(name, out var v))
            throw new LevelTemplateException(source, where, $"field \"{name}\" is missing (expected {Expected(typeof(T))}).");
        return Read<T>(v, name, source, where);
    }

    /// <summary>
    /// The fallback covers only a missing key. A key that is present with null or a value of the
    /// wrong type is refused by Read.
    /// </summary>
    private static T Optional<T>(JsonElement e, string name, T fallback, string source, string where) =>
        e.TryGetProperty(name, out var v) ? Read<T>(v, name, source, where) : fallback;

    /// <summary>
    /// Converts one JSON value or throws. A failed conversion and a null result both end at the
    /// same exception below, which is why the catch block is empty. Reading 1.5 as a long, for
    /// example, reports that a whole number was expected.
    /// </summary>
    private static T Read<T>(JsonElement v, string name, string source, string where)
    {
        try
        {
            var r = v.Deserialize<T>(ValueOptions);
            if (r != null)
                return r;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
        }
        throw new LevelTemplateException(source, where, $"field \"{name}\" expects {Expected(typeof(T))}, found {v.GetRawText()}.");
    }

    internal static Color ReadColor(JsonElement v, string source, string where)
    {
        if (v.ValueKind == JsonValueKind.Array)
        {
            // An item that is not a number becomes NaN, which fails the 0 to 1 test below, so a
            // single message covers wrong types, wrong lengths and wrong ranges.
            var parts = v.EnumerateArray().Select(x => x.ValueKind == JsonValueKind.Number ? x.GetSingle() : float.NaN).ToArray();
            // [0.2, 0.4, 0.6] is accepted with alpha 1, while [255, 0, 0] is refused. An explicit
            // null for "water" is no list and is refused too; only leaving the key out gives a
            // null waterColor.
            if (parts.Length is 3 or 4 && parts.All(f => f is >= 0f and <= 1f))
                return new Color(parts[0], parts[1], parts[2], parts.Length == 4 ? parts[3] : 1f);
        }
        throw new LevelTemplateException(source, where, $"a colour is a list of three or four numbers from 0 to 1, found {v.GetRawText()}.");
    }

    /// <summary>
    /// Words the expected type for error messages. A type that none of the cases covers shows its
    /// .NET name, so a newly allowed field type needs a case here to read well.
    /// </summary>
    private static string Expected(Type type)
    {
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(int) || type == typeof(long)) return "a whole number";
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type == typeof(string)) return "a string";
        if (type == typeof(List<string>)) return "a list of names";
        if (type.IsEnum) return "one of " + string.Join(", ", Enum.GetNames(type));
        return type.Name;
    }
}
