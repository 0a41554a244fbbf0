using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// Where input comes from: a device backend, a test script or a bot. The world polls its source once
/// at the start of every frame; the source reports everything that happened since the last poll, in order.
/// </summary>
public interface IInputSource
{
    void Poll(IInputReceiver input);
}

/// <summary>
/// What a source reports to. Positions are screen pixels with the origin at the bottom left corner and
/// y growing upwards. Edge flags and touch phases are worked out from these reports by the input system,
/// so a press and a release within one poll still count as a press and a release.
/// </summary>
public interface IInputReceiver
{
    /// <summary>The pointer moved there; the move counts towards this frame's pointer movement.</summary>
    void PointerMoved(Vector2 position);

    /// <summary>The pointer jumped there without moving (first appearance, recentring); not counted as movement.</summary>
    void PointerWarped(Vector2 position);

    /// <summary>Mouse button 0 (left), 1 (right) or 2 (middle) went down or up.</summary>
    void ButtonChanged(int button, bool down);

    void KeyChanged(Key key, bool down);

    void TouchBegan(int fingerId, Vector2 position);

    void TouchMoved(int fingerId, Vector2 position);

    void TouchEnded(int fingerId, Vector2 position);

    void TouchCanceled(int fingerId);

    /// <summary>The wheel or a two-finger scroll turned: y positive away from the player, x to the right, in notches.</summary>
    void Scrolled(Vector2 delta);

    /// <summary>A button of the gamepad went down or up.</summary>
    void PadButtonChanged(PadButton button, bool down);

    /// <summary>The gamepad's left stick is now at <paramref name="stick"/>: each axis -1 to 1, y up, the dead zone already applied.</summary>
    void PadStickMoved(Vector2 stick);

    /// <summary>Everything held is let go and every touch is cancelled (the window lost focus, the app paused).</summary>
    void ReleaseAll();
}
