using System.Runtime.InteropServices;

namespace Lanternhouse.Engine.Preferences;

/// <summary>
/// The two file-system facts .NET does not expose: the type of a path (is it a regular file, or a device or
/// FIFO?) and syncing a folder so a rename inside it survives a power cut. Linux answers through libc;
/// elsewhere the kind falls back to what the BCL can tell and the folder sync is skipped.
/// </summary>
internal static class NativeFiles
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

    /// <summary>Best effort: a folder that cannot be opened or synced only loses the power-cut guarantee.</summary>
    public static void SyncDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            int fd = open(directory, 0);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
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

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, string pathname, int flags, uint mask, [Out] byte[] statxbuf);

    [DllImport("libc")]
    private static extern uint getuid();

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string pathname, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
