using System.Text.RegularExpressions;

namespace Timberholm.Game.Tests.Architecture;

/// <summary>
/// Every source file holds one top-level type and is named after it (a partial type may spread over
/// "Name.Part.cs" files), so a reader finds a type by its name.
/// </summary>
public partial class OneTypePerFileTests
{
    // With file-scoped namespaces a top-level declaration starts at the first column; nested ones are indented.
    [GeneratedRegex(@"^(?:(?:public|internal|file|static|sealed|abstract|partial|readonly|ref|unsafe)\s+)*(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?|delegate\s+[\w<>\[\]?,\s]+?)\s+(?<name>\w+)", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();

    public static TheoryData<string> SourceFolders => new() { "src", "tools", "bench", "tests" };

    [Theory]
    [MemberData(nameof(SourceFolders))]
    public void Each_file_holds_one_type_named_like_the_file(string folder)
    {
        string root = RepositoryRoot();
        var faults = new List<string>();
        foreach (string path in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(root, path);
            if (relative.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") ||
                relative.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
                continue;
            var names = TopLevelType().Matches(File.ReadAllText(path)).Select(m => m.Groups["name"].Value).Distinct().ToList();
            string fileType = Path.GetFileNameWithoutExtension(path).Split('.')[0];
            if (names.Count > 1)
                faults.Add($"{relative} holds {string.Join(", ", names)}");
            else if (names.Count == 1 && names[0] != fileType && names[0] + "OfT" != fileType)
                faults.Add($"{relative} holds {names[0]}");
        }
        Assert.True(faults.Count == 0, "Files to split or rename:\n" + string.Join("\n", faults));
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Timberholm.sln")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Timberholm.sln not found above " + AppContext.BaseDirectory);
    }
}
