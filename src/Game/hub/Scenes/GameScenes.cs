using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game;

/// <summary>A mode's scene and what entering it sets: its bundle group and its gravity.</summary>
public sealed record ModeScene(string Group, string SceneName, Vector3 Gravity)
{
    public static readonly ModeScene Sky = new("sky", "sceneMain_Sky", new Vector3(0f, -19.62f, 0f));
    public static readonly ModeScene Water = new("water", "sceneMain_Water", new Vector3(0f, -9.81f, 0f));
    public static readonly ModeScene Pixel = new("pixel", "sceneMain_PixelBall", new Vector3(0f, -19.62f, 0f));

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
                TemplateReader.RegisterScene(world.Scenes, name, document);
            }
            catch (TemplateException ex)
            {
                Log.Error($"The scene \"{name}\" cannot be read: {ex.Message}");
            }
        }
    }

    /// <summary>Enters a mode straight away: its gravity, then its scene.</summary>
    public static void Enter(World world, ModeScene mode)
    {
        world.Physics.Gravity = mode.Gravity;
        world.Scenes.Load(mode.SceneName);
    }
}
