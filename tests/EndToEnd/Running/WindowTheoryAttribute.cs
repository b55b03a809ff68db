namespace Forkway.Tests.Running;

/// <summary>A table of cases that need a real window and real input; skipped, with the reason, where there is none.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (X11.MissingReason is { } reason) Skip = reason;
    }
}
