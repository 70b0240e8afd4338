using Lanternhouse.Engine.Hosting;

namespace Lanternhouse.Engine.Hooks;

/// <summary>
/// An ordered list of actions a designer wires in the scene file; code may append more at run time.
/// Invoking runs them all in order on the calling thread. One action that throws is logged and the
/// rest still run.
/// </summary>
public sealed class EventHook
{
    private readonly List<HookAction> actions = new();

    public int count => actions.Count;

    public IReadOnlyList<HookAction> Actions => actions;

    /// <summary>Appends a run-time action after the designer's actions.</summary>
    public void AddAction(Action action, string? description = null) =>
        actions.Add(new HookAction(action, description ?? action.Method.Name));

    internal void AddBound(HookAction action) => actions.Add(action);

    public void Invoke()
    {
        // Indexed so an action that appends to its own hook does not break the walk.
        for (int i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            try
            {
                action.run();
            }
            catch (Exception e)
            {
                var host = GameHost.current;
                if (host == null) throw;
                host.log.Exception(e, $"hook action {action.description}");
            }
        }
    }
}

/// <summary>One bound hook action: the delegate to run and what it is, for error messages.</summary>
public readonly record struct HookAction(Action run, string description);
