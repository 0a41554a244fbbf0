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
    /// <summary>Turn in the camera's plane, in radians, and how fast it changes.</summary>
    public float Angle, Spin;
    /// <summary>Phase of the flip about the particle's own axis (its height shows as the cosine), and its rate.</summary>
    public float Tumble, TumbleRate;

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

    /// <summary>Most turns a second a particle spins and flips by (0: none), each its own rate, for paper confetti.</summary>
    public float MaxTurns;

    /// <summary>Air drag per second: with it a particle falls towards a steady speed instead of ever faster.</summary>
    public float Drag;

    /// <summary>Colours the particles are dealt at random in place of <see cref="StartColor"/>; each fades to <see cref="EndColor"/>'s alpha.</summary>
    public Color[]? Palette;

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
            var p = new Particle
            {
                Position = origin,
                Velocity = dir * random.Range(MinSpeed, MaxSpeed),
                Life = random.Range(MinLife, MaxLife),
                Size = StartSize,
                Color = StartColor,
            };
            // drawn only when asked for, so the bursts without them repeat as they always did for a seed
            if (MaxTurns > 0f)
            {
                float turn = 2f * MathF.PI * MaxTurns;
                p.Angle = random.Range(0f, 2f * MathF.PI);
                p.Spin = random.Range(-turn, turn);
                p.Tumble = random.Range(0f, 2f * MathF.PI);
                p.TumbleRate = random.Range(0.3f * turn, turn);
            }
            if (Palette is { Length: > 0 } palette) p.Color = palette[random.Range(0, palette.Length)];
            _particles[_count++] = p;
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
        float keep = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        bool dealt = Palette is { Length: > 0 };
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var p = _particles[r];
            p.Age += dt;
            if (!p.Alive) continue;
            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            p.Tumble += p.TumbleRate * dt;
            float t = p.Progress;
            p.Size = StartSize + (EndSize - StartSize) * t;
            // a dealt colour keeps its hue and fades as the end colour's alpha says
            p.Color = dealt ? p.Color with { A = StartColor.A + (EndColor.A - StartColor.A) * t } : Color.LerpUnclamped(StartColor, EndColor, t);
            _particles[w++] = p;
        }
        _count = w;
    }
}
