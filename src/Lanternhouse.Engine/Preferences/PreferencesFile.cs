using System.Globalization;
using System.Text;

namespace Lanternhouse.Engine.Preferences;

/// <summary>
/// The preferences file on disk. A write goes to a temporary file of its own in the same folder, reaches the
/// disk, is renamed over the file and the folder is synced; writers in several processes take turns through
/// a lock beside the file, so after any crash the file holds one whole write. A symbolic link is written
/// through to its target and stays a link.
/// </summary>
internal sealed class PreferencesFile
{
    private static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(5);

    public PreferencesFile(string path)
    {
        this.path = path;
        target = FinalTarget(path);
    }

    /// <summary>The path the game was given, as messages name it.</summary>
    public string path { get; }

    /// <summary>Where the bytes live: the path itself, or what its chain of links finally names.</summary>
    public string target { get; }

    public PathKind Kind() => NativeFiles.KindOf(target);

    public string ReadAllText() => File.ReadAllText(target, Encoding.UTF8);

    /// <summary>
    /// Deletes the temporary files that writers killed mid-save left beside the file (NAME.PID.GUID.tmp)
    /// whose process is gone; a live writer's own is left to it. Returns how many went.
    /// </summary>
    public int RemoveStaleTemps()
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(target));
        if (dir == null || !Directory.Exists(dir)) return 0;
        var name = Path.GetFileName(target);
        int removed = 0;
        try
        {
            foreach (var temp in Directory.EnumerateFiles(dir, name + ".*.*.tmp"))
            {
                var parts = Path.GetFileName(temp)[(name.Length + 1)..].Split('.');
                if (parts.Length != 3 || !int.TryParse(parts[0], out int pid) || !Guid.TryParseExact(parts[1], "N", out _)) continue;
                if (pid == Environment.ProcessId || IsRunning(pid)) continue;
                File.Delete(temp);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Tidying is a courtesy: a folder that cannot be listed or a file that cannot go stays as it is.
        }
        return removed;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Moves the unreadable file aside so the next write starts a fresh one; returns where it went.</summary>
    public string SetAside()
    {
        var aside = target + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        File.Move(target, aside, overwrite: true);
        return aside;
    }

    /// <summary>
    /// Replaces the file with what <paramref name="compose"/> makes of its current text (null when there is
    /// none). Both happen under the lock, so a writer in another process cannot slip a write in between.
    /// </summary>
    /// <exception cref="IOException">The folder, the lock or the file could not be written; nothing was replaced.</exception>
    /// <exception cref="UnauthorizedAccessException">As above.</exception>
    public void Update(Func<string?, string> compose)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(target))!;
        Directory.CreateDirectory(dir);
        using var turn = TakeLock();
        // Checked under the lock: the path may have become a folder or a device since the store opened it.
        if (Kind() is PathKind.Directory or PathKind.Other)
            throw new IOException($"'{target}' is not a regular file");
        var text = compose(Kind() == PathKind.RegularFile ? ReadAllText() : null);

        var temp = Path.Combine(dir, $"{Path.GetFileName(target)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                // On disk before the rename, so a power cut never leaves an empty preferences file behind.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
        // The rename itself lives in the folder: without this a crash can bring back the old file, or none.
        NativeFiles.SyncDirectory(dir);
    }

    /// <summary>
    /// An exclusive open of the lock file; the system drops it when the process dies, so a killed writer
    /// never blocks the next. The lock file stays: deleting it would let two writers hold two different ones.
    /// </summary>
    private FileStream TakeLock()
    {
        var lockPath = target + ".lock";
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (waited.Elapsed < LockPatience)
            {
                Thread.Sleep(2);
            }
        }
    }

    private static string FinalTarget(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget == null) return path;
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            // A loop of links: reading and writing the path will fail and say so.
            return path;
        }
    }
}
