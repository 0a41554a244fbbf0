using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Hub.Menu;

/// <summary>Tween and random helpers shared by the hub and the modes.</summary>
public static class MyTool
{
    private static Random? s_random;

    /// <summary>One shared generator, seeded from the clock at first use.</summary>
    public static Random random => s_random ??= new Random(Environment.TickCount);

    /// <summary>A tween that only waits, so callers can pause, sequence or kill the delay like any tween.</summary>
    public static Tween DelayToDo(Action delayToDo, float delayTime) =>
        Tweens.Value(0, 0, delayTime, _ => { }).OnComplete(delayToDo);

    /// <summary>Both ends included.</summary>
    public static int GetRandomIntNum(int minVal, int maxVal) =>
        maxVal <= minVal ? minVal : random.Next(minVal, maxVal + 1);

    public static float GetRandomFloatNum(float minVal, float maxVal) =>
        minVal + random.NextSingle() * (maxVal + float.Epsilon - minVal);

    public static Tween TweenMove(Transform trans, Vector3 target, float moveTime, int loopTime, LoopType loopType) =>
        trans.MoveTo(target, moveTime).SetEase(EaseKind.Linear).SetLoops(loopTime, loopType);

    public static Tween TweenLocalMove(Transform trans, Vector3 target, float moveTime, int loopTime, LoopType loopType) =>
        trans.LocalMoveTo(target, moveTime).SetEase(EaseKind.Linear).SetLoops(loopTime, loopType);

    public static Tween TweenLocalRota(Transform trans, Vector3 target, float moveTime, int loopTime, LoopType loopType) =>
        trans.LocalRotateTo(target, moveTime, RotateMode.Fast).SetEase(EaseKind.Linear).SetLoops(loopTime, loopType);

    public static Tween TweenLocalScale(Transform trans, Vector3 target, float moveTime, int loopTime, LoopType loopType) =>
        trans.ScaleTo(target, moveTime).SetEase(EaseKind.Linear).SetLoops(loopTime, loopType);

    public static void SetObjLocalTransToZero(GameObject obj)
    {
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Transform.LocalScale = Vector3.One;
    }

    /// <summary>The rotation as an editor shows it: signed angles, and x unfolded when the object is upside down.</summary>
    public static Vector3 GetInspectorRotaAngle(Transform trans)
    {
        var euler = trans.LocalEulerAngles;
        float a = euler.X;
        bool upsideDown = Vector3.Dot(trans.Up, Vector3.UnitY) < 0f;
        float x;
        if (upsideDown && (a is >= 0f and <= 90f || a is >= 270f and <= 360f)) x = 180f - a;
        else if (!upsideDown && a is >= 270f and <= 360f) x = a - 360f;
        else x = a;
        static float Signed(float v) => v > 180f ? v - 360f : v;
        return new Vector3(
            MathF.Round(x, MidpointRounding.ToEven),
            MathF.Round(Signed(euler.Y), MidpointRounding.ToEven),
            MathF.Round(Signed(euler.Z), MidpointRounding.ToEven));
    }
}
