using BenchmarkDotNet.Attributes;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Hub.Start;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;

namespace Bramblewisp.Game.Bench;

/// <summary>
/// SkyBall in play, headless: the real scene, game root, ball and a level full of obstacles, with the
/// physics, the level objects and the tweens running. One frame must cost well under a millisecond and
/// allocate nothing once play is steady.
/// </summary>
[MemoryDiagnoser]
public class SkyBallBenchmark
{
    /// <summary>A late level with moving obstacles: a seesaw, pushable boxes, a spring and a rolling drum.</summary>
    [Params(30)]
    public int Level;

    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { PrefsInMemory = true });
        MyAssetsBundleManager.Init(null);
        GameScenes.RegisterAll(_world);
        GameLocalMgr.Instance.OutLevel = Level;
        GameLocalMgr.Instance.SaveToLocal();
        ModeEntry.Enter(_world, ModeScene.Sky);
        for (int i = 0; i < 600 && GameObject.Find("sky_GameRoot(Clone)") is null; i++) _world.Step(1f / 60f);
        if (GameObject.Find("sky_GameRoot(Clone)") is null) throw new InvalidOperationException("The SkyBall game root never came up.");
        EventMgr.Instance.Emit(EventName.addLevelReset, null);
        Common.Instance.isGame = true;
        // past the start-up routines, the first tweens and the pools' first fills
        for (int i = 0; i < 600; i++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public void PlayFrame() => _world.Step(1f / 60f);
}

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
