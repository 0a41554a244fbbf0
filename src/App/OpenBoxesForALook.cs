using Bramblewisp.Engine;
using Bramblewisp.Game.Screens.MainMenu;
using Bramblewisp.Game.Screens.OpenBox;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.App;

/// <summary>
/// For looking at the treasure boxes part-way: three keys are put in hand while the mode's menu is up, and once
/// the box screen has settled, boxes are tapped one after another (corners and middle first, for a spread).
/// </summary>
public sealed class OpenBoxesForALook : Component
{
    private const float GapSeconds = 0.6f;
    private static readonly int[] Order = [0, 4, 8, 2, 6, 1, 3, 5, 7];

    private ModeScene _mode = ModeScene.Sky;
    private int _count;
    private bool _keysGiven;
    private int _opened;
    private float _wait = GapSeconds;

    public static void Add(ModeScene mode, int count)
    {
        var go = new GameObject(nameof(OpenBoxesForALook));
        GameObject.KeepAcrossLoads(go);
        var look = go.AddComponent<OpenBoxesForALook>();
        look._mode = mode;
        look._count = Math.Min(count, OpenBoxScreen.BoxCount);
    }

    protected override void OnUpdate()
    {
        if (World!.Scenes.ActiveScene != _mode.SceneName) return;
        if (!_keysGiven && World.FindObjectsOfType<MainMenuScreen>().Length > 0)
        {
            _keysGiven = true;
            var services = ModeServices.Of(_mode.Mode);
            services.Key = 3;
            services.SaveToLocal();
        }
        if (World.FindObjectsOfType<OpenBoxScreen>().FirstOrDefault() is not { IsAlive: true } boxes) return;
        _wait -= World.Time.UnscaledDeltaTime;
        if (_wait > 0f) return;
        _wait = GapSeconds;
        if (_opened >= _count)
        {
            Destroy(GameObject);
            return;
        }
        Log.Info($"--open-boxes: opening box {Order[_opened]}.");
        boxes.BoxButton(Order[_opened++])?.Click();
    }
}
