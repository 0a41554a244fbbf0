namespace Bramblewisp.Engine;

/// <summary>The current world's interface, for code that has no world at hand. See <see cref="CanvasSystem"/>.</summary>
public static class Ui
{
    private static CanvasSystem U => World.Current?.Ui ?? throw new InvalidOperationException("No world is running on this thread.");

    /// <summary>"The pointer is over an interface element" (the mouse pointer, which a first finger also drives).</summary>
    public static bool IsPointerOverUi() => U.IsPointerOverUi();

    /// <summary>The same for the mouse (<see cref="InputSystem.MousePointerId"/>) or one finger.</summary>
    public static bool IsPointerOverUi(int pointerId) => U.IsPointerOverUi(pointerId);
}
