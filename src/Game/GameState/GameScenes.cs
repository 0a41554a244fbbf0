using Bramblewisp.Engine;

namespace Bramblewisp.Game.GameState;

/// <summary>The hub scene and the three mode scenes, authored as scene documents among the built-in resources under "Scenes/".</summary>
public static class GameScenes
{
    public const string Folder = "Scenes/";

    /// <summary>The hub scene the application opens on and every mode returns to.</summary>
    public const string StartScene = "StartScene";

    public const string Sky = "sceneMain_Sky";
    public const string Water = "sceneMain_Water";
    public const string Pixel = "sceneMain_PixelBall";

    public static IEnumerable<string> Names => [StartScene, Sky, Water, Pixel];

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
}
