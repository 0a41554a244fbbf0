using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// The pooled state of one tween or sequence. Instances are reused: <see cref="Version"/> goes up each
/// time one is returned to the pool, and handles compare it to know whether they still point at their tween.
/// </summary>
internal sealed partial class TweenInstance : ISlotted
{
    // a tween counts as finished this close to its end, so frame times that add up to a hair
    // under the duration through float rounding do not leave it one frame short
    internal const double TimeEpsilon = 1e-6;

    internal readonly TweenEngine Owner;
    internal int Version;
    private int _slot = -1;            // index in the engine's running list; -1 when nested or free
    public ref int SlotIn(int lane) => ref _slot;
    internal TweenInstance? Parent;    // the sequence that drives this tween

    internal TweenKind Kind;
    internal bool Active;
    internal bool Playing;
    internal bool StartedUp;
    internal bool Completing;          // its completion is being delivered
    internal bool DoneInLoop;          // nested: reached its end in the parent's current loop
    internal bool Relative;
    internal bool Unscaled;

    internal float Duration;
    internal float Delay;
    internal int Loops;                // -1 endless
    internal LoopType LoopType;
    internal EaseKind Easing;
    internal double Elapsed;           // time on the tween's own clock, delay included

    internal Transform? Transform;
    internal IColored? Colored;
    internal EngineObject? Link;       // the tween stops when this is destroyed
    internal object? Key;              // what kill-by-target matches

    internal Vector3 From, To;
    internal Quaternion QFrom, QTo;
    internal Color CFrom, CTo;
    internal float FFrom, FTo;
    internal int IFrom, ITo;
    internal VectorAxis Axis;
    internal RotateMode RotateMode;

    internal Vector3 Strength;
    internal float Vibrato, Randomness;
    internal bool Snapping, FadeOut;
    internal Vector3[] Waypoints = [];
    internal int WaypointCount;

    internal Vector3 LookPoint, LookUp;

    internal Action? OnUpdate, OnComplete;
    internal Action<float>? FloatSetter;
    internal Action<int>? IntSetter;
    internal Action<Vector3>? VectorSetter;

    internal TweenInstance(TweenEngine owner) => Owner = owner;

    internal bool IsLive(int version) => Active && Version == version;

    /// <summary>Loops as counted here: endless loops inside a sequence play once.</summary>
    internal int EffectiveLoops => Loops < 0 && Parent is not null ? 1 : Loops;

    /// <summary>Whether this tween runs its clock now (a nested tween follows its sequence).</summary>
    internal bool IsPlaying
    {
        get
        {
            for (var t = this; t is not null; t = t.Parent)
                if (!t.Playing || t.Completing) return false;
            return true;
        }
    }

    /// <summary>Length on the parent's timeline: the delay and every loop (one for endless ones).</summary>
    internal double Span()
    {
        int loops = Loops < 0 ? 1 : Loops;
        double length = Kind == TweenKind.Sequence ? LayoutSequence(sort: false) : Duration;
        return Delay + length * loops;
    }

    internal void Begin(TweenKind kind, float duration)
    {
        Kind = kind;
        Active = true;
        Playing = true;
        Duration = Sanitize(duration);
        Loops = 1;
        LoopType = LoopType.Restart;
        Easing = Owner.DefaultEase;
    }

    internal static float Sanitize(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    /// <summary>Clears everything a reused instance must not carry over; the version change voids old handles.</summary>
    internal void Reset()
    {
        Version++;
        _slot = -1;
        Parent = null;
        Active = Playing = StartedUp = Completing = DoneInLoop = Relative = Unscaled = false;
        Duration = Delay = 0f;
        Elapsed = 0;
        Transform = null;
        Colored = null;
        Link = null;
        Key = null;
        OnUpdate = OnComplete = null;
        FloatSetter = null;
        IntSetter = null;
        VectorSetter = null;
        WaypointCount = 0;
        ResetSequence();
    }

    /// <summary>Records the start values, when the tween first plays after its delay.</summary>
    internal void Startup()
    {
        StartedUp = true;
        var tr = Transform;
        switch (Kind)
        {
            case TweenKind.Move:
                From = tr!.Position;
                if (Relative) To += From;
                break;
            case TweenKind.LocalMove:
                From = tr!.LocalPosition;
                if (Relative) To += From;
                break;
            case TweenKind.LocalMoveAxis:
                FFrom = GetAxis(tr!.LocalPosition, Axis);
                if (Relative) FTo += FFrom;
                break;
            case TweenKind.Rotate:
            case TweenKind.LocalRotate:
            {
                bool local = Kind == TweenKind.LocalRotate;
                var startEuler = local ? tr!.LocalEulerAngles : tr!.EulerAngles;
                if (RotateMode == RotateMode.Full)
                {
                    From = startEuler;
                    if (Relative) To += From;
                }
                else
                {
                    QFrom = local ? tr.LocalRotation : tr.Rotation;
                    QTo = Rotation.Euler(Relative ? startEuler + To : To);
                }
                break;
            }
            case TweenKind.Scale:
                From = tr!.LocalScale;
                if (Relative) To += From;
                break;
            case TweenKind.Fade:
                FFrom = Colored!.Color.A;
                if (Relative) FTo += FFrom;
                break;
            case TweenKind.Color:
                CFrom = Colored!.Color;
                if (Relative) CTo = new Color(CFrom.R + CTo.R, CFrom.G + CTo.G, CFrom.B + CTo.B, CFrom.A + CTo.A);
                break;
            case TweenKind.FloatValue:
                if (Relative) FTo += FFrom;
                break;
            case TweenKind.IntValue:
                if (Relative) ITo += IFrom;
                break;
            case TweenKind.VectorValue:
                if (Relative) To += From;
                break;
            case TweenKind.Shake:
                From = tr!.LocalPosition;
                BuildShakePath();
                break;
            case TweenKind.LookAt:
            {
                QFrom = tr!.Rotation;
                var dir = LookPoint - tr.Position;
                QTo = dir.LengthSquared() < 1e-12f ? QFrom : Rotation.LookRotation(dir, LookUp);
                break;
            }
        }
    }

    /// <summary>Sets the target to the state at eased progress <paramref name="e"/> (0 start, 1 end).</summary>
    internal void Apply(float e)
    {
        var tr = Transform;
        switch (Kind)
        {
            case TweenKind.Move:
                tr!.Position = Lerp(From, To, e);
                break;
            case TweenKind.LocalMove:
                tr!.LocalPosition = Lerp(From, To, e);
                break;
            case TweenKind.LocalMoveAxis:
                tr!.LocalPosition = WithComponent(tr.LocalPosition, Axis, Lerp(FFrom, FTo, e));
                break;
            case TweenKind.Rotate:
                if (RotateMode == RotateMode.Full) tr!.EulerAngles = Lerp(From, To, e);
                else tr!.Rotation = Slerp(QFrom, QTo, e);
                break;
            case TweenKind.LocalRotate:
                if (RotateMode == RotateMode.Full) tr!.LocalEulerAngles = Lerp(From, To, e);
                else tr!.LocalRotation = Slerp(QFrom, QTo, e);
                break;
            case TweenKind.Scale:
                tr!.LocalScale = Lerp(From, To, e);
                break;
            case TweenKind.Fade:
                Colored!.Color = Colored.Color.WithAlpha(Lerp(FFrom, FTo, e));
                break;
            case TweenKind.Color:
                Colored!.Color = e == 1f ? CTo : e == 0f ? CFrom : Color.LerpUnclamped(CFrom, CTo, e);
                break;
            case TweenKind.FloatValue:
                FloatSetter!(Lerp(FFrom, FTo, e));
                break;
            case TweenKind.IntValue:
                IntSetter!(e == 1f ? ITo : e == 0f ? IFrom : (int)Math.Round(IFrom + ((double)ITo - IFrom) * e, MidpointRounding.AwayFromZero));
                break;
            case TweenKind.VectorValue:
                VectorSetter!(Lerp(From, To, e));
                break;
            case TweenKind.Shake:
                tr!.LocalPosition = ShakePosition(e);
                break;
            case TweenKind.LookAt:
                tr!.Rotation = Slerp(QFrom, QTo, e);
                break;
        }
    }

    /// <summary>
    /// Moves a plain tween to <paramref name="time"/> on its clock (or to its end) and applies the value.
    /// Loops are worked out from the time alone, so any time can be jumped to.
    /// </summary>
    private StepResult GotoSingle(double time, bool toEnd)
    {
        Elapsed = time;
        double active = time - Delay;
        if (!toEnd && active < 0) return StepResult.Waiting;
        if (!StartedUp) Startup();

        int loops = EffectiveLoops;
        bool done = toEnd || (loops >= 0 && active >= (double)Duration * loops - TimeEpsilon);
        float t;
        long loopIndex;
        if (done)
        {
            t = 1f;
            loopIndex = loops > 0 ? loops - 1 : 0;
        }
        else if (Duration <= 0f)
        {
            t = 1f;             // an endless zero-length tween sits at its end
            loopIndex = 0;
        }
        else
        {
            double n = Math.Floor(active / Duration);
            loopIndex = (long)n;
            t = (float)((active - n * Duration) / Duration);
        }
        if (LoopType == LoopType.Yoyo && (loopIndex & 1) == 1) t = 1f - t;
        Apply(Ease.Evaluate(Easing, t));
        return done ? StepResult.Done : StepResult.Moved;
    }

    /// <summary>
    /// Advances the clock to <paramref name="time"/> (or jumps to the end), applies the state and runs
    /// the per-step callback. Completion is left to the caller, which knows whether the tween is nested.
    /// </summary>
    internal StepResult StepTo(double time, bool toEnd = false)
    {
        int version = Version;
        var result = Kind == TweenKind.Sequence ? GotoSequence(time, toEnd) : GotoSingle(time, toEnd);
        if (Version != version) return StepResult.Gone;
        if (result is StepResult.Gone or StepResult.Waiting) return result;
        if (OnUpdate is not null)
        {
            Owner.Invoke(OnUpdate);
            if (Version != version) return StepResult.Gone;
        }
        return result;
    }

    /// <summary>Puts a started tween back to its start state (a sequence loop restarting).</summary>
    internal void Rewind()
    {
        if (Kind == TweenKind.Sequence) RewindSequence();
        else if (StartedUp) Apply(0f);
        Elapsed = 0;
        DoneInLoop = false;
    }

    /// <summary>Whether every object the tween (and, for a sequence, each step) works on still exists.</summary>
    internal bool TargetsAlive()
    {
        if (Link is not null && Link._destroyed) return false;
        return Kind != TweenKind.Sequence || ChildrenAlive();
    }

    // ---- helpers ----

    private static float Lerp(float a, float b, float e) => e == 1f ? b : e == 0f ? a : a + (b - a) * e;

    private static Vector3 Lerp(Vector3 a, Vector3 b, float e) => e == 1f ? b : e == 0f ? a : a + (b - a) * e;

    private static Quaternion Slerp(Quaternion a, Quaternion b, float e) => e == 1f ? b : e == 0f ? a : Quaternion.Slerp(a, b, e);

    internal static float GetAxis(Vector3 v, VectorAxis axis) => axis switch
    {
        VectorAxis.X => v.X,
        VectorAxis.Y => v.Y,
        _ => v.Z,
    };

    private static Vector3 WithComponent(Vector3 v, VectorAxis axis, float value)
    {
        switch (axis)
        {
            case VectorAxis.X: v.X = value; break;
            case VectorAxis.Y: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }
}
