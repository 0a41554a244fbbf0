namespace Bramblewisp.Engine;

public sealed partial class World
{
    private ResourceStore? _resources;

    /// <summary>The built-in resources of this world, read from <see cref="WorldOptions.ResourcesFile"/> on first use.</summary>
    public ResourceStore Resources
    {
        get => _resources ??= new ResourceStore(Options.ResourcesFile, Options.AssetDecoders);
        set => _resources = value ?? throw new ArgumentNullException(nameof(value));
    }
}
