/*
 * Checks which data folder DataFolders picks per platform, which earlier folder it names, and when
 * an earlier save is copied over. The path tests pass in a fake environment and home, so they
 * touch no disk and depend on no real variables. The copy tests build an old and a new folder
 * under a unique temporary root, which Dispose removes.
 */
namespace Timberholm.Engine.Tests.Core;

/// <summary>The data folder by each platform's convention, and the save an earlier version left elsewhere.</summary>
public class DataFolderTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "timberholm-folders-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The path tests never create the root, and deleting a missing folder would throw.
        if (Directory.Exists(root))
            Directory.Delete(root, true);
    }

    private static Func<string, string?> Env(params (string name, string value)[] vars) =>
        name => vars.FirstOrDefault(v => v.name == name).value;

    /// <summary>
    /// A relative XDG_DATA_HOME is ignored in favour of the default under the home folder, macOS
    /// ignores the variable altogether, and Windows without APPDATA falls back to a path under the
    /// home folder.
    /// </summary>
    [Theory]
    [InlineData(DataFolders.Platform.Linux, "", "/home/ann/.local/share/Timberholm")]
    [InlineData(DataFolders.Platform.Linux, "XDG_DATA_HOME=/data/ann", "/data/ann/Timberholm")]
    [InlineData(DataFolders.Platform.Linux, "XDG_DATA_HOME=relative/dir", "/home/ann/.local/share/Timberholm")]
    [InlineData(DataFolders.Platform.Windows, "APPDATA=/home/ann/AppData/Roaming", "/home/ann/AppData/Roaming/Timberholm")]
    [InlineData(DataFolders.Platform.Windows, "", "/home/ann/AppData/Roaming/Timberholm")]
    [InlineData(DataFolders.Platform.MacOS, "XDG_DATA_HOME=/data/ann", "/home/ann/Library/Application Support/Timberholm")]
    public void Each_platform_keeps_the_game_where_its_convention_says(DataFolders.Platform platform, string variable, string expected)
    {
        // "XDG_DATA_HOME=/data/ann" becomes one name and value pair; a value holding another "="
        // would be cut there.
        var vars = variable.Length == 0 ? Array.Empty<(string, string)>() : new[] { (variable.Split('=')[0], variable.Split('=')[1]) };
        Assert.Equal(expected, DataFolders.Default(platform, Env(vars), "/home/ann"));
    }

    [Theory]
    [InlineData(DataFolders.Platform.Linux, null)]
    [InlineData(DataFolders.Platform.Windows, "/home/ann/AppData/Local/Timberholm")]
    [InlineData(DataFolders.Platform.MacOS, "/home/ann/.local/share/Timberholm")]
    public void The_folder_of_earlier_versions_is_named_only_where_it_differs(DataFolders.Platform platform, string? expected)
    {
        Assert.Equal(expected, DataFolders.Earlier(platform, Env(), "/home/ann"));
    }

    private string Folder(string name, params (string file, string text)[] files)
    {
        string dir = Path.Combine(root, name);
        Directory.CreateDirectory(dir);
        foreach (var (file, text) in files)
        {
            // A name such as notes/Reminder.json needs its subfolder made first.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(dir, file))!);
            File.WriteAllText(Path.Combine(dir, file), text);
        }
        return dir;
    }

    [Fact]
    public void An_earlier_save_is_copied_into_the_new_folder_and_kept_where_it_was()
    {
        string earlier = Folder("old", ("Save.s", "my island"), ("notes/Reminder.json", "{}"));
        string current = Folder("new", ("Timberholm.log", "today's log"));
        // The result counts copied files: the save and the note in its subfolder. The log already
        // in the new folder is left as it is.
        Assert.Equal(2, DataFolders.CopyEarlierSave(earlier, current, "Save.s"));
        Assert.Equal("my island", File.ReadAllText(Path.Combine(current, "Save.s")));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(current, "notes", "Reminder.json")));
        Assert.Equal("today's log", File.ReadAllText(Path.Combine(current, "Timberholm.log")));
        Assert.True(File.Exists(Path.Combine(earlier, "Save.s")));
    }

    [Fact]
    public void A_save_already_in_the_new_folder_is_never_replaced()
    {
        string earlier = Folder("old", ("Save.s", "old island"));
        string current = Folder("new", ("Save.s", "newer island"));
        Assert.Equal(0, DataFolders.CopyEarlierSave(earlier, current, "Save.s"));
        Assert.Equal("newer island", File.ReadAllText(Path.Combine(current, "Save.s")));
    }

    [Fact]
    public void An_earlier_folder_without_a_save_copies_nothing()
    {
        string earlier = Folder("old", ("Timberholm.log", "log only"));
        string current = Folder("new");
        // Without the save file nothing is copied, not even the log that is there.
        Assert.Equal(0, DataFolders.CopyEarlierSave(earlier, current, "Save.s"));
        Assert.Empty(Directory.EnumerateFileSystemEntries(current));
    }
}
