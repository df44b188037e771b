using System.Runtime.InteropServices;
using System.Text;

namespace Timberholm.Game.Framework.Save;

/// <summary>
/// Replaces a file the way the save is written (the bytes into a temporary file beside it, flushed to the
/// disk, then renamed over the file) through the system's own calls on Linux, with paths kept as bytes:
/// a save written in play makes no handle object and no other garbage. Elsewhere (macOS flushes to the
/// disk only through a call of its own, which .NET's files make), or when the calls cannot be reached,
/// <see cref="TryReplace"/> says so and the caller writes through .NET's files.
/// A failure throws what .NET's files would (<see cref="UnauthorizedAccessException"/> for a refused
/// permission, <see cref="IOException"/> with the system's error number otherwise) and leaves the target
/// as it was; the caller removes the temporary file.
/// </summary>
internal sealed class DirectFileReplace
{
    private readonly byte[] tempPath;
    private readonly byte[] targetPath;
    private readonly string tempName;

    public DirectFileReplace(string temp, string target)
    {
        tempName = temp;
        tempPath = Terminated(temp);
        targetPath = Terminated(target);
    }

    private static byte[] Terminated(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    private const int CreateMode = 0x1B6; // rw-rw-rw-, less the process's umask (as .NET creates files)
    private const int Interrupted = 4;    // EINTR
    private const int PermissionDenied = 13, NotPermitted = 1; // EACCES, EPERM

    // False once the calls turned out to be missing: .NET's files do the work from then on.
    private static bool available = OperatingSystem.IsLinux();

    /// <summary>Writes <paramref name="bytes"/> over the target; false (nothing done) when the system's calls are not at hand.</summary>
    public bool TryReplace(ReadOnlySpan<byte> bytes)
    {
        if (!available)
            return false;
        int fd;
        try
        {
            fd = Create(tempPath[0], CreateMode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
            return false;
        }
        if (fd < 0)
            throw Failure(Marshal.GetLastPInvokeError());
        try
        {
            while (!bytes.IsEmpty)
            {
                nint n = Write(fd, MemoryMarshal.GetReference(bytes), bytes.Length);
                if (n < 0)
                {
                    int errno = Marshal.GetLastPInvokeError();
                    if (errno == Interrupted)
                        continue;
                    throw Failure(errno);
                }
                bytes = bytes[(int)n..];
            }
            // On the disk before the rename: a power cut leaves the old file or the new one.
            if (FileSync(fd) != 0)
                throw Failure(Marshal.GetLastPInvokeError());
        }
        catch
        {
            _ = Close(fd);
            throw;
        }
        if (Close(fd) != 0)
            throw Failure(Marshal.GetLastPInvokeError());
        if (Rename(tempPath[0], targetPath[0]) != 0)
            throw Failure(Marshal.GetLastPInvokeError());
        return true;
    }

    private Exception Failure(int errno)
    {
        string message = $"{Marshal.GetPInvokeErrorMessage(errno)} : '{tempName}'";
        return errno is PermissionDenied or NotPermitted ? new UnauthorizedAccessException(message) : new IOException(message, errno);
    }

    // creat(2): open for writing, created or emptied (a call of fixed arguments, unlike open(2)).
    [DllImport("libc", EntryPoint = "creat", SetLastError = true)]
    private static extern int Create(in byte path, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint Write(int fd, in byte buffer, nint count);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FileSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    private static extern int Rename(in byte from, in byte to);
}
