namespace Forkway.Engine.Routines;

/// <summary>Yielded by a routine to wait this many seconds of game time (stops during pause).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine to wait this many seconds of real time (runs during pause).</summary>
public sealed class WaitForRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine to resume after the late updates of the current frame.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yielded by a routine to resume on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Yielded by a routine to resume once another routine has finished.</summary>
public sealed class WaitForRoutine(RoutineHandle handle)
{
    public RoutineHandle Handle { get; } = handle;
}
