namespace Bramblewisp.Engine;

/// <summary>A view into the 3D scene from its object's position and rotation (looking along its forward, +z).</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 1000f;

    /// <summary>Cameras draw from the lowest depth up; the lowest enabled one is the main camera.</summary>
    public int Depth;

    /// <summary>The enabled camera of lowest depth in the current world, or null.</summary>
    public static Camera? Main => World.Current?.Render.MainCamera;

    protected internal override void OnEnable() => World?.Render.Add(this);
    protected internal override void OnDisable() => World?.Render.Remove(this);
}
