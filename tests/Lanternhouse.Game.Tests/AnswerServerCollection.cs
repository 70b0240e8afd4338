namespace Lanternhouse.Game.Tests;

/// <summary>
/// The tests that fetch from a local answer server run on their own, after the others: a download takes
/// real time while the game's clock runs as fast as the machine allows, so a machine busy with every
/// other test at once could leave a fetch unfinished when the game has already moved on.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AnswerServerCollection
{
    public const string Name = "Answer server";
}
