using System.Runtime.InteropServices;

namespace Lanternhouse.Engine.Preferences;

/// <summary>
/// The two file-system facts .NET does not expose: the type of a path (is it a regular file, or a device or
/// FIFO?) and syncing a folder so a rename inside it survives a power cut. Linux answers through libc;
/// elsewhere the kind falls back to what the BCL can tell and the folder sync is skipped.
/// </summary>
internal static partial class NativeFiles
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxMode = 0x2;
    private const uint StatxUid = 0x8;
    private const int StatxUidOffset = 20;
    private const int StatxModeOffset = 28;
    private const int FileTypeMask = 0xF000;
    private const int RegularFileType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int ErrNoEntry = 2;
    private const int ErrNotDirectory = 20;
    private const int ErrInterrupted = 4;
    private const int ErrInvalid = 22;
    private const int ErrNotSupportedLinux = 95;
    private const int ErrNotSupportedMac = 45;

    /// <summary>Follows symbolic links: the kind of what the path finally names.</summary>
    public static PathKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return LinuxKindOf(path);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // An old C library without statx: what the BCL can tell is still right for files and folders.
            }
        }
        if (Directory.Exists(path)) return PathKind.Directory;
        return File.Exists(path) ? PathKind.RegularFile : PathKind.Missing;
    }

    /// <summary>
    /// Syncs a folder so a rename inside it survives a power cut. A folder that cannot be opened, or a file
    /// system that does not sync folders, only loses that guarantee; a sync or a close the disk refuses (an
    /// I/O error, a full disk) is an <see cref="IOException"/>, as the last write may then not last.
    /// </summary>
    public static void SyncDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            int fd = open(directory, 0);
            if (fd < 0) return;
            int synced = fsync(fd);
            int syncError = synced != 0 ? Marshal.GetLastPInvokeError() : 0;
            int closed = close(fd);
            int closeError = closed != 0 ? Marshal.GetLastPInvokeError() : 0;
            if (SyncFailure(directory, synced, syncError, closed, closeError) is string failure) throw new IOException(failure);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>What went wrong with a folder's fsync and close, from their results and error numbers; null when nothing did.</summary>
    internal static string? SyncFailure(string directory, int synced, int syncError, int closed, int closeError)
    {
        // Some file systems cannot sync a folder at all (EINVAL; EOPNOTSUPP on Linux, ENOTSUP on macOS): nothing was lost.
        if (synced != 0 && syncError is not (ErrInvalid or ErrNotSupportedLinux or ErrNotSupportedMac))
            return $"the folder '{directory}' could not be synced to disk (error {syncError}); the last write may not survive a power cut";
        // An interrupted close has still closed the descriptor on Linux; any other error is the disk's.
        if (closed != 0 && closeError != ErrInterrupted)
            return $"the folder '{directory}' could not be closed after its sync (error {closeError}); the last write may not survive a power cut";
        return null;
    }

    /// <summary>
    /// Whether another user could have written what the path names: it, or the folder holding it, is owned
    /// by someone other than this user or root, or can be written by its group or by everyone. Symbolic
    /// links are followed for the file. Null where the system cannot tell (Windows, no statx).
    /// </summary>
    public static bool? OthersCanWrite(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var full = Path.GetFullPath(path);
            uint me = getuid();
            return OthersCanWrite(full, me) || OthersCanWrite(Path.GetDirectoryName(full) ?? "/", me);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool OthersCanWrite(string path, uint me)
    {
        const int groupOrOthersWrite = 0x10 | 0x2;
        var buffer = new byte[256];
        if (statx(AtFdCwd, path, 0, StatxMode | StatxUid, buffer) != 0) return true;
        uint owner = BitConverter.ToUInt32(buffer, StatxUidOffset);
        int mode = BitConverter.ToUInt16(buffer, StatxModeOffset);
        return (owner != me && owner != 0) || (mode & groupOrOthersWrite) != 0;
    }

    private static PathKind LinuxKindOf(string path)
    {
        var buffer = new byte[256];
        if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            // Anything else (no permission to look) is not "missing": the caller must not write over it.
            return error is ErrNoEntry or ErrNotDirectory ? PathKind.Missing : PathKind.Other;
        }
        int mode = BitConverter.ToUInt16(buffer, StatxModeOffset) & FileTypeMask;
        return mode switch
        {
            RegularFileType => PathKind.RegularFile,
            DirectoryType => PathKind.Directory,
            _ => PathKind.Other,
        };
    }

    // Paths reach libc as UTF-8, the encoding Linux and macOS file names are in.
    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string pathname, int flags, uint mask, [Out] byte[] statxbuf);

    [LibraryImport("libc")]
    private static partial uint getuid();

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string pathname, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
