using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// The one rule <see cref="FieldOfView.isSeen"/> and <see cref="TriggerDetector.isTriggered"/> answer by:
/// an entry matches the given object, or the given name exactly, or the given tag. A null argument
/// switches its test off; an entry whose object is gone matches nothing.
/// </summary>
internal static class PresenceMatch
{
    public static bool Matches(SceneObject entry, SceneObject? obj, string? name, string? tag)
    {
        if (entry.isDestroyed) return false;
        if (obj != null && entry == obj) return true;
        if (name != null && string.Equals(entry.name, name, StringComparison.Ordinal)) return true;
        return tag != null && entry.CompareTag(tag);
    }
}
