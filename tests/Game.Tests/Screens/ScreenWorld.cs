using Bramblewisp.Engine;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Tests.Screens;

/// <summary>A world on the game's packed content with a canvas (and PixelBall's "UIRoot") and one mode's save record and screens ready.</summary>
internal static class ScreenWorld
{
    public static World Open(ModeServices mode, int width = 1080, int height = 1920, string? dataFolder = null, string? languageTag = null)
    {
        // with a data folder of its own the world keeps what it writes there
        var world = new World(new WorldOptions
        {
            PrefsInMemory = dataFolder is null, ScreenWidth = width, ScreenHeight = height, DataFolder = dataFolder, LanguageTag = languageTag,
        });
        MyAssetsBundleManager.Init(null);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var uiRoot = new GameObject("UIRoot");
        uiRoot.Transform.SetParent(canvas.Transform, false);
        uiRoot.AddComponent<UiRect>().Stretch = UiStretch.Both;
        mode.GetFromLocal();
        mode.InitScreens();
        return world;
    }

    public static readonly TheoryData<string> Modes = ["SkyBall", "WaterBall", "PixelBall"];

    public static ModeServices Mode(string name) => name switch
    {
        "WaterBall" => WaterBallMode.Instance,
        "PixelBall" => PixelBallMode.Instance,
        _ => SkyBallMode.Instance,
    };
}
