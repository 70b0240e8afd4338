namespace Lanternhouse.Game.Story;

/// <summary>The count both deceiver managers start their checks with.</summary>
internal static class Accusations
{
    /// <summary>Accused callers that are deceivers, and accused callers that are not.</summary>
    public static (int deceivers, int innocents) Count(List<Caller> callers)
    {
        int deceivers = 0, innocents = 0;
        foreach (var caller in callers)
        {
            if (!caller.selectedAsDeceiver) continue;
            if (caller.isDeceiver) deceivers++;
            else innocents++;
        }
        return (deceivers, innocents);
    }
}
