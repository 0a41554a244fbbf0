using System.Numerics;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// Receives the pieces an image or text is cut into: quads in the node's own frame (y up) with their
/// texture coordinates (0 to 1 from the texture's top left). A triangle comes as a quad whose last two
/// corners are the same point, so everything stays in one kind of batch.
/// </summary>
public interface IQuadSink
{
    /// <summary>Corners go round the quad: lower left, upper left, upper right, lower right for a rectangle.</summary>
    void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3);
}
