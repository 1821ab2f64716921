using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Animation;

/// <summary>
/// A simple emitter that plays while its object is shown: a burst on play, then a steady rate, particles
/// flying in a cone around <see cref="Direction"/> (local), pulled down by <see cref="Gravity"/>, fading from
/// <see cref="ColorStart"/> to <see cref="ColorEnd"/>. Particles live in a fixed array the renderer reads
/// through <see cref="Particles"/>; nothing is allocated per frame.
/// </summary>
public sealed class ParticleEffect : Component
{
    [NonSerialized]
    private Particle[] _particles = Array.Empty<Particle>();
    private int _maxParticles = 64;
    [NonSerialized]
    private int _count;
    [NonSerialized]
    private float _elapsed;
    [NonSerialized]
    private float _emitDebt;
    [NonSerialized]
    private bool _playing;

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Particles emitted at once when play starts (and at each loop start).</summary>
    public int BurstCount { get; set; }

    public float Lifetime { get; set; } = 1f;

    public float Speed { get; set; } = 1f;

    /// <summary>Relative random change of each particle's speed (0.2 = ±20 %).</summary>
    public float SpeedVariation { get; set; } = 0.2f;

    /// <summary>Half angle in degrees of the emission cone.</summary>
    public float Spread { get; set; } = 25f;

    /// <summary>Local emission direction.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Particles start within this radius of the object.</summary>
    public float Radius { get; set; }

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; }

    public Color ColorStart { get; set; } = Color.White;

    /// <summary>
    /// Confetti colours: each particle takes one at random and keeps it, fading to <see cref="ColorEnd"/>'s alpha;
    /// empty uses <see cref="ColorStart"/> → <see cref="ColorEnd"/>.
    /// </summary>
    public Color[] Palette { get; set; } = Array.Empty<Color>();

    public Color ColorEnd { get; set; } = Color.White.WithAlpha(0f);

    public float Size { get; set; } = 0.1f;

    /// <summary>Size at the end of life; negative keeps <see cref="Size"/>.</summary>
    public float SizeEnd { get; set; } = -1f;

    public bool Loop { get; set; } = true;

    /// <summary>Seconds of emission per cycle.</summary>
    public float Duration { get; set; } = 1f;

    // The buffer is made when this is set (a template sets it as it is built), so its first play in the level makes none.
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = value;
            if (_particles.Length != Math.Max(0, value) && _count == 0)
            {
                _particles = new Particle[Math.Max(0, value)];
            }
        }
    }

    public bool PlayOnEnable { get; set; } = true;

    public bool IsPlaying => _playing;

    /// <summary>Still emitting, or particles still in flight.</summary>
    public bool IsAlive => _playing || _count > 0;

    public int Count => _count;

    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    public void Play()
    {
        if (_particles.Length != Math.Max(0, MaxParticles))
        {
            _particles = new Particle[Math.Max(0, MaxParticles)];
            _count = 0;
        }

        _playing = true;
        _elapsed = 0f;
        _emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; particles in flight finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear)
        {
            _count = 0;
        }
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (_playing)
        {
            _elapsed += dt;
            _emitDebt += Rate * dt;
            var n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
            if (_elapsed >= Duration)
            {
                if (Loop)
                {
                    _elapsed -= Duration;
                    Emit(BurstCount);
                }
                else
                {
                    _playing = false;
                }
            }
        }

        var gravity = new Vector3(0, -Gravity * dt, 0);
        var endSize = SizeEnd < 0 ? Size : SizeEnd;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Color = Palette.Length > 0 ? Color.Lerp(p.Tint, p.Tint.WithAlpha(ColorEnd.A), t) : Color.Lerp(ColorStart, ColorEnd, t);
            p.Size = Size + (endSize - Size) * t;
            i++;
        }
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnFrame() => Simulate(World.Time.DeltaTime);

    protected internal override void OnDisabled() => Stop(clear: true);

    private void Emit(int n)
    {
        if (n <= 0 || Lifetime <= 0f)
        {
            return;
        }

        var random = World.Random;
        var origin = Transform.Position;
        var axis = Transform.TransformDirection(Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY);
        var u = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var v = Vector3.Cross(axis, u);
        var spread = Spread * MathX.Deg2Rad;
        for (var k = 0; k < n && _count < _particles.Length; k++)
        {
            var angle = spread * MathF.Sqrt(random.Value);
            var around = random.Value * MathF.PI * 2f;
            var dir = axis * MathF.Cos(angle) + (u * MathF.Cos(around) + v * MathF.Sin(around)) * MathF.Sin(angle);
            var disc = random.InsideUnitCircle() * Radius;
            var speed = Speed * (1f + SpeedVariation * (random.Value * 2f - 1f));
            var tint = Palette.Length > 0 ? Palette[Math.Min(Palette.Length - 1, (int)(random.Value * Palette.Length))] : ColorStart;
            _particles[_count++] = new Particle
            {
                Position = origin + u * disc.X + v * disc.Y,
                Velocity = dir * speed,
                Lifetime = Lifetime,
                Size = Size,
                Color = tint,
                Tint = tint,
            };
        }
    }
}
