using System.Text;

namespace Timberholm.Engine;

/// <summary>
/// Replaces a file whole: the text goes to "&lt;path&gt;.tmp", reaches the disk, then is renamed over the
/// file, so a crash or power cut leaves the old file or the new one; a failed write removes the temporary file.
/// </summary>
public static class AtomicFile
{
    /// <exception cref="IOException">The folder or the file cannot be written (the old file is untouched).</exception>
    /// <exception cref="UnauthorizedAccessException">No permission to write there.</exception>
    public static void WriteAllText(string path, string text)
    {
        string tmp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096))
            {
                var bytes = new UTF8Encoding(false).GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>Removes a file if it can; a file that stays is overwritten by the next write.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
