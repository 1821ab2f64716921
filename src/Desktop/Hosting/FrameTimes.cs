namespace Bathhouse.Desktop;

/// <summary>
/// Frame-to-frame times of a run in fixed 0.01 ms buckets up to 250 ms, so recording never allocates and the 99th
/// percentile comes out of a short walk over the buckets. Longer frames land in the last bucket; the largest is kept exactly.
/// </summary>
public sealed class FrameTimes
{
    public const double BucketMs = 0.01;
    private const int BucketCount = 25_000;

    private readonly int[] _buckets = new int[BucketCount + 1];

    public long Count { get; private set; }

    public double MaxMs { get; private set; }

    public void Add(double ms)
    {
        if (!(ms >= 0))
        {
            return;
        }

        var b = (int)Math.Min(ms / BucketMs, BucketCount);
        _buckets[b]++;
        Count++;
        MaxMs = Math.Max(MaxMs, ms);
    }

    /// <summary>The time that <paramref name="fraction"/> of the frames took at most (upper edge of its bucket, never above the largest).</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0)
        {
            return 0;
        }

        var rank = (long)Math.Ceiling(Math.Clamp(fraction, 0, 1) * Count);
        rank = Math.Max(rank, 1);
        long seen = 0;
        for (var b = 0; b < _buckets.Length; b++)
        {
            seen += _buckets[b];
            if (seen >= rank)
            {
                return b == BucketCount ? MaxMs : Math.Min((b + 1) * BucketMs, MaxMs);
            }
        }

        return MaxMs;
    }
}
