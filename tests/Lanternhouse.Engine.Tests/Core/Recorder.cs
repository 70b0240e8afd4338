/*
 * Appends a "label.phase" entry to its journal from each lifecycle override, so behaviours that
 * share one list reveal their order. The other methods give tests something to schedule, such as a
 * routine with a single wait or a method that throws.
 */
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Tests.Core;

/// <summary>A behaviour that writes each lifecycle call it gets into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Private to this recorder until Worlds.AddRecorder replaces it with the test's list.
    /// </summary>
    public List<string> journal = new();
    public string label = "";

    protected internal override void OnCreate() => journal.Add($"{label}.create");
    protected internal override void OnStart() => journal.Add($"{label}.start");
    protected internal override void OnFrame() => journal.Add($"{label}.frame");
    protected internal override void OnAfterFrame() => journal.Add($"{label}.after");
    protected internal override void OnPhysicsStep() => journal.Add($"{label}.physics");

    public void Note(string text) => journal.Add(text);

    /// <summary>
    /// As an iterator it runs nothing when called; the begin entry is written once a routine first
    /// advances it.
    /// </summary>
    public IEnumerator<Wait> Steps(float wait, string name)
    {
        journal.Add($"{name}.begin");
        yield return Wait.Seconds(wait);
        journal.Add($"{name}.resumed");
    }

    public void Later() => journal.Add($"{label}.later");

    public void Throw() => throw new InvalidOperationException("boom");
}
