namespace Brasklar.Desktop.Tests.Window;

/// <summary>A test that needs a real window; skipped, with the reason, where none can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRun.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}

/// <summary>A table of cases that need a real window; skipped, with the reason, where none can be opened.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowRun.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
