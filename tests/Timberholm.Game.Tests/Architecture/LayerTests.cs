using Timberholm.Game.Framework.Boot;

namespace Timberholm.Game.Tests.Architecture;

/// <summary>
/// The game's folders talk one way: each uses only the folders below it in <see cref="Order"/>, and the
/// domain (economy, character, island) never names the interface. Read from the built game, so every
/// use counts: base types, fields, signatures, locals and what the method bodies call.
/// </summary>
public class LayerTests
{
    private const string Root = "Timberholm.Game.";
    private const string SampleSpace = "Timberholm.Game.Tests.Architecture.Sample.";

    /// <summary>
    /// The game's folders (their namespaces under Timberholm.Game), from the bottom up. A folder may use
    /// the folders listed before it, never one listed after it. A new folder gets its place here.
    /// </summary>
    private static readonly string[] Order =
    [
        "Framework",               // plain settings of the build
        "Framework.Models",        // meshes built in code
        "Framework.Pools",         // reused scene objects
        "Framework.Cameras",
        "Framework.Remote",        // remote variables
        "Framework.Labels",        // labels and signs standing in the world, kept from covering each other
        "Framework.Save",          // the save file, its records and limits
        "Framework.Balancing",     // the tuning tables, and how amounts are shown
        "Framework.Accessibility",
        "Framework.Display",       // window and render scale
        "Framework.Sound",
        "Framework.Haptics",
        "Framework.Languages",     // text tables
        "Framework.Notices",       // notices, system notifications, the content-failure page
        "Services",                // analytics, rewarded videos, sponsor breaks
        "Framework.Session",       // the game manager: balancing and the game's events
        "Framework.Controls",      // touch input and who holds the finger
        "Economy",                 // the domain: the ledger, coins, piles
        "Character",               // the domain: the lumberjack, his dog, the drops flying to him
        "Island",                  // the domain: plates, buildings, trees; uses the character and the economy
        "Framework.Levels",        // islands in order, changing world, a new voyage
        "Debugging",               // the debug console
        "UI",                      // the screens
        "UI.Gallery",              // screens shown for the layout checks
        "Framework.Boot",          // the composition root: creates everything, used by nothing
    ];

    /// <summary>The domain: what the game is about, told to the interface through events and hooks.</summary>
    private static readonly string[] Domain = ["Economy", "Character", "Island"];

    /// <summary>The interface: the screens and what draws them.</summary>
    private static readonly string[] Interface = ["UI", "UI.Gallery"];

    /// <summary>
    /// Uses against the order still in the code, as (user, used) folders: none is left, and the list
    /// stays empty. (An entry no longer needed fails <see cref="Every_remaining_exception_is_still_needed"/>.)
    /// </summary>
    private static readonly (string user, string used)[] Remaining = [];

    private static readonly Lazy<TypeReferences> Game = new(() => TypeReferences.Read(typeof(GameStatics).Assembly));

    /// <summary>Every use of one game type by another, with the folders of both (types outside a folder are left out).</summary>
    private static IEnumerable<(string user, string userFolder, string used, string usedFolder)> Uses()
    {
        var refs = Game.Value;
        foreach (var (user, used) in refs.Uses)
        {
            if (Folder(refs, user) is not { } from)
                continue;
            foreach (var target in used)
                if (Folder(refs, target) is { } to && to != from)
                    yield return (user, from, target, to);
        }
    }

    private static string? Folder(TypeReferences refs, string type)
    {
        string ns = refs.NamespaceOf[type];
        return ns.StartsWith(Root, StringComparison.Ordinal) ? ns[Root.Length..] : null;
    }

    private static bool In(string[] folders, string folder) => folders.Contains(folder);

    [Fact]
    public void The_domain_never_names_the_interface()
    {
        var wrong = Uses()
            .Where(u => In(Domain, u.userFolder) && In(Interface, u.usedFolder))
            .Select(u => $"{u.user} uses {u.used}")
            .ToList();
        Assert.True(wrong.Count == 0, "The domain tells the interface through events and hooks, never by name:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Each_folder_uses_only_the_folders_below_it()
    {
        var allowed = Remaining.ToHashSet();
        var wrong = Uses()
            .Where(u => Array.IndexOf(Order, u.usedFolder) > Array.IndexOf(Order, u.userFolder) && !allowed.Contains((u.userFolder, u.usedFolder)))
            .Select(u => $"{u.user} ({u.userFolder}) uses {u.used} ({u.usedFolder})")
            .ToList();
        Assert.True(wrong.Count == 0, "A folder uses one above it (order, bottom up: " + string.Join(" < ", Order) + "):\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Every_remaining_exception_is_still_needed()
    {
        var seen = Uses().Select(u => (u.userFolder, u.usedFolder)).ToHashSet();
        var stale = Remaining.Where(r => !seen.Contains(r)).Select(r => $"{r.user} -> {r.used}").ToList();
        Assert.True(stale.Count == 0, "No longer used against the order; take it out of the remaining list:\n" + string.Join("\n", stale));
    }

    [Fact]
    public void Every_folder_has_its_place_in_the_order()
    {
        var refs = Game.Value;
        var unplaced = refs.Uses.Keys
            .Select(t => Folder(refs, t))
            .OfType<string>()
            .Distinct()
            .Where(f => !Order.Contains(f))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(unplaced.Count == 0, "Folders missing from the order: " + string.Join(", ", unplaced));
    }

    [Theory]
    [InlineData("BaseTarget")]
    [InlineData("IInterfaceTarget")]
    [InlineData("FieldTarget")]
    [InlineData("GenericTarget")]
    [InlineData("ParameterTarget")]
    [InlineData("CallTarget")]
    [InlineData("StaticFieldTarget")]
    [InlineData("LambdaTarget")]
    [InlineData("IteratorTarget")]
    [InlineData("NestedTarget")]
    [InlineData("CastTarget")]
    [InlineData("NewTarget")]
    [InlineData("LocalTarget")]
    public void The_reader_sees_each_kind_of_use(string target)
    {
        var refs = TypeReferences.Read(typeof(LayerTests).Assembly);
        var used = refs.Uses[SampleSpace + "User"];
        Assert.Contains(SampleSpace + target, used);
        Assert.DoesNotContain(SampleSpace + "Bystander", used);
    }
}
