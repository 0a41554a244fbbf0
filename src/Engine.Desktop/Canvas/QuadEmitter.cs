using System.Numerics;
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// Sends quads to the immediate-mode batch: each corner is taken from the node's frame to window pixels,
/// coloured, and its texture coordinate raised by <see cref="Band"/> (0 for images, a field threshold for text).
/// The texture is set beforehand by the renderer, which counts the batches that texture changes start.
/// </summary>
internal struct QuadEmitter : IQuadSink
{
    public Matrix3x2 ToWindow;
    public byte R, G, B, A;
    public float Band;

    public void SetColor(Color c)
    {
        R = ToByte(c.R);
        G = ToByte(c.G);
        B = ToByte(c.B);
        A = ToByte(c.A);
    }

    public readonly void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(R, G, B, A);
        Corner(p0, uv0);
        Corner(p1, uv1);
        Corner(p2, uv2);
        Corner(p3, uv3);
        Rlgl.End();
    }

    private readonly void Corner(Vector2 p, Vector2 uv)
    {
        var w = Vector2.Transform(p, ToWindow);
        Rlgl.TexCoord2f(uv.X, uv.Y + Band);
        Rlgl.Vertex2f(w.X, w.Y);
    }

    private static byte ToByte(float v) => (byte)(MathUtil.Clamp01(v) * 255f + 0.5f);
}
