namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// The render scale that keeps frames at 60 a second: one step down after a second of slow frames,
/// one step up after three seconds in which the next step up is predicted (by pixel count) to fit with
/// room to spare, or, after ten seconds with room at this size, is simply tried. A step up that turns
/// out too slow within a few seconds makes the next try wait 15 seconds, then twice as long each time
/// up to two minutes, so the picture does not pump between two sizes. Fed with each frame's time;
/// pure, so it behaves the same in a test as in the window.
/// </summary>
internal sealed class AutoRenderScale
{
    public const double BudgetMs = 1000.0 / 60.0;

    /// <summary>The sizes tried, largest first; small steps, so a change is hard to see.</summary>
    public static IReadOnlyList<float> Steps { get; } = Array.AsReadOnly([1f, 0.875f, 0.75f, 0.625f, 0.5f]);

    // Frames are judged in windows of this much time, so one slow frame decides nothing.
    private const double WindowMs = 500;
    private const int SlowWindowsToLower = 2;
    private const int RoomyWindowsToRaise = 6;
    // Over the budget by this much before a window counts as slow: a display's own rate jitters.
    private const double SlowMargin = 1.05;
    // The predicted time at the next size up must be under this share of the budget.
    private const double RaiseHeadroom = 0.8;
    // Before the first step up only the roomy windows are needed; a step up that had to be taken back
    // makes the next try wait this long, then twice as long each time, up to the longest.
    private const double FirstHoldoffMs = 0;
    private const double RegretHoldoffMs = 15000;
    private const double LongestHoldoffMs = 120000;
    // A step down this soon after a step up means the step up was a mistake.
    private const double RegretMs = 4000;
    // How long a size must have had room before the next size up is tried whatever the prediction says.
    private const double TryUpAfterMs = 10000;

    private int step;
    private double windowSum;
    private int windowFrames;
    private int slowWindows;
    private int roomyWindows;
    private double sinceChangeMs = double.PositiveInfinity;
    private double holdoffMs = FirstHoldoffMs;
    private bool lastChangeWasUp;

    public float scale => Steps[step];

    /// <summary>Takes one frame's time in milliseconds; returns the scale for the next frame.</summary>
    public float Update(double frameMs)
    {
        if (!double.IsFinite(frameMs) || frameMs < 0) return scale;
        sinceChangeMs += frameMs;
        windowSum += frameMs;
        windowFrames++;
        if (windowSum < WindowMs) return scale;

        double average = windowSum / windowFrames;
        windowSum = 0;
        windowFrames = 0;
        slowWindows = average > BudgetMs * SlowMargin ? slowWindows + 1 : 0;
        if (step + 1 < Steps.Count && slowWindows >= SlowWindowsToLower)
        {
            if (lastChangeWasUp && sinceChangeMs < RegretMs) holdoffMs = Math.Clamp(holdoffMs * 2, RegretHoldoffMs, LongestHoldoffMs);
            Change(+1);
            return scale;
        }
        if (step > 0)
        {
            double bigger = Steps[step - 1] / (double)Steps[step];
            double predicted = average * bigger * bigger;
            // The prediction has all of a frame grow with its pixels. Where much of it does not (shadow
            // maps, the UI, sending the draws) that is too cautious, and a small size that has room
            // would never be left; so after a while with room the next size up is tried anyway, and a
            // try that proves slow holds the next one off as any other step up that had to be taken back.
            bool roomy = average < BudgetMs * RaiseHeadroom;
            bool fits = predicted < BudgetMs * RaiseHeadroom || (roomy && sinceChangeMs >= TryUpAfterMs);
            roomyWindows = fits ? roomyWindows + 1 : 0;
            if (roomyWindows >= RoomyWindowsToRaise && sinceChangeMs >= holdoffMs) Change(-1);
        }
        return scale;
    }

    private void Change(int by)
    {
        step += by;
        lastChangeWasUp = by < 0;
        sinceChangeMs = 0;
        slowWindows = 0;
        roomyWindows = 0;
    }
}
