using System.Numerics;
using System.Runtime.CompilerServices;
using Bramblewisp.Engine.Desktop.Rendering3D;
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop;

/// <summary>Draws a world's 3D view (sky, meshes, shadows, particles) from its main camera into a viewport.</summary>
public sealed class Renderer3D : IDisposable
{
    /// <summary>Materials with less alpha than this are drawn see-through, after everything solid, far to near.</summary>
    internal const float OpaqueAlpha = 0.999f;

    /// <summary>
    /// Counted in drawn frames, not time: at 60 frames a second, a sweep comes every 5 seconds.
    /// </summary>
    private const int SweepEvery = 300;
    // raylib's cull-face modes
    private const int CullFront = 0, CullBack = 1;

    private readonly DrawStats _stats;
    private readonly MeshLibrary _meshes = new();
    private readonly TextureLibrary _textures = new();
    private readonly LitShader _lit = new();
    private readonly WaterShader _water = new();
    private readonly ShoreMask _shores = new();
    private readonly List<WaterPiece> _waterPieces = new();
    private readonly SkyPass _sky = new();
    private readonly StaticGeometry _static = new();
    private readonly EdgeSmoothingPass _smoothing = new();
    private readonly List<SeeThrough> _seeThrough = new();
    private readonly Comparison<SeeThrough> _farToNear = static (a, b) => b.Distance.CompareTo(a.Distance);
    private Texture2D _particleDisc, _particleSquare, _shadowDisc;
    private bool _loaded;
    private int _frame;

    private readonly List<Solid> _solids = new();
    private Matrix4x4[] _models = new Matrix4x4[64];
    private static readonly Comparison<Solid> s_byLook = static (a, b) =>
    {
        int c = RuntimeHelpers.GetHashCode(a.Mesh).CompareTo(RuntimeHelpers.GetHashCode(b.Mesh));
        if (c == 0) c = RuntimeHelpers.GetHashCode(a.Surface).CompareTo(RuntimeHelpers.GetHashCode(b.Surface));
        return c != 0 ? c : a.Texture.Id.CompareTo(b.Texture.Id);
    };

    private readonly record struct Solid(GpuMesh Mesh, Matrix4x4 Model, Material Surface, Texture2D Texture);
    private readonly record struct SeeThrough(GpuMesh Mesh, Matrix4x4 Model, Material Surface, float Distance);
    private readonly record struct WaterPiece(GpuMesh Mesh, Matrix4x4 Model, Material Surface, float SurfaceY);

    public Renderer3D(DrawStats stats) => _stats = stats;

    /// <summary>Draw through a texture and smooth its edges in a post pass, for a window without multisampling; set before <see cref="Load"/>.</summary>
    public bool SmoothEdges { get; set; }

    /// <summary>Loads shaders and shared meshes; call once the window exists.</summary>
    public void Load()
    {
        if (_loaded) return;
        _textures.Load();
        _meshes.Load();
        _lit.Load();
        _water.Load();
        _sky.Load();
        if (SmoothEdges) _smoothing.Load();
        _particleDisc = TextureLibrary.FromPixels(SoftDisc.Pixels(64, 0.45f), 64, 64, smooth: true);
        _shadowDisc = TextureLibrary.FromPixels(SoftDisc.Pixels(64, 0.15f), 64, 64, smooth: true);
        // one opaque white texel, unsmoothed: a square particle is its colour edge to edge
        _particleSquare = TextureLibrary.FromPixels([255, 255, 255, 255], 1, 1, smooth: false);
        _loaded = true;
    }

    public void Draw(World world, Viewport viewport)
    {
        if (!_loaded) return;
        var render = world.Render;
        var camera = render.MainCamera;
        if (camera is null) return;
        _frame++;

        var ct = camera.Transform;
        var cameraPos = ct.Position;
        var cameraRot = ct.Rotation;
        float aspect = viewport.Width / (float)Math.Max(1, viewport.Height);
        float near = MathF.Max(camera.NearClip, 0.01f);
        float far = MathF.Max(camera.FarClip, near + 0.01f);
        var frustum = new Frustum(CameraMapping.WorldToCamera(cameraPos, cameraRot), camera.FieldOfView, aspect, near, far);
        var sky = SkyLook.From(render.Sky);
        var lighting = FrameLighting.From(render, sky);
        _static.Update(render, _meshes);

        BeginView(viewport, CameraMapping.View(cameraPos, cameraRot), CameraMapping.Projection(camera.FieldOfView, aspect, near, far),
            out int framebufferWidth, out int framebufferHeight);

        // sky: behind everything, so no depth and nothing to cull
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Texture2D? skyTexture = render.Sky?.Texture is { } st ? _textures.Get(st, _frame) : null;
        _sky.Draw(sky, skyTexture, cameraRot, cameraPos, camera.FieldOfView, aspect, (float)world.Time.Time);
        _stats.AddDrawCalls();

        // solid geometry; the view's mirror makes our front faces the GPU's back faces (see CameraMapping)
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        _lit.BeginFrame(lighting, cameraPos);
        DrawStatic(frustum);
        // a length of one at a distance of one spans this many pixels of the game area's height
        float pixelsPerUnitAtOne = viewport.Height / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f));
        DrawDynamic(render.Renderers, frustum, cameraPos, pixelsPerUnitAtOne);

        // soft shadows and see-through surfaces over the solid scene, reading depth but not writing it
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawWater(render.Renderers, lighting, cameraPos, (float)world.Time.Time);
        if (BlobShadowPass.Draw(world, render.Renderers, _meshes, _shadowDisc, _frame) > 0) _stats.AddDrawCalls();
        Rlgl.EnableBackfaceCulling();
        DrawSeeThrough();
        Rlgl.DisableBackfaceCulling();
        _stats.AddDrawCalls(ParticlePass.Draw(render.ParticleSystems, cameraRot, _particleDisc, _particleSquare));

        EndView(framebufferWidth, framebufferHeight);
        if (SmoothEdges)
        {
            _smoothing.End(viewport);
            _stats.AddDrawCalls();
        }

        if (_frame % SweepEvery == 0)
        {
            _meshes.Sweep(_frame);
            _textures.Sweep(_frame);
        }
    }

    private void DrawStatic(in Frustum frustum)
    {
        var batches = _static.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!frustum.Intersects(b.Mesh.BoundsCentre, b.Mesh.BoundsRadius)) continue;
            if (WaterLook.IsWater(b.Surface))
            {
                _waterPieces.Add(new WaterPiece(b.Mesh, Matrix4x4.Identity, b.Surface, b.Mesh.BoundsCentre.Y));
                continue;
            }
            _lit.Draw(b.Mesh, Matrix4x4.Identity, b.Surface, _textures.Get(b.Surface.Texture, _frame));
            _stats.AddDrawCalls();
            for (int k = 0; k < b.Pieces; k++) _stats.AddMesh();
        }
    }

    private void DrawDynamic(IReadOnlyList<MeshRenderer> renderers, in Frustum frustum, Vector3 cameraPos, float pixelsPerUnitAtOne)
    {
        _seeThrough.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Static && _static.Contains(r)) continue;
            var parts = _meshes.For(r, _frame);
            if (parts.Length == 0) continue;
            var t = r.Transform;
            var scale = t.LossyScale;
            var world = CameraMapping.World(t.Position, t.Rotation, scale);
            float grow = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            // a sphere a few pixels across looks the same with far fewer vertices for the rasteriser to light
            if (r.Shape == MeshShape.Sphere && parts[0].BoundsRadius * grow * pixelsPerUnitAtOne
                < MeshLibrary.CoarseSphereLargestPixels * MathF.Max(0.01f, Vector3.Distance(t.Position, cameraPos))) parts = _meshes.CoarseSphere;
            var surface = r.Material ?? LitShader.Neutral;
            bool water = WaterLook.IsWater(surface);
            bool solid = surface.Color.A >= OpaqueAlpha;
            bool drawn = false;
            for (int p = 0; p < parts.Length; p++)
            {
                var part = parts[p];
                var centre = Vector3.Transform(part.BoundsCentre, world);
                if (!frustum.Intersects(centre, part.BoundsRadius * grow)) continue;
                var model = CameraMapping.ToRaylib(world);
                if (water) _waterPieces.Add(new WaterPiece(part, model, surface, t.Position.Y));
                else if (solid) _solids.Add(new Solid(part, model, surface, _textures.Get(surface.Texture, _frame)));
                else _seeThrough.Add(new SeeThrough(part, model, surface, Vector3.DistanceSquared(centre, cameraPos)));
                drawn = true;
            }
            if (drawn) _stats.AddMesh();
        }
        DrawSolids();
    }

    /// <summary>
    /// The solid moving pieces of this frame, copies of one mesh with one look (coins, clouds) in one instanced
    /// draw; depth testing makes their order free.
    /// </summary>
    private void DrawSolids()
    {
        _solids.Sort(s_byLook);
        for (int start = 0; start < _solids.Count;)
        {
            var first = _solids[start];
            int end = start + 1;
            while (end < _solids.Count && ReferenceEquals(_solids[end].Mesh, first.Mesh) && ReferenceEquals(_solids[end].Surface, first.Surface)
                   && _solids[end].Texture.Id == first.Texture.Id) end++;
            if (end - start == 1) _lit.Draw(first.Mesh, first.Model, first.Surface, first.Texture);
            else
            {
                if (_models.Length < end - start) _models = new Matrix4x4[Math.Max(end - start, _models.Length * 2)];
                for (int i = start; i < end; i++) _models[i - start] = _solids[i].Model;
                _lit.DrawMany(first.Mesh, _models.AsSpan(0, end - start), first.Surface, first.Texture);
            }
            _stats.AddDrawCalls();
            start = end;
        }
        _solids.Clear();
    }

    /// <summary>
    /// The water pieces gathered this frame, blended over the solid scene so what lies beneath shows through;
    /// the shore footprints are found once per surface height.
    /// </summary>
    private void DrawWater(IReadOnlyList<MeshRenderer> renderers, in FrameLighting lighting, Vector3 cameraPos, float time)
    {
        if (_waterPieces.Count == 0) return;
        _water.BeginFrame(lighting, cameraPos, time);
        float collectedAt = float.NaN;
        foreach (var w in _waterPieces)
        {
            if (!(MathF.Abs(w.SurfaceY - collectedAt) < 0.01f))
            {
                _shores.Collect(renderers, w.SurfaceY, cameraPos);
                collectedAt = w.SurfaceY;
            }
            _water.Draw(w.Mesh, w.Model, w.Surface, _shores);
            _stats.AddDrawCalls();
        }
        _waterPieces.Clear();
    }

    private void DrawSeeThrough()
    {
        if (_seeThrough.Count == 0) return;
        // Sorting is per part, so triangles within one part keep their mesh order.
        _seeThrough.Sort(_farToNear);
        foreach (var s in _seeThrough)
        {
            _lit.Draw(s.Mesh, s.Model, s.Surface, _textures.Get(s.Surface.Texture, _frame));
            _stats.AddDrawCalls();
        }
        _seeThrough.Clear();
    }

    private void BeginView(Viewport viewport, in Matrix4x4 view, in Matrix4x4 projection, out int framebufferWidth, out int framebufferHeight)
    {
        // anything queued in raylib's batch belongs to the view before ours
        Rlgl.DrawRenderBatchActive();
        // the size the frame is drawn at, not the library's recorded one, which lags a switch to full screen
        framebufferWidth = Raylib.GetRenderWidth();
        framebufferHeight = Raylib.GetRenderHeight();
        var (x, y, width, height) = WindowScissor.ToFramebuffer(viewport.X, viewport.Y, viewport.Width, viewport.Height,
            Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), framebufferWidth, framebufferHeight);
        if (SmoothEdges)
        {
            // the view fills a texture of its own, copied into the game area afterwards
            _smoothing.Begin(width, height);
            (x, y) = (0, 0);
        }
        Rlgl.Viewport(x, y, width, height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        Rlgl.ClearScreenBuffers();

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(CameraMapping.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(CameraMapping.ToRaylib(view));
    }

    private static void EndView(int framebufferWidth, int framebufferHeight)
    {
        // Flushes first, because anything still batched has to be drawn with this view's matrices,
        // scissor and cull state before they change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        _static.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _lit.Dispose();
        _water.Dispose();
        _sky.Dispose();
        _smoothing.Dispose();
        Raylib.UnloadTexture(_particleDisc);
        Raylib.UnloadTexture(_particleSquare);
        Raylib.UnloadTexture(_shadowDisc);
    }
}
