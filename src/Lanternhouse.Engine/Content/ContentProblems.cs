namespace Lanternhouse.Engine.Content;

/// <summary>
/// Where a problem with data a component was given gets reported. Data from a scene file is reported
/// at its line; data built in code has no line, so the same checks then name only the component.
/// </summary>
internal interface IContentProblems
{
    /// <summary>
    /// An error about <paramref name="data"/> (an object the loader filled from a map), at its
    /// <paramref name="field"/> when given, and at item <paramref name="index"/> of that field's list when given.
    /// </summary>
    Exception Fail(object? data, string? field, string problem, int index = -1);
}

/// <summary>Problems in data made by code: there is no file to point at.</summary>
internal sealed class CodeProblems : IContentProblems
{
    private readonly string owner;

    public CodeProblems(string owner) => this.owner = owner;

    public Exception Fail(object? data, string? field, string problem, int index = -1) =>
        new InvalidOperationException($"{owner}: {problem}");
}
