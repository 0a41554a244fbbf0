/*
 * Checks when DisplayProbe reports a display: off X11 without asking, on X11 only if DISPLAY is
 * not blank and its server answers. The environment and the server are passed in as delegates, so
 * the result does not depend on this machine.
 */
namespace Bramblewisp.Engine.Desktop.Tests.Host;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(false, null, false, true)]          // other desktops always have a display
    [InlineData(true, ":99", true, true)]
    [InlineData(true, ":99", false, false)]         // named but nobody answers: the crash this check exists for
    [InlineData(true, null, true, false)]
    [InlineData(true, "  ", true, false)]
    public void AWindowNeedsAnXServerThatAnswers(bool x11Desktop, string? display, bool serverAnswers, bool expected)
    {
        var asked = new List<string>();
        bool available = DisplayProbe.IsDisplayAvailable(x11Desktop, name => name == "DISPLAY" ? display : null, d =>
        {
            asked.Add(d);
            return serverAnswers;
        });

        Assert.Equal(expected, available);
        // The server is asked exactly once, with DISPLAY's value unchanged.
        if (x11Desktop && !string.IsNullOrWhiteSpace(display)) Assert.Equal([display], asked);
        else Assert.Empty(asked);
    }
}
