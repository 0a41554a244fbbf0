namespace Bramblewisp.Engine;

/// <summary>Base of data assets (textures, sprites, clips, texts, materials): named, never in a scene.</summary>
public abstract class Asset : EngineObject
{
    /// <summary>Where the asset came from ("bundle:my_audios/tick", "resources:Excels/balls"), for log lines.</summary>
    public string Source { get; set; } = "";
}
