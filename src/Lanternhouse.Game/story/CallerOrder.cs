using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Story;

/// <summary>The rule both caller sequences share: activate the caller at the index, if the table has one.</summary>
internal static class CallerOrder
{
    public static void Activate(SceneObject[] table, int index)
    {
        if (index >= 0 && index < table.Length) table[index].SetActive(true);
    }

    /// <summary>
    /// Warns, at the load, of a sequence that can stall: a start below 0 rings nobody until enough calls
    /// have counted it up, and a caller in two places is woken twice while someone else never rings.
    /// Both are allowed, as a designer may mean them, but neither should go unsaid.
    /// </summary>
    public static void Check(Engine.Content.LoadCheck check, SceneObject[] table, int callsNumber, string[] fields)
    {
        if (callsNumber < 0)
            check.Warn(null, "CallsNumber", $"the calls start at {callsNumber}; nobody rings until {-callsNumber} calls have counted it up to 0");
        for (int i = 0; i < table.Length; i++)
            for (int j = 0; j < i; j++)
                if (table[i] != null && ReferenceEquals(table[i], table[j]))
                {
                    check.Warn(null, fields[i], $"'{table[i].name}' is both {fields[j]} and {fields[i]}: it rings twice and nobody else rings in its second place");
                    break;
                }
    }
}
