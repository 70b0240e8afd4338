using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// The gaze state the 3D and the 2D gaze trigger share: Away or Looking, changed only while the trigger is
/// active and only to the other state, whether the news comes from the ray at the moment it moves or from
/// the trigger's own frame catching up on what it could not hear (while inactive, switched off, hidden or
/// not yet started). Only a change starts a routine, so hearing the same news twice fires nothing.
/// </summary>
internal static class GazeState
{
    /// <summary>Whether the ray's hit is the trigger's own object; an empty hit (no ray, or no cast yet) matches nothing.</summary>
    public static bool IsOn(SceneObject? hit, SceneObject own) => hit != null && ReferenceEquals(hit, own);

    /// <summary>Moves <paramref name="enter"/> to <paramref name="looking"/> if the trigger is active and it differs; true when it moved.</summary>
    public static bool Moves(bool isActive, ref bool enter, bool looking)
    {
        if (!isActive || looking == enter) return false;
        enter = looking;
        return true;
    }
}
