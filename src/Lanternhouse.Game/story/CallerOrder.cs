using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Story;

/// <summary>The rule both caller sequences share: activate the caller at the index, if the table has one.</summary>
internal static class CallerOrder
{
    public static void Activate(SceneObject[] table, int index)
    {
        if (index >= 0 && index < table.Length) table[index].SetActive(true);
    }
}
