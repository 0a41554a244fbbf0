namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// Works out the changes of one button or key to report from what was reported last and the device's
/// view of this poll: down now, and whether it went down or up since the last poll. A press and a
/// release inside one poll leave "down" where it was, so the edge flags are what reveal them.
/// </summary>
public static class EdgeReconciler
{
    /// <summary>Writes the states to report, in order, into <paramref name="changes"/> (room for two) and returns how many.</summary>
    public static int Changes(bool wasDown, bool isDown, bool pressed, bool released, Span<bool> changes)
    {
        if (wasDown != isDown)
        {
            changes[0] = isDown;
            return 1;
        }
        // same state as before, yet an edge came: it went the other way and back within the poll
        if (pressed || released)
        {
            changes[0] = !isDown;
            changes[1] = isDown;
            return 2;
        }
        return 0;
    }
}
