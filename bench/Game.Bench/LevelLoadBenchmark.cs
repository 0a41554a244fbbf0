using BenchmarkDotNet.Attributes;
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState.Bundles;

namespace Bramblewisp.Game.Bench;

/// <summary>Making a level from its template (and clearing it away) in a world that holds nothing else.</summary>
[MemoryDiagnoser]
public class LevelLoadBenchmark
{
    [Params(1, 30)]
    public int Level;

    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { PrefsInMemory = true });
        MyAssetsBundleManager.Init(null);
    }

    [Benchmark]
    public void LoadLevelTemplate()
    {
        var level = MyAssetsBundleManager.LoadLevel("skyLevel_" + Level) ?? throw new InvalidOperationException("no such level");
        EngineObject.Destroy(level);
        _world.Step(1f / 60f);
    }
}
