namespace Bramblewisp.Engine;

/// <summary>
/// How a surface looks: colour, optional texture, emission, and whether light affects it.
/// Sky materials set <see cref="Kind"/> to "sky" and describe a gradient or a cube texture.
/// </summary>
public sealed class Material : Asset, ICopyableAsset
{
    public string Kind { get; set; } = "lit";
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }
    public Color Emission { get; set; } = Color.Black;
    public bool Unlit { get; set; }
    public float Smoothness { get; set; } = 0.3f;
    public float Metallic { get; set; }

    /// <summary>Further named values (sky colours, tiling, …) that a backend may read.</summary>
    public Dictionary<string, string> Properties { get; } = new(StringComparer.Ordinal);

    public EngineObject CopyAsset()
    {
        var m = new Material
        {
            Name = Name, Source = Source, Kind = Kind, Color = Color, Texture = Texture,
            Emission = Emission, Unlit = Unlit, Smoothness = Smoothness, Metallic = Metallic,
        };
        foreach (var kv in Properties) m.Properties[kv.Key] = kv.Value;
        return m;
    }
}
