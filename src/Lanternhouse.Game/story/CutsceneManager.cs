using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Hooks;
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
/// </summary>
public sealed class CutsceneManager : Behaviour
{
    public bool CanUseFlashLight;

    public bool MovePlayerToCutscene = true;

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

    /// <summary>True while a cutscene runs or the player is paused; outlives scene loads.</summary>
    public static bool IsCutscene;

    protected override void OnCreate() => IsCutscene = false;

    public void RunCutscene()
    {
        IsCutscene = true;
        if (MovePlayerToCutscene)
        {
            // Targets are read now: a target that moves during the glide does not drag the player along.
            var player = Player!.transform;
            TweenManager.Rotate(player, PlayerTarget!.rotation, duration, easeType);
            TweenManager.Rotate(CameraHolder!.transform, CameraTarget!.rotation, duration, easeType);
            TweenManager.Move(player, PlayerTarget.position, duration, easeType, onComplete: BeginTimeline, snapping: false);
        }
        else BeginTimeline();
        CutsceneCanvas!.SetBool("isCutscene", true);
    }

    /// <summary>Clears the overlay and the flag at once; the timeline and the paused player go on until the routine ends.</summary>
    public void StopCutscene()
    {
        CutsceneCanvas!.SetBool("isCutscene", false);
        IsCutscene = false;
    }

    private void BeginTimeline()
    {
        StartRoutine(MovePlayer());
        WhenCutsceneStarts.Invoke();
    }

    private IEnumerator<Wait> MovePlayer()
    {
        var controller = Player!.GetComponent<PlayerController>()!;
        controller.IsFlashLightUnlocked = CanUseFlashLight;
        controller.Pause();
        var cutscene = timeline!;
        cutscene.Play();
        float seconds = cutscene.length;
        yield return Wait.Seconds(seconds);
        controller.UnPause();
        CutsceneCanvas!.SetBool("isCutscene", false);
        IsCutscene = false;
        AfterCutsceneEnds.Invoke();
    }
}
