/*
 * Holds a light's colour and strength, and keeps it listed in its world's render settings while it
 * is enabled.
 */
namespace Bramblewisp.Engine;

/// <summary>Sunlight along its object's forward (+z) direction.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color = new(1f, 0.98f, 0.94f);
    public float Intensity = 1f;

    protected internal override void OnEnable() => World?.Render.Add(this);
    protected internal override void OnDisable() => World?.Render.Remove(this);
}
