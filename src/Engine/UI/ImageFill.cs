namespace Bramblewisp.Engine;

/// <summary>How an image shows only part of itself, by its fill amount.</summary>
public enum FillMethod
{
    /// <summary>The whole image is drawn whatever the fill amount.</summary>
    None,
    Horizontal,
    Vertical,
    /// <summary>A pie sweeping a full turn from the origin edge.</summary>
    Radial360,
}

/// <summary>
/// Where a fill starts: horizontal fills grow from <see cref="Left"/> or <see cref="Right"/>, vertical
/// ones from <see cref="Bottom"/> or <see cref="Top"/> (the other values count as Left and Bottom), and
/// radial fills sweep from the middle of that edge.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
