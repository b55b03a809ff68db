namespace Forkway.Engine.Routines;

/// <summary>Refers to one started routine; stopping a handle whose routine has ended does nothing.</summary>
public readonly record struct RoutineHandle(int Index, int Generation)
{
    public static readonly RoutineHandle None = new(-1, 0);
}
