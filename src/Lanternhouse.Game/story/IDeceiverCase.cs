namespace Lanternhouse.Game.Story;

/// <summary>A chapter's case, asked whether the accusations made so far would end the chapter at its next check.</summary>
public interface IDeceiverCase
{
    /// <summary>Counts the accusations as the check does, and starts nothing.</summary>
    bool WouldEnd();
}
