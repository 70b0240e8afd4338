using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Rendering;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Story;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Player;

/// <summary>
/// Tells the player what the view rests on: while the look ray is on an object whose press trigger would
/// take an E press, the crosshair grows and the line under it names the action in the current language;
/// a taken press pulses the crosshair; the line stays empty while the aimed note is open. Nothing shows for objects that do nothing, and the crosshair hides
/// while the player has no control (a cutscene or the pause menu).
/// </summary>
public sealed class AimFeedback : Behaviour
{
    // The pulse fades over a quarter of a second: long enough to see, short enough not to linger.
    private const float PulseSeconds = 0.25f;

    [Required] public Reticle? reticle;

    /// <summary>The line under the crosshair.</summary>
    [Required] public Label? ActionLabel;

    private RayCaster? ray;

    protected override void OnStart() => ray = scene.FindOne<RayCaster>();

    protected override void OnFrame()
    {
        var mark = reticle!;
        var label = ActionLabel!;
        mark.pulse = Math.Max(0f, mark.pulse - Clock.deltaTime / PulseSeconds);
        mark.hidden = CutsceneManager.IsCutscene;
        var target = ray?.HitObject;
        bool usable = !mark.hidden && PressTargets.WouldFire(target);
        // The press goes through the ray once a frame, whichever of us runs first, so this is the answer.
        bool taken = !mark.hidden && ray != null && ray.TakePress();
        if (taken) mark.pulse = 1f;
        mark.focused = usable || taken;
        // A note being read says on its own panel how to put it back; the line would only cover its text.
        var hint = usable && target!.GetComponent<PutBack>() is not { isOpen: true } ? target!.GetComponent<PressHint>() : null;
        label.text = hint == null ? "" : hint.TextFor(Host.prefs.GetString(PrefKeys.Language, PrefKeys.LanguageDefault));
    }
}
