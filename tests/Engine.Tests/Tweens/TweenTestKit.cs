namespace Bramblewisp.Engine.Tests.Tweens;

/// <summary>A tinted component, standing in for canvas images and texts.</summary>
public sealed class Tint : Component, IColored
{
    public Color Color { get; set; } = Color.White;
}

internal static class TweenTestKit
{
    /// <summary>A frame length that adds up exactly in binary, so step counts are exact.</summary>
    public const float Sixteenth = 1f / 16f;

    public static GameObject Make(World world, string name = "obj") => new(name, world);

    public static float AngleBetween(float a, float b) => MathF.Abs(MathUtil.DeltaAngle(a, b));
}
