namespace Lanternhouse.Engine.Content;

/// <summary>
/// The mistakes one phase of a load has found so far. Each phase goes on past a mistake to find the
/// rest, then stops the load before the next phase, which would only trip over what this one dropped:
/// a designer fixing a file sees every mistake of it at once, and the scene is still never half-loaded.
/// </summary>
internal sealed class ContentErrors
{
    /// <summary>A file spoiled all through stops being read here; the first hundred say enough.</summary>
    public const int Most = 100;

    private readonly List<ContentException> found = new();

    public int count => found.Count;

    /// <summary>Runs one step; a content mistake in it is noted and the phase goes on with the next step.</summary>
    public bool Try(Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (ContentException e) when (!e.stoppedEarly)
        {
            Add(e);
            return false;
        }
    }

    public void Add(ContentException e)
    {
        // A mistake inside a step that collects its own arrives holding several.
        foreach (var one in e.errors)
        {
            found.Add(one);
            if (found.Count >= Most) throw ContentException.Combine(found, stoppedEarly: true);
        }
    }

    /// <summary>Ends the phase: with any mistake noted, the load stops here, reporting them all.</summary>
    public void ThrowIfAny()
    {
        if (found.Count > 0) throw ContentException.Combine(found);
    }
}
