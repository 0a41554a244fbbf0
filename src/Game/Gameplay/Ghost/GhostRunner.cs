using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Gameplay.Root;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Gameplay.Ghost;

/// <summary>
/// The ghost of a level's best run, beside the game root: hidden on the menu, it shows when a try starts and
/// follows the best path by the try's game time (so it stands still under the pause screen), holds at the
/// path's end or where it was when the player finished, and fades away. It is drawn only: no collider, no body.
/// </summary>
public sealed class GhostRunner : Component
{
    public const float FadeSeconds = 0.6f;

    [NonSerialized] public GameRootCore? Root;

    private event_handler? _onStart, _onWin, _onRestart;
    private GhostPath? _path;
    private GameObject? _ghost;
    private Material[] _materials = [];
    private string _modelName = "";
    private bool _inTry;
    private float _elapsed;
    private float _holdAt = float.PositiveInfinity;

    /// <summary>The ghost's model while a try shows it; null before the first try with a path.</summary>
    public GameObject? Model => _ghost;

    /// <summary>Whether the ghost is to be seen now.</summary>
    public bool Showing => _ghost is { IsAlive: true, ActiveSelf: true };

    /// <summary>Game seconds since the try started.</summary>
    public float Elapsed => _elapsed;

    public static GhostRunner Attach(GameRootCore root)
    {
        var runner = root.GameObject.AddComponent<GhostRunner>();
        runner.Root = root;
        runner.Listen();
        return runner;
    }

    private void Listen()
    {
        var events = EventMgr.Instance;
        _onStart = (_, _) => BeginTry();
        _onWin = (_, _) => EndTry();
        _onRestart = (_, _) => Clear();
        events.AddListener(EventName.addLevelReset, _onStart);
        events.AddListener(EventName.gameWin, _onWin);
        events.AddListener(EventName.gameRestarte, _onRestart);
    }

    protected override void OnDestroy()
    {
        var events = EventMgr.Instance;
        if (_onStart is not null) events.RemoveListener(EventName.addLevelReset, _onStart);
        if (_onWin is not null) events.RemoveListener(EventName.gameWin, _onWin);
        if (_onRestart is not null) events.RemoveListener(EventName.gameRestarte, _onRestart);
        if (_ghost is { IsAlive: true } ghost) Destroy(ghost);
    }

    private void BeginTry()
    {
        if (Root?.Mode is not { } mode) return;
        _inTry = true;
        _elapsed = 0f;
        _path = GhostSetting.Source?.BestFor(mode, mode.LevelInPlay);
        _holdAt = _path?.Duration ?? float.PositiveInfinity;
        if (_path is null)
        {
            Hide();
            return;
        }
        int row = mode.isSkinTrial ? mode.curSkinTrialIndex : mode.Record.ballIndex;
        EnsureModel(mode.BallName(row));
        Place();
    }

    /// <summary>The player finished: the ghost stops where it is and fades.</summary>
    private void EndTry()
    {
        if (!_inTry) return;
        _inTry = false;
        _holdAt = MathF.Min(_holdAt, _elapsed);
    }

    /// <summary>A new try or a left level: nothing of the last try shows.</summary>
    private void Clear()
    {
        _inTry = false;
        _path = null;
        Hide();
    }

    private void EnsureModel(string name)
    {
        if (_ghost is { IsAlive: true } && name == _modelName) return;
        if (_ghost is { IsAlive: true } old) Destroy(old);
        _ghost = Root!.Mode!.InstantiateBallModel(name);
        _modelName = name;
        if (_ghost is null) return;
        _ghost.Name = "Ghost";
        _ghost.Transform.SetParent(Root._playerRoot);
        _materials = GhostLook.Apply(_ghost);
    }

    private void Hide()
    {
        if (_ghost is { IsAlive: true } ghost && ghost.ActiveSelf) ghost.SetActive(false);
    }

    protected override void OnUpdate() => Advance(World!.Time.DeltaTime);

    /// <summary>One frame: the try's time from the mode's clock (the one the best run was timed by), then the fade's.</summary>
    internal void Advance(float dt)
    {
        if (_path is null) return;
        _elapsed = _inTry && Root?.Mode?.Clock is { Running: true } clock ? clock.Elapsed : _elapsed + dt;
        Place();
    }

    private void Place()
    {
        if (_ghost is not { IsAlive: true } ghost) return;
        float share = _elapsed <= _holdAt ? 1f : 1f - (_elapsed - _holdAt) / FadeSeconds;
        if (share <= 0f)
        {
            // faded out: it stays hidden until the next try
            _path = null;
            Hide();
            return;
        }
        bool show = GhostSetting.IsOn;
        if (ghost.ActiveSelf != show) ghost.SetActive(show);
        if (!show) return;
        ghost.Transform.Position = _path!.PositionAt(MathF.Min(_elapsed, _holdAt));
        GhostLook.Fade(_materials, share);
    }
}
