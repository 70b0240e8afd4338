using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Hosting;

/// <summary>
/// The one place a host keeps who has control now. Behaviours that take control (a dialogue, a
/// cutscene, a keypad, the pause menu, a menu panel) take it here and give it back; every behaviour
/// that acts on input asks here instead of keeping flags of its own, so a menu opened over a call
/// keeps the call's keys from reaching it, whoever reads them.
/// <para>
/// It also holds the shared cutscene flag, the value behind <c>CutsceneManager.IsCutscene</c>: raised
/// by a cutscene or the player's pause, lowered by whoever writes it last, and kept across scene loads;
/// and the player's gravity, which its pause sets to 0.
/// </para>
/// </summary>
public sealed class ControlOwner
{
    private readonly List<(Control who, object holder)> holds = new();

    /// <summary>A cutscene runs or the player is paused; written as the flag's writers write it, never reset by a scene load.</summary>
    public bool cutsceneFlag { get; set; }

    /// <summary>
    /// The player's downward acceleration as its pause leaves it, the value behind
    /// <c>PlayerController.gravity</c>; empty until a player first writes it, and kept across scene loads.
    /// Each host has its own, so a pause in one game never stops the player of another.
    /// </summary>
    public float? playerGravity { get; set; }

    /// <summary>Who input is for: the topmost that holds control, or <see cref="Control.Play"/>.</summary>
    public Control current
    {
        get
        {
            var top = Control.Play;
            foreach (var (who, holder) in holds)
                if (who > top && Live(holder)) top = who;
            return top;
        }
    }

    /// <summary>Whether anyone holds this kind of control now, covered or not.</summary>
    public bool Holds(Control who)
    {
        foreach (var (w, holder) in holds)
            if (w == who && Live(holder)) return true;
        return false;
    }

    /// <summary>
    /// Whether input meant for <paramref name="who"/> reaches it now. The world (walking, looking, E, F,
    /// the key triggers) hears it in play and during a call; a dialogue's choices also during a cutscene
    /// that shows one; everyone else only while on top.
    /// </summary>
    public bool Reaches(Control who) => who switch
    {
        Control.Play => current <= Control.Dialogue,
        Control.Dialogue => current <= Control.Cutscene,
        _ => current == who,
    };

    /// <summary>Whether this holder is on top: its kind has control, and it took it last of those holding it (a panel opened over another).</summary>
    public bool IsOnTop(Control who, object holder)
    {
        if (current != who) return false;
        for (int i = holds.Count - 1; i >= 0; i--)
            if (holds[i].who == who && Live(holds[i].holder)) return ReferenceEquals(holds[i].holder, holder);
        return false;
    }

    /// <summary>Escape, the touch Esc button or a pad's pause button may open the pause menu now: only from play or a call.</summary>
    public bool mayPause => current <= Control.Dialogue;

    /// <summary>The holder takes this kind of control; taking it twice holds it once.</summary>
    public void Take(Control who, object holder)
    {
        if (who == Control.Play) return;
        foreach (var h in holds)
            if (h.who == who && ReferenceEquals(h.holder, holder)) return;
        holds.Add((who, holder));
    }

    /// <summary>The holder gives this kind of control back; giving back what it does not hold does nothing.</summary>
    public void Release(Control who, object holder)
    {
        for (int i = holds.Count - 1; i >= 0; i--)
            if (holds[i].who == who && ReferenceEquals(holds[i].holder, holder)) holds.RemoveAt(i);
    }

    /// <summary>A new scene starts with nobody holding control; the cutscene flag outlives it, as its writers expect.</summary>
    internal void SceneStarting() => holds.Clear();

    // A behaviour whose object has gone or been hidden no longer holds anything: it can no longer give it back.
    private static bool Live(object holder) =>
        holder is not Component c || (!c.sceneObject.isDestroyed && c.sceneObject.activeInHierarchy);
}
