namespace Lanternhouse.Game.Triggers;

/// <summary>
/// The switches count their delay in whole seconds, the 3D one in its int field and the 2D one from its
/// float: both cut a fraction toward zero (0.9 waits 0, 1.5 waits 1), so the twins wait alike.
/// </summary>
internal static class WholeSeconds
{
    /// <summary>A negative or unreadable delay waits nothing.</summary>
    public static int Of(float seconds) => seconds >= 1f ? (int)MathF.Min(MathF.Truncate(seconds), int.MaxValue) : 0;
}
