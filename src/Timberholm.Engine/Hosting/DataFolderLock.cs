namespace Timberholm.Engine;

/// <summary>
/// One running game per data folder: the first copy holds an exclusive lock on "Timberholm.lock" in the
/// folder for as long as it runs; another copy cannot take it and must leave the folder alone. The lock
/// is the system's own file lock, so it goes with the process: a game that was killed leaves the file,
/// never the lock, and the next start takes it again.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "Timberholm.lock";

    private FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>, or returns null when another game holds it (nothing in
    /// the folder is created or changed then). <paramref name="problem"/> says why it could not be taken.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? problem)
    {
        string path = Path.Combine(folder, FileName);
        problem = null;
        bool existed = File.Exists(path);
        try
        {
            // Only the first copy creates the file; a second one opens it and is refused the lock.
            return new DataFolderLock(new FileStream(path, existed ? FileMode.Open : FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1));
        }
        catch (IOException e) when (existed || File.Exists(path))
        {
            problem = e.Message; // the file is there and another process holds it
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No lock file can be made here (a full disk, a read-only folder): the game starts without the
            // lock, and the save says what is wrong with the folder.
            problem = e.Message;
            return new DataFolderLock(null);
        }
    }

    /// <summary>Whether this copy holds the folder's lock (false only for a folder where no lock file can be made).</summary>
    public bool held => stream != null;

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
