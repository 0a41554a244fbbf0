namespace Bramblewisp.Engine.Desktop.Tests.Window;

/// <summary>A test that needs a display: it is skipped when no window could be opened (run the tests under xvfb-run to include it).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayProbe.IsDisplayAvailable()) Skip = "No display: run the tests under a virtual display (xvfb-run) to include the window tests.";
    }
}

/// <summary>A table of cases that needs a display, skipped as <see cref="DisplayFactAttribute"/> is.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayProbe.IsDisplayAvailable()) Skip = "No display: run the tests under a virtual display (xvfb-run) to include the window tests.";
    }
}
