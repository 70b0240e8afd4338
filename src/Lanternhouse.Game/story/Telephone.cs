using Lanternhouse.Engine.Audio;
using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Story;

/// <summary>
/// The phone a call waits on: after a pause it rings (its ringer object shows, its sound loops) until it
/// is answered; answering stops the ring and fires the hook that puts the caller through. Answering a
/// silent phone does nothing, so a stray press never skips a call. It never starts ringing while a
/// cutscene holds the player.
/// </summary>
public sealed class Telephone : Behaviour
{
    /// <summary>Seconds between <see cref="Ring"/> and the first ring.</summary>
    [Seconds]
    public float RingDelay = 3f;

    public bool RingOnStart;

    [Required] public SceneObject Ringer = null!;

    [Required] public AudioSource RingSound = null!;

    public EventHook OnAnswer = new();

    public bool isRinging;

    private RoutineHandle waiting;

    protected override void OnStart()
    {
        Ringer.SetActive(false);
        if (RingOnStart) Ring();
    }

    /// <summary>Rings after the pause; a ring already on its way is replaced, so two calls never queue up.</summary>
    public void Ring()
    {
        if (waiting.isValid) StopRoutine(waiting);
        waiting = StartRoutine(RingAfterDelay());
    }

    public void Answer()
    {
        if (!isRinging) return;
        isRinging = false;
        Ringer.SetActive(false);
        RingSound.Stop();
        Log.Line("The phone is answered.");
        OnAnswer.Invoke();
    }

    private IEnumerator<Wait> RingAfterDelay()
    {
        yield return Wait.Seconds(RingDelay);
        // A ring that falls due while the player is held (a chapter's opening cutscene, the open pause
        // menu) waits until E can answer it: its notice asks for E.
        while (CutsceneManager.IsCutscene) yield return Wait.Seconds(0f);
        waiting = default;
        isRinging = true;
        Ringer.SetActive(true);
        RingSound.Play();
        Log.Line("The phone rings.");
    }
}
