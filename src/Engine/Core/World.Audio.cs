namespace Bramblewisp.Engine;

public sealed partial class World
{
    /// <summary>Audio channels, the listener volume and the sound device backend.</summary>
    public AudioSystem Audio { get; private set; } = null!;

    partial void InitAudio() => Audio = new AudioSystem();
}
