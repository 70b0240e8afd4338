using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Story;

/// <summary>Shows a piece of evidence as it is: the object that agrees with the caller, or the one that gives the lie.</summary>
public sealed class TextChange : Behaviour
{
    [Required] public SceneObject Lie = null!;

    [Required] public SceneObject truth = null!;

    [Required] public Evidence Manager = null!;

    protected override void OnStart()
    {
        Lie.SetActive(false);
        truth.SetActive(false);
        RunManager();
    }

    /// <summary>Reads the flag only now; a display does not follow later changes until this runs again.</summary>
    public void RunManager()
    {
        bool isTrue = Manager.isEvidenceTrue;
        Lie.SetActive(!isTrue);
        truth.SetActive(isTrue);
    }
}
