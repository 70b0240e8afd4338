using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Triggers;

/// <summary>
/// How an E press reaches the world, the same for the 3D and the 2D look ray: once a frame, the ray hands
/// the press to every switched-on press trigger on the object it rests on. Whoever asks first in the frame
/// (the ray in its own frame, or the crosshair wanting to know) makes it happen; later asks get the same answer.
/// </summary>
internal sealed class PressDispatch
{
    private long frame = -1;
    private bool taken;

    /// <summary>Whether a trigger on <paramref name="target"/> took this frame's press from <paramref name="ray"/>.</summary>
    public bool Dispatch(GameHost host, object ray, SceneObject? target)
    {
        long now = host.clock.frameCount;
        if (frame == now) return taken;
        frame = now;
        taken = false;
        // Under a menu, a keypad or a cutscene the key is theirs, not the world's.
        if (target == null || !target.activeInHierarchy) return false;
        if (!host.input.GetActionDown(InputAction.Use) || !host.control.Reaches(Control.Play)) return false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPressTrigger trigger and Behaviour { enabled: true } && trigger.Press(ray)) taken = true;
        return taken;
    }
}
