using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Hooks;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.Timelines;
using Lanternhouse.Engine.Tweens;
using Lanternhouse.Game.Player;

namespace Lanternhouse.Game.Story;

/// <summary>
/// One cutscene: takes control from the player, optionally glides the player and the camera into an
/// authored pose, plays its timeline, then hands control back. Nothing marks it busy: a second start
/// while one runs starts another glide and routine, each ending on its own schedule.
/// <para>
/// While it runs the cutscene holds the host's control, so neither the world nor the pause menu hears
/// the player; holding Jump or Pause (Space, Escape, the touch Esc button) for a second skips it to its end, where
/// every hook it would have fired has fired and the player stands where it would have left them.
/// </para>
/// </summary>
public sealed class CutsceneManager : Behaviour
{
    public bool CanUseFlashLight;

    public bool MovePlayerToCutscene = true;

    [Seconds]

    public float duration = 1f;

    public Ease easeType = Ease.InOutSine;

    /// <summary>The overlay's animator; its bool "isCutscene" shows the letterbox.</summary>
    [Required] public Animator? CutsceneCanvas;

    [Required] public SceneObject? Player;

    [Required] public SceneObject? CameraHolder;

    [Required] public Transform? PlayerTarget;

    [Required] public Transform? CameraTarget;

    [Required] public Timeline? timeline;

    public EventHook WhenCutsceneStarts = new();

    public EventHook AfterCutsceneEnds = new();

    /// <summary>Shown while the cutscene runs: the line that says how to skip it. Optional.</summary>
    public SceneObject? SkipPrompt;

    /// <summary>Seconds Space or Escape must be held to skip.</summary>
    public const float SkipHoldSeconds = 1f;

    private TweenHandle turnPlayer, turnCamera, movePlayer;
    private RoutineHandle playing;
    private PlayerController? pausedPlayer;
    private bool running, gliding, heldAfterSkip;
    private float skipHeld;

    /// <summary>
    /// True while a cutscene runs or the player is paused; outlives scene loads. The value is the
    /// running host's, so two games in one process never share it.
    /// </summary>
    public static bool IsCutscene
    {
        get => GameHost.current?.control.cutsceneFlag ?? false;
        set
        {
            if (GameHost.current is { } host) host.control.cutsceneFlag = value;
        }
    }

    /// <summary>The cutscene has started and not yet handed control back.</summary>
    public bool isRunning => running;

    protected override void OnCreate()
    {
        IsCutscene = false;
        SkipPrompt?.SetActive(false);
    }

    protected override void OnFrame()
    {
        // After a skip the cutscene keeps the input until the keys that skipped it are up, so the Space
        // that skipped does not also jump.
        if (heldAfterSkip && !SkipHeld())
        {
            heldAfterSkip = false;
            Host.control.Release(Control.Cutscene, this);
        }
        if (!running) return;
        // Only a cutscene on top may be skipped: under an open menu the keys are the menu's.
        if (Host.control.Reaches(Control.Cutscene) && SkipHeld())
        {
            skipHeld += Clock.deltaTime;
            if (skipHeld >= SkipHoldSeconds) Skip();
        }
        else skipHeld = 0f;
    }

    // Jump is Space, Pause is Escape and the touch Esc button; a pad's buttons for them skip too.
    private bool SkipHeld() => Input.GetAction(InputAction.Jump) || Input.GetAction(InputAction.Pause);

    public void RunCutscene()
    {
        IsCutscene = true;
        running = true;
        skipHeld = 0f;
        Host.control.Take(Control.Cutscene, this);
        SkipPrompt?.SetActive(true);
        if (MovePlayerToCutscene)
        {
            // Targets are read now: a target that moves during the glide does not drag the player along.
            gliding = true;
            var player = Player!.transform;
            turnPlayer = TweenManager.Rotate(player, PlayerTarget!.rotation, duration, easeType);
            turnCamera = TweenManager.Rotate(CameraHolder!.transform, CameraTarget!.rotation, duration, easeType);
            movePlayer = TweenManager.Move(player, PlayerTarget.position, duration, easeType, onComplete: BeginTimeline, snapping: false);
        }
        else BeginTimeline();
        CutsceneCanvas!.SetBool("isCutscene", true);
    }

    /// <summary>
    /// Runs the cutscene to its end at once: the glide lands, the timeline starts (and its start hook fires)
    /// and jumps to its last frame, and the cutscene ends as it would have, end hook and all.
    /// </summary>
    public void Skip()
    {
        if (!running) return;
        skipHeld = 0f;
        if (gliding)
        {
            var tweens = TweenManager.For(scene);
            tweens.Complete(turnPlayer);
            tweens.Complete(turnCamera);
            tweens.Complete(movePlayer);
        }
        // The glide's end began the timeline; without a glide it has been playing all along.
        if (!running || gliding || pausedPlayer == null) return;
        timeline!.Finish();
        StopRoutine(playing);
        EndCutscene(pausedPlayer);
        heldAfterSkip = true;
        Host.control.Take(Control.Cutscene, this);
    }

    /// <summary>Clears the overlay and the flag at once; the timeline and the paused player go on until the routine ends.</summary>
    public void StopCutscene()
    {
        CutsceneCanvas!.SetBool("isCutscene", false);
        IsCutscene = false;
    }

    private void BeginTimeline()
    {
        gliding = false;
        playing = StartRoutine(MovePlayer());
        WhenCutsceneStarts.Invoke();
    }

    private IEnumerator<Wait> MovePlayer()
    {
        var controller = Player!.GetComponent<PlayerController>()!;
        pausedPlayer = controller;
        controller.IsFlashLightUnlocked = CanUseFlashLight;
        controller.Pause();
        var cutscene = timeline!;
        cutscene.Play();
        float seconds = cutscene.length;
        yield return Wait.Seconds(seconds);
        EndCutscene(controller);
    }

    private void EndCutscene(PlayerController controller)
    {
        running = false;
        pausedPlayer = null;
        Host.control.Release(Control.Cutscene, this);
        SkipPrompt?.SetActive(false);
        controller.UnPause();
        CutsceneCanvas!.SetBool("isCutscene", false);
        IsCutscene = false;
        AfterCutsceneEnds.Invoke();
    }
}
