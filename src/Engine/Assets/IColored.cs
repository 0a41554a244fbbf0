namespace Bramblewisp.Engine;

/// <summary>Something drawn with a tint colour whose alpha fades it (canvas images and texts).</summary>
public interface IColored
{
    Color Color { get; set; }
}
