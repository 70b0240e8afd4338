using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Story;

/// <summary>
/// Chapter two's case: on start it secretly picks two deceivers among the callers and falsifies at least
/// one piece of each one's evidence; a check after each accusation plays the true ending when both are
/// accused, the false ending when innocents are, and counts it as a win or a loss.
/// </summary>
public sealed class CallerAndEvidenceManager : Behaviour, IDeceiverCase
{
    private const float FadeDelay = 5f;
    private const float LoadDelay = 2f;

    [SceneName]
    public string TrueEnding = "Ch2TrueEnding";

    [SceneName]
    public string FalseEnding = "Ch2FalseEnding";

    [Required] public Animator FadeAnimator = null!;

    public List<Caller> callers = new();

    public Caller? Deciever1;

    public Caller? Deciever2;

    private int TrueDecievers;
    private int FalseDecievers;
    private int firstEvidence1;
    private int firstEvidence2;
    private int randomDeceiver;

    /// <summary>One ending a play: a second deciding check while one runs would count the play twice.</summary>
    private bool endingUnderway;

    protected override void OnStart()
    {
        ChooseDeceiver();
        ChooseDeceiver();
        SaveDecievers();
    }

    public void CheckIfBothAreSelected()
    {
        var (trueEnding, falseEnding) = Verdict();
        if (!trueEnding && !falseEnding) return;
        if (endingUnderway) return;
        endingUnderway = true;
        if (trueEnding)
        {
            Log.Line(TrueEnding);
            StartRoutine(DoTrueEnding());
        }
        else
        {
            Log.Line(FalseEnding);
            StartRoutine(DoFalseEnding());
        }
    }

    public bool WouldEnd() => Verdict() is (true, _) or (_, true);

    /// <summary>The check's count and its table: both deceivers accused, or one of each, or two innocents.</summary>
    private (bool trueEnding, bool falseEnding) Verdict()
    {
        (TrueDecievers, FalseDecievers) = Accusations.Count(callers);
        bool trueEnding = TrueDecievers == 2;
        bool falseEnding = !trueEnding && ((TrueDecievers == 1 && FalseDecievers == 1) || FalseDecievers == 2);
        TrueDecievers = 0;
        FalseDecievers = 0;
        return (trueEnding, falseEnding);
    }

    /// <summary>
    /// Draws until it hits a caller that is not yet a deceiver; when there is none, or both slots are
    /// filled, it warns and picks nobody rather than drawing forever.
    /// </summary>
    private void ChooseDeceiver()
    {
        if (Deciever1 != null && Deciever2 != null)
        {
            Log.Warning($"{sceneObject.transform.Path}: both deceivers are already chosen; no third is picked");
            return;
        }
        if (!callers.Exists(c => !c.isDeceiver))
        {
            Log.Warning($"{sceneObject.transform.Path}: no caller is left to pick as a deceiver ({callers.Count} callers); the case goes on with fewer");
            return;
        }
        do randomDeceiver = EngineRandom.Range(0, callers.Count);
        while (callers[randomDeceiver].isDeceiver);

        var chosen = callers[randomDeceiver];
        chosen.isDeceiver = true;
        if (Deciever1 == null) Deciever1 = chosen;
        else Deciever2 = chosen;

        // Each true draw is drawn again and both true starts over, so a deceiver always has a false piece
        // and the three outcomes (both false, only the second false, only the first false) are equally likely.
        firstEvidence1 = EngineRandom.Range(0, 2);
        firstEvidence2 = EngineRandom.Range(0, 2);
        while (true)
        {
            if (firstEvidence1 == 1)
            {
                chosen.evidence1.isEvidenceTrue = true;
                firstEvidence1 = EngineRandom.Range(0, 2);
            }
            else chosen.evidence1.isEvidenceTrue = false;
            if (firstEvidence2 == 1)
            {
                chosen.evidence2.isEvidenceTrue = true;
                firstEvidence2 = EngineRandom.Range(0, 2);
            }
            else chosen.evidence2.isEvidenceTrue = false;
            if (!(chosen.evidence1.isEvidenceTrue && chosen.evidence2.isEvidenceTrue)) break;
        }
    }

    private void SaveDecievers()
    {
        var prefs = Host.prefs;
        prefs.SetString(PrefKeys.Deciever1, Deciever1?.callerName ?? "");
        Log.Line(prefs.GetString(PrefKeys.Deciever1, PrefKeys.DecieverDefault));
        prefs.SetString(PrefKeys.Deciever2, Deciever2?.callerName ?? "");
        Log.Line(prefs.GetString(PrefKeys.Deciever2, PrefKeys.DecieverDefault));
    }

    private IEnumerator<Wait> DoTrueEnding()
    {
        yield return Wait.Seconds(FadeDelay);
        FadeAnimator.SetTrigger("FadeOn");
        // Counted in the file itself: another game on the same preferences may have counted one meanwhile.
        Host.prefs.AddToInt(PrefKeys.WinCount, 1);
        yield return Wait.Seconds(LoadDelay);
        Host.LoadScene(TrueEnding);
    }

    private IEnumerator<Wait> DoFalseEnding()
    {
        yield return Wait.Seconds(FadeDelay);
        FadeAnimator.SetTrigger("FadeOn");
        Host.prefs.AddToInt(PrefKeys.LossCount, 1);
        yield return Wait.Seconds(LoadDelay);
        Host.LoadScene(FalseEnding);
    }
}
