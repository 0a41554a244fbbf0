/*
 * Times one World.Step over a scene that is built once and then kept running. Setup creates the
 * world, fills it with Spinner objects and looping tweens, and runs 120 frames before anything is
 * measured. Each Frame call then advances that same world by 1/60 s, so phases and tween progress
 * carry over from call to call. Check runs after the measurements and throws if the number of
 * running tweens has changed, since the timing would then describe a lighter or heavier scene.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Bramblewisp.Engine.Bench;

/// <summary>
/// One frame of a busy scene: 500 objects whose components run per-frame, late and physics-step
/// hooks, and 200 endless tweens (moves, turns, scales, one-axis moves). Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    public const int ObjectCount = 500;
    public const int TweenCount = 200;

    private World _world = null!;

    public sealed class Spinner : Component
    {
        public float Speed = 30f;
        private float _phase;

        protected internal override void OnUpdate()
        {
            Transform.Rotate(Vector3.UnitY, Speed * World!.Time.DeltaTime, Space.Self);
            _phase += World.Time.DeltaTime;
        }

        /// <summary>
        /// Replaces Y with the sine of the phase, so the height stays within -1 to 1 while the grid
        /// X and Z set by Setup survive.
        /// </summary>
        protected internal override void OnLateUpdate()
        {
            var p = Transform.LocalPosition;
            p.Y = MathF.Sin(_phase);
            Transform.LocalPosition = p;
        }

        protected internal override void OnPhysicsStep() => _phase += 0f;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var root = new GameObject("LevelRoot");
        for (int i = 0; i < ObjectCount; i++)
        {
            var go = new GameObject($"obj{i}");
            go.Transform.SetParent(root.Transform, false);
            // Rows of 25 by integer division: object 26 lands at (1, 0, 1), and 500 objects fill
            // 20 rows.
            go.Transform.LocalPosition = new Vector3(i % 25, 0, i / 25);
            go.AddComponent<Spinner>().Speed = 10 + i % 7;
        }
        var tweened = new GameObject("Tweened");
        for (int i = 0; i < TweenCount; i++)
        {
            var t = new GameObject($"tw{i}").Transform;
            t.SetParent(tweened.Transform, false);
            // The remainder deals out 50 tweens of each kind; the plain moves last 0.7 to 1.1 s.
            var tween = (i % 4) switch
            {
                0 => t.LocalMoveTo(new Vector3(i, 2, 0), 0.7f + i % 5 * 0.1f),
                1 => t.RotateTo(new Vector3(0, 180, 0), 1.3f),
                2 => t.ScaleTo(1.2f, 0.4f),
                _ => t.MoveLocalX(5, 0.9f).SetEase(EaseKind.InOutCirc),
            };
            // Minus one loops without end, which Check relies on. Even numbers restart (moves and
            // scales), odd ones go back and forth (turns and one-axis moves).
            tween.SetLoops(-1, i % 2 == 0 ? LoopType.Restart : LoopType.Yoyo);
        }
        // settle first-frame hooks and list growth
        _world.RunFrames(120, 1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);

    [GlobalCleanup]
    public void Check()
    {
        if (_world.Tweens.ActiveCount != TweenCount) throw new InvalidOperationException($"{_world.Tweens.ActiveCount} tweens running, {TweenCount} expected.");
    }
}
