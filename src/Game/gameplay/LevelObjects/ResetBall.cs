using Bramblewisp.Engine;

namespace Bramblewisp.Game;

/// <summary>A checkpoint the level flow fills when play starts: taken once, it becomes the respawn point and gives a spare ball.</summary>
public sealed class ResetBall : Component
{
    public GameRootCtrl? _gameRootCtrl;
    public GameObject? _ball;
    public float speed = 300f;
    public bool isGet;
}
