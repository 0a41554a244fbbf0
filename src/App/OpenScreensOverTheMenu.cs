using Bramblewisp.Engine;
using Bramblewisp.Game.Screens.MainMenu;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.App;

/// <summary>
/// For looking at screens: once the mode's menu has stood for a moment, opens the named screens over it, one a
/// frame; a name written "!UI_Main" closes that screen instead (to see a screen over the level, as after play).
/// </summary>
public sealed class OpenScreensOverTheMenu : Component
{
    private const float SettleSeconds = 0.5f;

    private ModeScene _mode = ModeScene.Sky;
    private readonly Queue<string> _names = new();
    private float _menuFor;

    public static void Add(ModeScene mode, IEnumerable<string> names)
    {
        var go = new GameObject(nameof(OpenScreensOverTheMenu));
        GameObject.KeepAcrossLoads(go);
        var open = go.AddComponent<OpenScreensOverTheMenu>();
        open._mode = mode;
        foreach (var name in names) open._names.Enqueue(name);
    }

    protected override void OnUpdate()
    {
        if (_menuFor < SettleSeconds)
        {
            if (World!.Scenes.ActiveScene != _mode.SceneName || World.FindObjectsOfType<MainMenuScreen>().Length == 0) return;
            _menuFor += World.Time.UnscaledDeltaTime;
            return;
        }
        if (_names.Count == 0)
        {
            Destroy(GameObject);
            return;
        }
        var services = ModeServices.Of(_mode.Mode);
        string name = _names.Dequeue();
        if (name.StartsWith('!'))
        {
            services.CloseScreen(name[1..]);
            return;
        }
        if (!services.HasScreen(name))
        {
            Log.Warning($"--open-screens: {_mode.SceneName} has no screen \"{name}\".");
            return;
        }
        Log.Info($"Opening \"{name}\" over the menu.");
        services.ShowUIView(name, "");
    }
}
