namespace Bathhouse.Engine.Core;

/// <summary>Seeded xorshift generator shared by the whole game so that a seed repeats a run.</summary>
public sealed class SharedRandom
{
    private ulong _state;

    public SharedRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        _state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL;
        if (_state == 0)
        {
            _state = 1;
        }
    }

    public ulong NextULong()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 7;
        x ^= x << 17;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value => (NextULong() >> 40) / (float)(1UL << 24);

    /// <summary>Integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(NextULong() % span));
    }

    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    public System.Numerics.Vector2 InsideUnitCircle()
    {
        var angle = Value * MathF.PI * 2f;
        var r = MathF.Sqrt(Value);
        return new System.Numerics.Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }
}
