using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Bramblewisp.Engine.Bench;

/// <summary>
/// One frame of a busy scene: 500 objects whose components run per-frame, late and physics-step
/// hooks. Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    public const int ObjectCount = 500;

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
            go.Transform.LocalPosition = new Vector3(i % 25, 0, i / 25);
            go.AddComponent<Spinner>().Speed = 10 + i % 7;
        }
        // settle first-frame hooks and list growth
        _world.RunFrames(120, 1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
