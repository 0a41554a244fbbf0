using System.Numerics;
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>
/// Anti-aliasing for a window without multisampling: the 3D view is drawn into a texture of the game area's
/// size, then copied to the window through one full-screen edge-smoothing pass (a few texture reads a pixel,
/// where multisampling on a CPU rasteriser multiplies all the scene's per-pixel work).
/// </summary>
internal sealed class EdgeSmoothingPass : IDisposable
{
    private Shader _shader;
    private int _texelSize;
    private RenderTexture2D _target;
    private bool _loaded;

    public void Load()
    {
        if (_loaded) return;
        _shader = Raylib.LoadShaderFromMemory(null, ShaderSource.Read("fxaa.fs"));
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The edge-smoothing shader did not compile; the GPU log above says why.");
        _texelSize = Raylib.GetShaderLocation(_shader, "texelSize");
        _loaded = true;
    }

    /// <summary>Starts drawing into the texture, sized to the game area's framebuffer pixels (made again when that changes).</summary>
    public void Begin(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_target.Id);
    }

    /// <summary>Back to the window, and the texture drawn over the game area (in window pixels) through the smoothing shader.</summary>
    public void End(Viewport viewport)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        WindowSpace.Begin();

        var texture = _target.Texture;
        Raylib.SetShaderValue(_shader, _texelSize, new Vector2(1f / texture.Width, 1f / texture.Height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        Rlgl.DisableColorBlend();
        // render textures are stored bottom row first
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        if (_loaded) Raylib.UnloadShader(_shader);
        _loaded = false;
    }
}
