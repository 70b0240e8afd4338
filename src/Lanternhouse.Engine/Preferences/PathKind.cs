namespace Lanternhouse.Engine.Preferences;

/// <summary>What a path names, as far as the store cares: only a regular file may be read, replaced or written.</summary>
internal enum PathKind
{
    Missing,
    RegularFile,
    Directory,
    /// <summary>A device, a FIFO, a socket: never renamed over or written, or `--prefs /dev/null` would replace the device.</summary>
    Other,
}
