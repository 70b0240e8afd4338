using System.Runtime;

namespace Lanternhouse.Engine.Content;

/// <summary>
/// Keeps the garbage collector out of a big scene file's load. Nearly everything a load allocates (the
/// node tree, the blueprints, the objects) lives until the load ends or for as long as the scene, so a
/// collection in the middle of it frees almost nothing and only copies live objects from one generation
/// to the next: about a third of the time a 100,000-object file took. Files of the game's own size are
/// left alone, as collections cost them nothing to speak of and a pause would commit memory for nothing.
/// </summary>
internal static class CollectionPause
{
    /// <summary>Texts shorter than this load with the collector as usual.</summary>
    public const int MinimumTextLength = 1 << 20;

    /// <summary>What a load allocates per character of its main file, with room to spare (37 to 44 measured).</summary>
    public const long BytesPerCharacter = 64;

    /// <summary>A bigger budget is not asked for; such a load simply runs with the collector.</summary>
    public const long MaximumBudget = 2L << 30;

    // One pause at a time in the process: the runtime refuses a second, and loads on other threads
    // (tests run side by side) must not end the pause another load began.
    private static int held;

    /// <summary>Whether a load holds the pause now; tests read it to see that every load gives it back.</summary>
    public static bool IsHeld => Volatile.Read(ref held) != 0;

    public static Hold Begin(int textLength)
    {
        if (textLength < MinimumTextLength) return default;
        long budget = Math.Min(textLength * BytesPerCharacter, MaximumBudget);
        if (Interlocked.CompareExchange(ref held, 1, 0) != 0) return default;
        try
        {
            if (GC.TryStartNoGCRegion(budget)) return new Hold(owned: true);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            // Too big for the runtime, or someone else's pause: this load runs with the collector.
        }
        Volatile.Write(ref held, 0);
        return default;
    }

    public readonly struct Hold : IDisposable
    {
        public Hold(bool owned) => this.owned = owned;

        /// <summary>This load began the pause and ends it.</summary>
        public bool owned { get; }

        public void Dispose()
        {
            if (!owned) return;
            try
            {
                // A load that allocated beyond its budget has already had its collection and left the pause.
                if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
            }
            catch (InvalidOperationException)
            {
                // The pause ended between the check and the call, by a collection another thread's allocation caused.
            }
            Volatile.Write(ref held, 0);
        }
    }
}
