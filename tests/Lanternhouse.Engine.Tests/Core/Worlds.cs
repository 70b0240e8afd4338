using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Tests.Core;

/// <summary>Scenes built in code, for tests that are about the engine rather than scene files.</summary>
public static class Worlds
{
    public static (HeadlessRunner runner, Scene scene) Empty()
    {
        var runner = HeadlessRunner.Create(new ComponentTypes());
        var scene = new Scene("Test", runner.host);
        return (runner, scene);
    }

    public static Recorder AddRecorder(this SceneObject obj, List<string> journal, string label)
    {
        var r = obj.AddComponent<Recorder>();
        r.journal = journal;
        r.label = label;
        return r;
    }
}
