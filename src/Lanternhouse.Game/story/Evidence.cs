using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Story;

/// <summary>One piece of a caller's evidence. A deceiver manager decides it for the callers it picks; the others keep the designer's value.</summary>
public sealed class Evidence : Behaviour
{
    public bool isEvidenceTrue = true;
}
