using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>
/// Textured quads gathered in raylib's immediate-mode batch and sent in one draw call, for particles and
/// blob shadows. Draws with whatever depth and cull state is set when it is flushed.
/// </summary>
internal static class QuadBatch
{
    public static void Begin(Texture2D texture)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    /// <summary>A quad around a centre, spanned by two half-axes.</summary>
    public static void Add(Vector3 centre, Vector3 halfU, Vector3 halfV, RlColor colour)
    {
        // a full batch is sent on its own and the quad starts the next one
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Vertex(centre - halfU - halfV, 0f, 1f);
        Vertex(centre + halfU - halfV, 1f, 1f);
        Vertex(centre + halfU + halfV, 1f, 0f);
        Vertex(centre - halfU + halfV, 0f, 0f);
    }

    /// <summary>Ends the quads and draws them now; true when there were any.</summary>
    public static bool End(int quads)
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        return quads > 0;
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
