namespace Bramblewisp.Engine.Desktop.Tests.Input;

public class EdgeReconcilerTests
{
    [Theory]
    [InlineData(false, false, false, false, "")]           // nothing happened
    [InlineData(false, true, true, false, "down")]          // an ordinary press
    [InlineData(true, false, false, true, "up")]            // an ordinary release
    [InlineData(false, true, false, false, "down")]         // a press the flags missed still shows in the state
    [InlineData(true, true, false, false, "")]              // held
    [InlineData(false, false, false, true, "down up")]      // tapped within the poll: only the release edge is left
    [InlineData(false, false, true, true, "down up")]
    [InlineData(true, true, true, false, "up down")]        // let go and pressed again within the poll
    public void ReportsEveryChangeThePollHid(bool wasDown, bool isDown, bool pressed, bool released, string expected)
    {
        Span<bool> changes = stackalloc bool[2];
        int n = EdgeReconciler.Changes(wasDown, isDown, pressed, released, changes);

        var said = string.Join(" ", changes[..n].ToArray().Select(d => d ? "down" : "up"));
        Assert.Equal(expected, said);
    }
}
