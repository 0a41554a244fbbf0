using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game;

/// <summary>
/// A mode's scene and what entering it sets: its bundle group, its gravity (and the weaker one of the PC
/// test switch) and the mode the hub records.
/// </summary>
public sealed record ModeScene(string Group, string SceneName, Vector3 Gravity, Vector3 PcTestGravity, CurGameMode Mode)
{
    public static readonly ModeScene Sky = new("sky", "sceneMain_Sky", new(0f, -19.62f, 0f), new(0f, -9.81f, 0f), CurGameMode.SkyBall);
    public static readonly ModeScene Water = new("water", "sceneMain_Water", new(0f, -9.81f, 0f), new(0f, -5f, 0f), CurGameMode.WaterBall);
    public static readonly ModeScene Pixel = new("pixel", "sceneMain_PixelBall", new(0f, -19.62f, 0f), new(0f, -9.81f, 0f), CurGameMode.PixelBall);

    public static IReadOnlyList<ModeScene> All { get; } = [Sky, Water, Pixel];
}

/// <summary>The hub scene and the three mode scenes, authored as scene documents among the built-in resources under "Scenes/".</summary>
public static class GameScenes
{
    public const string Folder = "Scenes/";

    /// <summary>The hub scene the application opens on and every mode returns to.</summary>
    public const string StartScene = "StartScene";

    public static IEnumerable<string> Names => [StartScene, .. ModeScene.All.Select(m => m.SceneName)];

    /// <summary>Reads and registers every scene; a missing or broken document is logged and left out.</summary>
    public static void RegisterAll(World world)
    {
        foreach (var name in Names)
        {
            var document = Engine.Resources.Load<TextAsset>(Folder + name);
            if (document is null)
            {
                Log.Error($"The scene \"{name}\" is missing from the built-in resources.");
                continue;
            }
            try
            {
                // a scene shows before any bundle is read, so the pictures it names are resources too
                TemplateReader.RegisterScene(world.Scenes, name, document, world.Resources);
            }
            catch (TemplateException ex)
            {
                Log.Error($"The scene \"{name}\" cannot be read: {ex.Message}");
            }
        }
    }

    /// <summary>Enters a mode now its bundles are there: its gravity, the mode the hub records, then its scene.</summary>
    public static void Enter(World world, ModeScene mode)
    {
        world.Physics.Gravity = MyGamemanager.isTest_PcPlayMode ? mode.PcTestGravity : mode.Gravity;
        if (mode == ModeScene.Pixel) Common_PixelBall.Instance.isOneMain = false;
        MyGamemanager.curGameMode = mode.Mode;
        world.Scenes.Load(mode.SceneName);
    }

    /// <summary>
    /// Enters a mode from the hub: on the web player its bundles are fetched first (with the start-up bar
    /// of the hub shown meanwhile) unless they came before.
    /// </summary>
    public static void EnterFromHub(World world, ModeScene mode)
    {
        var start = GameObject.Find("SceneRootPar")?.GetComponent<ProjectStart>();
        void Go()
        {
            start?.projectLoadingUIObj?.SetActive(false);
            ProjectStart.MarkModeAssetsLoaded(mode);
            Enter(world, mode);
        }
        if (world.Platform.IsWebPlayer && !ProjectStart.HasModeAssets(mode))
        {
            start?.projectLoadingUIObj?.SetActive(true);
            MyAssetsBundleManager.loadAssestBundle_enterGame(mode.Group, Go);
        }
        else Go();
    }
}
