using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.Levels;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Save;

namespace Bramblewisp.Game.Gameplay.Bot;

/// <summary>What the level bot looks at, as a player would: the ball, the camera rig it drags relative to, and the level in play.</summary>
public interface IBotView
{
    /// <summary>True while play runs and the ball takes drags.</summary>
    bool Playing { get; }
    PhysicsBody? Ball { get; }
    Transform? Rig { get; }
    LevelGuide? Guide { get; }
}

/// <summary>The SkyBall scene as the game root lays it out: the ball, the rig and the current level, found by their names.</summary>
public sealed class SkyBallBotView : IBotView
{
    public const string GameRoot = "sky_GameRoot(Clone)";

    private PhysicsBody? _ball;
    private Transform? _rig;
    private LevelGuide? _guide;
    private int _guideLevel;

    public bool Playing => Common.Instance.isGame;

    public PhysicsBody? Ball => _ball != null ? _ball : _ball = GameObject.Find(GameRoot + "/PlayerRoot/Ball_Rg")?.GetComponent<PhysicsBody>();

    public Transform? Rig => _rig != null ? _rig : _rig = GameObject.Find(GameRoot + "/CameraRoot")?.Transform;

    /// <summary>The guide of the level the save record says is in play.</summary>
    public LevelGuide? Guide
    {
        get
        {
            var save = GameLocalMgr.Instance;
            int n = save.OutLevel <= Common.Instance.maxLevelNum ? save.OutLevel : save.CurLevel;
            if (_guide != null && _guideLevel == n) return _guide;
            _guideLevel = n;
            return _guide = GameObject.Find($"{GameRoot}/LevelRoot/skyLevel_{n}(Clone)")?.GetComponent<LevelGuide>();
        }
    }
}
