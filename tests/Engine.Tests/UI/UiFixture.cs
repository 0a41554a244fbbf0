using System.Numerics;

namespace Bramblewisp.Engine.Tests.UITests;

/// <summary>A world with a 1080 × 1920 screen and a canvas named "Canvas", so canvas and screen units match.</summary>
internal sealed class UiFixture
{
    public const float Dt = 1f / 60f;

    public World World { get; } = new();
    public ScriptedInput Script { get; } = new();
    public Canvas Canvas { get; }

    public UiFixture()
    {
        World.Input.Source = Script;
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public static UiRect Node(Transform parent, string name, float x, float y, float width, float height)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        var rect = go.AddComponent<UiRect>();
        rect.Size = new Vector2(width, height);
        return rect;
    }

    public UiRect Node(string name, float x, float y, float width, float height) => Node(Canvas.Transform, name, x, y, width, height);

    public Image ImageNode(string name, float x, float y, float width, float height, Transform? parent = null) =>
        Node(parent ?? Canvas.Transform, name, x, y, width, height).GameObject.AddComponent<Image>();

    public (Button button, Image image) ButtonNode(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var image = ImageNode(name, x, y, width, height, parent);
        return (image.GameObject.AddComponent<Button>(), image);
    }

    /// <summary>A screen point from canvas coordinates (they differ by the half screen only).</summary>
    public static Vector2 Screen(float canvasX, float canvasY) => new(canvasX + 540f, canvasY + 960f);

    /// <summary>Presses at one canvas point and releases at another, one frame each.</summary>
    public void PressAndRelease(Vector2 pressAt, Vector2 releaseAt)
    {
        Script.WarpTo(pressAt).Press();
        World.Step(Dt);
        Script.MoveTo(releaseAt).Release();
        World.Step(Dt);
    }
}
