namespace Bramblewisp.Engine;

/// <summary>
/// Scenes registered by name. Loading destroys every object not kept across loads, then builds the
/// new scene. A load asked for during a frame happens at the end of that frame; otherwise at once.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<World>> _scenes = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(World world) => _world = world;

    /// <summary>Name of the scene loaded last ("" before any load).</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? Loaded;

    public bool IsRegistered(string name) => _scenes.ContainsKey(name);

    public IEnumerable<string> Names => _scenes.Keys;

    /// <summary>A scene made by code.</summary>
    public void Register(string name, Action<World> build) => _scenes[name] = build;

    /// <summary>
    /// A scene stored as data: its root objects are copied in together under their own names, so
    /// references from one root to another point at the copies.
    /// </summary>
    public void Register(string name, IReadOnlyList<GameObject> roots) => _scenes[name] = world => Cloner.InstantiateRoots(roots, world);

    public void Load(string name)
    {
        if (!_scenes.ContainsKey(name))
            throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        if (_world.InFrame) _pending = name;
        else LoadNow(name);
    }

    public bool HasPendingLoad => _pending is not null;

    internal void RunPendingLoad()
    {
        if (_pending is null) return;
        var name = _pending;
        _pending = null;
        LoadNow(name);
    }

    private void LoadNow(string name)
    {
        var previous = World.Current;
        _world.MakeCurrent();
        try
        {
            foreach (var root in _world.RootObjects.ToArray())
                if ((root.Flags & ObjectFlags.KeepAcrossLoads) == 0) root.DestroyNow();
            ActiveScene = name;
            _scenes[name](_world);
            Loaded?.Invoke(name);
        }
        finally
        {
            if (previous is not null) previous.MakeCurrent();
        }
    }
}
