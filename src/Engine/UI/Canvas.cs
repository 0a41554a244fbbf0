using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// The root of an interface tree. Canvas space has its origin at the centre of the screen, x right, y up,
/// in units of the reference resolution: the canvas is scaled to the screen so that its width, its height
/// or a blend of the two (<see cref="MatchHeight"/>) keeps the reference length; the other side follows
/// the screen's aspect. In a window letterboxed to the reference aspect the canvas is exactly the reference size.
/// The canvas object's own transform is ignored; its children lay out inside it (<see cref="UiRect"/>).
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The screen size the layouts are authored for: portrait 1080 × 1920.</summary>
    public Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>
    /// 0 keeps the reference width, 1 the reference height, values between blend the two. Height by
    /// default: portrait screens are laid out top to bottom, and layouts fit narrower phones by their width.
    /// </summary>
    public float MatchHeight = 1f;

    /// <summary>Canvases with a higher order draw later, on top, and take pointer presses first.</summary>
    public int SortOrder;

    /// <summary>The camera the screens attach to (a camera component), for code that asks a canvas for it.</summary>
    public Component? WorldCamera;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale
    {
        get
        {
            var screen = ScreenSize;
            var reference = ReferenceResolution;
            if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f) return 1f;
            // blend in log space so that doubling one side and halving the other cancels out
            float byWidth = MathF.Log2(screen.X / reference.X);
            float byHeight = MathF.Log2(screen.Y / reference.Y);
            return MathF.Pow(2f, MathUtil.LerpUnclamped(byWidth, byHeight, MathUtil.Clamp01(MatchHeight)));
        }
    }

    /// <summary>The canvas's width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var screen = ScreenSize;
            if (screen.X <= 0f || screen.Y <= 0f) return ReferenceResolution;
            return screen / Scale;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The canvas less the strip its world keeps at the bottom (<see cref="CanvasSystem.BottomInset"/>), in canvas coordinates.</summary>
    public UiBox SafeArea
    {
        get
        {
            var size = Size;
            float taken = World?.Ui.BottomInset ?? 0f;
            // a little air above the strip, so a control's edge that pokes out of its screen still clears it
            float inset = taken > 0f ? MathF.Min(taken + SafeGap, size.Y * MaxInsetShare) : 0f;
            return new UiBox(-size.X * 0.5f, -size.Y * 0.5f + inset, size.X, size.Y - inset);
        }
    }

    private const float SafeGap = 24f;

    // a strip that would leave less than this of the screen is taken as a mistake, not honoured in full
    private const float MaxInsetShare = 0.3f;

    /// <summary>The scale that brings a layout <paramref name="height"/> units tall into the safe area's height (1 when it fits).</summary>
    internal float SafeAreaFit(float height) => height <= 0f ? 1f : MathF.Min(1f, SafeArea.Height / height);

    /// <summary>A screen point (pixels, origin bottom left) in canvas coordinates.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - ScreenSize * 0.5f) / Scale;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale + ScreenSize * 0.5f;

    /// <summary>Maps canvas coordinates to screen pixels (origin bottom left), for a backend that draws.</summary>
    public Matrix3x2 CanvasToScreenMatrix
    {
        get
        {
            float s = Scale;
            var half = ScreenSize * 0.5f;
            return new Matrix3x2(s, 0, 0, s, half.X, half.Y);
        }
    }

    private Vector2 ScreenSize => World?.Ui.ScreenSize ?? ReferenceResolution;

    protected internal override void OnCreate()
    {
        // other code measures the canvas through its node like any other (a parent rectangle)
        if (GetComponent<UiRect>() is null) GameObject.AddComponent<UiRect>();
    }

    protected internal override void OnEnable() => World?.Ui.Register(this);

    protected internal override void OnDisable() => World?.Ui.Unregister(this);
}
