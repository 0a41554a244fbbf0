/*
 * Sets up a world and its static game settings, loads the hub's start scene, and gives tests ways
 * to step frames and look at the result. The settings are static and outlive a run, so the
 * constructor writes them again before the scene loads. Tests then call Frame or StepUntil to move
 * time on.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Hub.Start;
using Bramblewisp.Game.Sdk.Hosts;
using Bramblewisp.Game.Tests.Sdk;

namespace Bramblewisp.Game.Tests.Hub.Start;

/// <summary>A headless world that opens the real hub scene, with the platform's fake host in place.</summary>
internal sealed class HubRun
{
    public World World { get; }
    public FakeWeChat? WeChat { get; }

    public HubRun(PlatformKind platform, bool ads = true, CurGame product = CurGame.Bramblewisp, Action? beforeStart = null, string? dataFolder = null, string? languageTag = null)
    {
        // Without a data folder the preferences stay in memory, so nothing is kept on disk between
        // runs.
        World = new World(new WorldOptions { Platform = platform, PrefsInMemory = dataFolder is null, DataFolder = dataFolder, LanguageTag = languageTag, ThrowOnHookErrors = true });
        World.Logs.Capacity = 50_000;
        MyGamemanager.isOpenAd = ads;
        MyGamemanager.curGame = product;
        if (platform == PlatformKind.Android) PlatformHosts.NativeBridge = new FakeBridge { LocalConfig = """{"app_id":"a","channel":"test"}""" };
        if (platform == PlatformKind.WebPlayer) PlatformHosts.WeChat = WeChat = new FakeWeChat();
        // Runs after the defaults above, so a test can override them, and before the scene load
        // that reads them.
        beforeStart?.Invoke();
        GameScenes.RegisterAll(World);
        World.Scenes.Load(GameScenes.StartScene);
    }

    /// <summary>
    /// Null while the product's root has not been made, which is how tests tell that the hub is not
    /// up yet.
    /// </summary>
    public GameObject? SceneRoot(CurGame product) => GameObject.Find("SceneRootPar")?.Transform.FindChild(ProjectStart.SceneRootName(product))?.GameObject;

    public GameObject LoadingBar => GameObject.Find("SceneRootPar")!.GetComponent<ProjectStart>()!.projectLoadingUIObj!;

    public void Frame()
    {
        WeChat?.Pump();
        World.Step(1f / 60f);
    }

    /// <summary>Frames until the condition holds; downloads come in real time, so each frame yields briefly.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 5000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
            Thread.Sleep(1);
        }
        // One last look, because the final frame of the loop may have met the condition.
        return condition();
    }

    public int Count(string message) => World.Logs.Entries.Count(e => e.Message == message);
}
