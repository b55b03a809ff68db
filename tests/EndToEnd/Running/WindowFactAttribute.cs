namespace Forkway.Tests.Running;

/// <summary>A test that needs a real window and real input; skipped, with the reason, where there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (X11.MissingReason is { } reason) Skip = reason;
    }
}
