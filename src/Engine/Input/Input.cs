/*
 * Forwards each call to the input system of the calling thread's current world and keeps no state
 * of its own. The world is looked up anew on every access, so the same line of code reads another
 * world's input once World.Current changes.
 */
using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>The current world's input, for code that has no world at hand. See <see cref="InputSystem"/>.</summary>
public static class Input
{
    /// <summary>
    /// World.Step makes its world current for the frame, so hooks read the world that is stepping
    /// them. This throws on a thread with no current world, and also inside a world's constructor
    /// until InitInput has run.
    /// </summary>
    private static InputSystem I => World.Current?.Input ?? throw new InvalidOperationException("No world is running on this thread.");

    public static Vector2 PointerPosition => I.PointerPosition;
    public static Vector2 PointerDelta => I.PointerDelta;
    public static float GetAxis(string name) => I.GetAxis(name);

    public static bool IsButtonHeld(int button) => I.IsButtonHeld(button);
    public static bool WasButtonPressed(int button) => I.WasButtonPressed(button);
    public static bool WasButtonReleased(int button) => I.WasButtonReleased(button);

    public static bool IsKeyHeld(Key key) => I.IsKeyHeld(key);
    public static bool WasKeyPressed(Key key) => I.WasKeyPressed(key);
    public static bool WasKeyReleased(Key key) => I.WasKeyReleased(key);

    public static bool IsPadHeld(PadButton button) => I.IsPadHeld(button);
    public static bool WasPadPressed(PadButton button) => I.WasPadPressed(button);
    public static bool WasPadReleased(PadButton button) => I.WasPadReleased(button);
    public static Vector2 PadStick => I.PadStick;

    public static int TouchCount => I.TouchCount;
    public static Touch GetTouch(int index) => I.GetTouch(index);
    /// <summary>
    /// A span cannot be kept in a field or across an await.
    /// </summary>
    public static ReadOnlySpan<Touch> Touches => I.Touches;

    /// <summary>The pointer in canvas units (the main canvas when none is given).</summary>
    public static Vector2 PointerInCanvas(Canvas? canvas = null) => I.PointerInCanvas(canvas);

    /// <summary>
    /// Writes go to the world current at that moment.
    /// </summary>
    public static bool MultiTouchEnabled { get => I.MultiTouchEnabled; set => I.MultiTouchEnabled = value; }
    public static float AxisSensitivity { get => I.AxisSensitivity; set => I.AxisSensitivity = value; }
}
