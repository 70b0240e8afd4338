namespace Lanternhouse.Desktop.Rendering;

/// <summary>
/// Hands draws to the driver in batches. Mesa's software renderer starts drawing what it has been sent
/// only when it is flushed, and then draws it on its own threads while this one sends the next batch;
/// without flushes its threads wait until a whole pass has been sent. Each batch ends with its threads
/// waiting for the slowest of them to finish its share, so a batch much smaller than
/// <see cref="BatchSize"/> costs more than the overlap gains (40 was measured slower than 60 in the
/// chapters' views, more than 60 no faster). Shadow maps are left whole: flushing their casters in
/// batches was measured slower, their depth-only draws being cheap to shade.
/// </summary>
internal sealed class DrawFlush(GlFunctions gl)
{
    public const int BatchSize = 60;

    private int sent;

    /// <summary>Counts one draw sent, and flushes when the batch is full.</summary>
    public void Sent()
    {
        if (++sent >= BatchSize) Flush();
    }

    /// <summary>Flushes what has been sent so far and starts a new batch.</summary>
    public void Flush()
    {
        gl.Flush();
        sent = 0;
    }
}
