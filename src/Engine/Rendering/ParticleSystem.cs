using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>One live particle of a burst, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public Color Color;

    public readonly bool Alive => Age < Life;

    /// <summary>0 when born, 1 when gone.</summary>
    public readonly float Progress => Life <= 0f ? 1f : MathUtil.Clamp01(Age / Life);
}

/// <summary>
/// Bursts of small glowing billboards (impacts, pick-ups, the win fireworks). The engine moves the
/// particles on game time; a backend draws them facing the camera, soft dots or squares, shrinking and fading as they age.
/// </summary>
public sealed class ParticleSystem : Component
{
    public int BurstCount = 24;
    public Color StartColor = new(1f, 0.9f, 0.3f);
    public Color EndColor = new(1f, 0.5f, 0.1f, 0f);
    public float StartSize = 0.25f;
    public float EndSize = 0.05f;
    public float MinSpeed = 2f;
    public float MaxSpeed = 5f;
    public float MinLife = 0.4f;
    public float MaxLife = 0.9f;

    /// <summary>Pull on the particles in units per second squared (negative falls).</summary>
    public float Gravity = -6f;

    /// <summary>Directions: 0 a full sphere, up to 1 a narrow cone around the object's up.</summary>
    public float UpBias = 0.3f;

    /// <summary>Emits a burst when the object becomes active.</summary>
    public bool PlayOnEnable;

    /// <summary>Hard-edged squares as wide as <see cref="Particle.Size"/> instead of soft round dots, for a pixel look.</summary>
    public bool Square;

    private Particle[] _particles = new Particle[64];
    private int _count;

    public int AliveCount => _count;

    /// <summary>The live particles (the first <see cref="AliveCount"/> entries).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public bool IsPlaying => _count > 0;

    /// <summary>Emits one burst at the object's position.</summary>
    public void Play()
    {
        var world = World;
        if (world is null) return;
        var random = world.Random;
        var origin = Transform.Position;
        var up = Transform.Up;
        int n = Math.Max(0, BurstCount);
        if (_count + n > _particles.Length) Array.Resize(ref _particles, Math.Max(_particles.Length * 2, _count + n));
        for (int i = 0; i < n; i++)
        {
            var dir = random.OnUnitSphere;
            dir = Vector3.Normalize(Vector3.Lerp(dir, up, MathUtil.Clamp01(UpBias)) + dir * 1e-3f);
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = dir * random.Range(MinSpeed, MaxSpeed),
                Life = random.Range(MinLife, MaxLife),
                Size = StartSize,
                Color = StartColor,
            };
        }
    }

    public void Clear() => _count = 0;

    protected internal override void OnEnable()
    {
        World?.Render.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        World?.Render.Remove(this);
        _count = 0;
    }

    protected internal override void OnUpdate()
    {
        if (_count == 0) return;
        float dt = World!.Time.DeltaTime;
        var g = new Vector3(0, Gravity, 0);
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var p = _particles[r];
            p.Age += dt;
            if (!p.Alive) continue;
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            float t = p.Progress;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Color.LerpUnclamped(StartColor, EndColor, t);
            _particles[w++] = p;
        }
        _count = w;
    }
}
