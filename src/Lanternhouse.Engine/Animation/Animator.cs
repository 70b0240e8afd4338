using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Animation;

/// <summary>
/// An animation controller driven by named parameters. It keeps bool, float and trigger parameters,
/// a playback speed and the state last played by name, which is what behaviours drive.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> bools = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly HashSet<string> triggers = new();

    public float speed = 1f;

    public string currentState { get; private set; } = "";

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void Play(string stateName) => currentState = stateName;
}
