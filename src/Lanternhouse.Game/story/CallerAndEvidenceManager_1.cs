using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Story;

/// <summary>
/// Chapter one's case: one deceiver, picked when the manager is created, whose first piece of evidence
/// is always false. Its endings fade and load the ending scene; they store nothing and count nothing.
/// </summary>
public sealed class CallerAndEvidenceManager_1 : Behaviour, IDeceiverCase
{
    private const float LoadDelay = 2f;

    [SceneName]
    public string TrueEnding = "Ch2TrueEnding";

    [SceneName]
    public string FalseEnding = "Ch2FalseEnding";

    [Required] public Animator FadeAnimator = null!;

    public List<Caller> callers = new();

    public Caller? Deciever1;

    private int TrueDecievers;
    private int FalseDecievers;
    private int randomDeceiver;

    /// <summary>One ending a play: a second deciding check while one runs starts no second load.</summary>
    private bool endingUnderway;

    protected override void OnCreate() => ChooseDeceiver();

    public void CheckIfisSelected()
    {
        var (trueEnding, falseEnding) = Verdict();
        if (!trueEnding && !falseEnding) return;
        if (endingUnderway) return;
        endingUnderway = true;
        if (trueEnding)
        {
            Log.Line("True Ending");
            StartRoutine(DoTrueEnding());
        }
        else
        {
            Log.Line("False Ending");
            StartRoutine(DoFalseEnding());
        }
    }

    public bool WouldEnd() => Verdict() is (true, _) or (_, true);

    /// <summary>The check's count and its rule: the deceiver accused, or else exactly one innocent.</summary>
    private (bool trueEnding, bool falseEnding) Verdict()
    {
        (TrueDecievers, FalseDecievers) = Accusations.Count(callers);
        bool trueEnding = TrueDecievers == 1;
        bool falseEnding = !trueEnding && FalseDecievers == 1;
        TrueDecievers = 0;
        FalseDecievers = 0;
        return (trueEnding, falseEnding);
    }

    /// <summary>One draw, with no second try even for a caller preset as a deceiver; with no callers it warns and picks nobody.</summary>
    private void ChooseDeceiver()
    {
        if (callers.Count == 0)
        {
            Log.Warning($"{sceneObject.transform.Path}: no callers to pick a deceiver from");
            return;
        }
        randomDeceiver = EngineRandom.Range(0, callers.Count);
        var chosen = callers[randomDeceiver];
        chosen.isDeceiver = true;
        Deciever1 = chosen;
        chosen.evidence1.isEvidenceTrue = false;
    }

    private IEnumerator<Wait> DoTrueEnding()
    {
        FadeAnimator.SetTrigger("FadeOn");
        yield return Wait.Seconds(LoadDelay);
        Host.LoadScene(TrueEnding);
    }

    private IEnumerator<Wait> DoFalseEnding()
    {
        FadeAnimator.SetTrigger("FadeOn");
        yield return Wait.Seconds(LoadDelay);
        Host.LoadScene(FalseEnding);
    }
}
