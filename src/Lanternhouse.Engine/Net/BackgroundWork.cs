namespace Lanternhouse.Engine.Net;

/// <summary>
/// Work the game hands to another thread, a download above all, so the window keeps drawing while it
/// runs; the routine that asked polls its job each frame. A headless run waits for every job in flight
/// before each frame, so game time never runs ahead of a download and a scripted run plays the same
/// whatever the network's speed.
/// </summary>
public sealed class BackgroundWork
{
    private readonly List<Task> inFlight = new();

    public int inFlightCount
    {
        get
        {
            lock (inFlight)
            {
                inFlight.RemoveAll(static t => t.IsCompleted);
                return inFlight.Count;
            }
        }
    }

    public BackgroundJob<T> Run<T>(Func<T> work)
    {
        var task = Task.Run(work);
        lock (inFlight) inFlight.Add(task);
        return new BackgroundJob<T>(task);
    }

    /// <summary>Blocks until every job started so far has finished, failed or not; their jobs keep the outcome.</summary>
    public void WaitForAll()
    {
        Task[] pending;
        lock (inFlight)
        {
            inFlight.RemoveAll(static t => t.IsCompleted);
            if (inFlight.Count == 0) return;
            pending = inFlight.ToArray();
        }
        try
        {
            Task.WaitAll(pending);
        }
        catch (AggregateException)
        {
            // The job that failed reports it to whoever reads its result.
        }
    }
}

/// <summary>One piece of background work: done or not, and its result (or its error) once done.</summary>
public sealed class BackgroundJob<T>
{
    private readonly Task<T> task;

    internal BackgroundJob(Task<T> task) => this.task = task;

    public bool isDone => task.IsCompleted;

    /// <summary>The work's result; rethrows what the work threw. Only read it once <see cref="isDone"/>.</summary>
    public T result => task.GetAwaiter().GetResult();
}
