namespace Lanternhouse.Engine.Routines;

/// <summary>Names a started routine so it can be stopped; the default handle names none.</summary>
public readonly record struct RoutineHandle(int id)
{
    public bool isValid => id != 0;
}
