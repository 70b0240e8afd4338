using System.Diagnostics;

namespace Lanternhouse.Desktop.Rendering;

/// <summary>The parts of a drawn frame, in the order they run.</summary>
internal enum RenderPhase
{
    Shadow,
    Main,
    Post,
    Ui,
    Swap,
}

/// <summary>
/// Milliseconds spent in each part of one frame, for the render bench. Each mark waits for the
/// renderer to finish what it was given, so a part's time is its own and not the next one's; that
/// wait costs a little overlap, which is why the game itself never times its frames this way.
/// </summary>
internal sealed class FrameTimings(GlFunctions gl)
{
    public static readonly int PhaseCount = Enum.GetValues<RenderPhase>().Length;

    private readonly double[] ms = new double[PhaseCount];
    private long last;

    /// <summary>
    /// When set, only the frame as a whole is timed, as the game draws it, with no wait between its
    /// parts; everything is charged to the last. The parts then cost what they cost in play.
    /// </summary>
    public bool wholeFrames { get; set; }

    /// <summary>Whether a shadow map was drawn again this frame.</summary>
    public bool shadowsRedrawn { get; set; }

    public double this[RenderPhase phase] => ms[(int)phase];

    public double total
    {
        get
        {
            double sum = 0;
            foreach (var m in ms) sum += m;
            return sum;
        }
    }

    public void Begin()
    {
        gl.Finish();
        Array.Clear(ms);
        shadowsRedrawn = false;
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Closes <paramref name="phase"/>: what ran since the last mark is charged to it.</summary>
    public void End(RenderPhase phase)
    {
        if (wholeFrames && phase != RenderPhase.Swap) return;
        gl.Finish();
        long now = Stopwatch.GetTimestamp();
        ms[(int)phase] += Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        last = now;
    }
}
