using Xunit;

namespace SignalGreen.TestSupport;

/// <summary>
/// A test that opens a window. Without a display (and without xvfb-run to make one) it is reported as
/// skipped with the reason, never as passed; under CI it runs anyway, and fails.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowDisplay.UnderCi && WindowDisplay.Unavailable() is { } why) Skip = why;
    }
}
