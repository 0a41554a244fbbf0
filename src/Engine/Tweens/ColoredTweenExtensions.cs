namespace Bramblewisp.Engine;

/// <summary>Fades and colour tweens on anything drawn with a tint (canvas images and texts).</summary>
public static class ColoredTweenExtensions
{
    private static TweenEngine TweensOf(IColored c) =>
        ((c as Component)?.World ?? World.Current)?.Tweens ?? throw new InvalidOperationException("Tweens need a world: none is running on this thread.");

    public static Tween FadeTo(this IColored target, float alpha, float duration) => TweensOf(target).FadeTo(target, alpha, duration);

    public static Tween ColorTo(this IColored target, Color end, float duration) => TweensOf(target).ColorTo(target, end, duration);
}
