using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.Levels;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Gameplay.Bot;

/// <summary>What the level bot looks at, as a player would: the ball, the camera rig it drags relative to, and the level in play.</summary>
public interface IBotView
{
    /// <summary>True while play runs and the ball takes drags.</summary>
    bool Playing { get; }
    PhysicsBody? Ball { get; }
    Transform? Rig { get; }
    LevelGuide? Guide { get; }
    /// <summary>The constants of the mode being played: its gravity and what counts as ground.</summary>
    ModeRules Rules { get; }
}

/// <summary>A mode's scene as its game root lays it out: the ball, the rig and the current level, found by their names.</summary>
public class ModeBotView(ModeServices mode) : IBotView
{
    // the paths are made once (the guide's once a level): the view is asked every frame, in play and on the screens
    private readonly string _ballPath = mode.Rules.Levels.RootName + "/PlayerRoot/Ball_Rg";
    private readonly string _rigPath = mode.Rules.Levels.RootName + "/CameraRoot";
    private PhysicsBody? _ball;
    private Transform? _rig;
    private LevelGuide? _guide;
    private int _guideLevel = -1;
    private string _guidePath = "";

    public ModeRules Rules => mode.Rules;

    public bool Playing => mode.isGame;

    public PhysicsBody? Ball => _ball != null ? _ball : _ball = GameObject.Find(_ballPath)?.GetComponent<PhysicsBody>();

    public Transform? Rig => _rig != null ? _rig : _rig = GameObject.Find(_rigPath)?.Transform;

    /// <summary>The guide of the level the save record says is in play.</summary>
    public LevelGuide? Guide
    {
        get
        {
            int n = mode.LevelInPlay;
            if (_guide != null && _guideLevel == n) return _guide;
            if (_guideLevel != n)
            {
                _guideLevel = n;
                _guidePath = $"{mode.Rules.Levels.RootName}/LevelRoot/{mode.Rules.Levels.LevelPrefix}{n}(Clone)";
            }
            return _guide = GameObject.Find(_guidePath)?.GetComponent<LevelGuide>();
        }
    }
}
