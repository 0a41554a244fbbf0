namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>How big and how dark an object's blob shadow is at a given height above the ground.</summary>
public static class BlobShadowShape
{
    /// <summary>Darkness of the shadow of an object resting on the ground.</summary>
    public const float GroundAlpha = 0.42f;

    /// <summary>Height above which the shadow is gone, for an object of this radius.</summary>
    public static float FadeHeight(float objectRadius) => MathF.Max(6f, objectRadius * 12f);

    /// <summary>
    /// Disc radius and opacity for an object of <paramref name="objectRadius"/> (across the ground) whose
    /// underside is <paramref name="height"/> above the surface: a little wider than the object when it
    /// rests there, shrinking to half and fading out by <see cref="FadeHeight"/>.
    /// </summary>
    public static (float Radius, float Alpha) At(float height, float objectRadius)
    {
        if (!(objectRadius > 0f)) return (0f, 0f);
        float t = Math.Clamp(height / FadeHeight(objectRadius), 0f, 1f);
        float fade = (1f - t) * (1f - t);
        return (objectRadius * 1.15f * (1f - 0.5f * t), GroundAlpha * fade);
    }
}
