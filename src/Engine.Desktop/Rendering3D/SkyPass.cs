/*
 * Paints the sky with its own shader on a quad that is built once. Load compiles the shader, finds
 * the uniform locations and uploads the quad, and must come before Draw. Draw sends the camera
 * axes, sky colours and cloud values afresh on each call, so nothing carries over between cameras.
 * Dispose releases the quad, the material's map array and the shader.
 */
using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>
/// The sky behind everything: one full-viewport quad whose shader turns each pixel's view direction into the
/// gradient (or panorama texture) and the soft cloud layer below.
/// </summary>
internal sealed unsafe class SkyPass : IDisposable
{
    private Shader _shader;
    private RlMaterial _material;
    private GpuMesh? _quad;
    private int _forward, _right, _up, _top, _horizon, _bottom, _useTexture, _clouds, _cameraPos;

    public void Load()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSource.Read("sky.vs"), ShaderSource.Read("sky.fs"));
        // raylib returns its default shader when compilation fails, so checking for 0 alone would
        // miss the error.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The sky shader did not compile; the GPU log above says why.");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _forward = Raylib.GetShaderLocation(_shader, "viewForward");
        _right = Raylib.GetShaderLocation(_shader, "viewRight");
        _up = Raylib.GetShaderLocation(_shader, "viewUp");
        _top = Raylib.GetShaderLocation(_shader, "skyTop");
        _horizon = Raylib.GetShaderLocation(_shader, "skyHorizon");
        _bottom = Raylib.GetShaderLocation(_shader, "skyBottom");
        _useTexture = Raylib.GetShaderLocation(_shader, "useTexture");
        _clouds = Raylib.GetShaderLocation(_shader, "cloudParams");
        _cameraPos = Raylib.GetShaderLocation(_shader, "cameraPos");

        var b = new MeshBuilder();
        var n = Vector3.UnitZ;
        int a = b.AddVertex(new Vector3(-1, -1, 0), n, Vector2.Zero);
        int c = b.AddVertex(new Vector3(1, -1, 0), n, Vector2.Zero);
        int d = b.AddVertex(new Vector3(1, 1, 0), n, Vector2.Zero);
        int e = b.AddVertex(new Vector3(-1, 1, 0), n, Vector2.Zero);
        // The corners run counter-clockwise seen from +Z, which agrees with the normals, so plain
        // AddTriangle is enough.
        b.AddTriangle(a, c, d);
        b.AddTriangle(a, d, e);
        _quad = GpuMesh.Upload(b.Build());
    }

    /// <summary>Draws the sky for a camera; depth testing and writing must be off, culling too.</summary>
    public void Draw(in SkyLook sky, Texture2D? texture, Quaternion cameraRotation, Vector3 cameraPosition,
        float fieldOfViewDegrees, float aspect, float time)
    {
        // Dividing by 360 turns the full angle in degrees into half of it in radians: 60 degrees
        // gives tan 30° ≈ 0.577. The clamp keeps the tangent finite and positive.
        float tanY = MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 360f);
        Set(_forward, Vector3.Transform(Vector3.UnitZ, cameraRotation));
        // Right and up are scaled to half the view's width and height at distance 1, so forward
        // plus or minus both reaches the corners. At 60 degrees and 16:9, right has length 1.03.
        Set(_right, Vector3.Transform(Vector3.UnitX, cameraRotation) * (tanY * aspect));
        Set(_up, Vector3.Transform(Vector3.UnitY, cameraRotation) * tanY);
        Set(_top, sky.Top);
        Set(_horizon, sky.Horizon);
        Set(_bottom, sky.Bottom);
        Set(_cameraPos, cameraPosition);
        Set(_clouds, new Vector3(sky.Clouds, sky.CloudDepth, time * 0.004f));
        Raylib.SetShaderValue(_shader, _useTexture, texture is null ? 0f : 1f, ShaderUniformDataType.Float);
        // The slot is written on each call, so a panorama from an earlier draw does not linger;
        // without a texture, raylib's default one fills it and useTexture is 0.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
        Raylib.DrawMesh(_quad!.Mesh, _material, Matrix4x4.Identity);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        _quad?.Dispose();
        _quad = null;
        // The quad has its own null check above because it is released independently of the
        // shader. Resetting the shader below makes a second call stop here, before Maps could be
        // freed again.
        if (_shader.Id == 0) return;
        // UnloadMaterial would also unload the texture in the albedo slot, which belongs to the
        // caller of Draw, so only the array is freed.
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
