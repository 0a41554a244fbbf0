using Bramblewisp.Engine;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>A seesaw: its first child tilts about the local x axis around its starting angle.</summary>
public abstract class TiltBoard : Component
{
    /// <summary>Degrees per second (0 to 10).</summary>
    public float Speed = 2f;
    public float MaxRota = 10f;
    public float startRotaNum;
    public bool left = true;
    public Transform? body;

    protected override void OnStart()
    {
        body = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        if (body is not null) startRotaNum = body.LocalEulerAngles.X;
    }

    protected override void OnUpdate()
    {
        if (body is null) return;
        float step = Speed * World!.Time.DeltaTime;
        body.Rotate(left ? -step : step, 0f, 0f);
        // the tilt is measured from the start either way round, since the reported angle wraps at 0:
        // a board laid flat (0) would otherwise tilt to 359 and turn over and over
        float tilt = MathUtil.DeltaAngle(startRotaNum, body.LocalEulerAngles.X);
        if (left && tilt <= -MaxRota) left = false;
        else if (!left && tilt >= MaxRota) left = true;
    }
}

/// <summary>SkyBall's seesaw.</summary>
public sealed class Obj_QiaoQiaoBan : TiltBoard;

/// <summary>PixelBall's seesaw, the same as SkyBall's.</summary>
public sealed class Obj_QiaoQiaoBan_PixelBall : TiltBoard;
