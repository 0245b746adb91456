using System.Globalization;

namespace Desktop;

/// <summary>
/// The distribution of frame times, so a hitch shows beside the mean: a histogram of 1 µs bins up to 50 ms (the
/// exact maximum kept apart), filled without allocating, read as nearest-rank percentiles.
/// </summary>
public sealed class FrameTimeStats
{
    private const double BinSeconds = 1e-6;
    private readonly int[] _bins = new int[50_000];
    private double _max, _sum;

    public long Count { get; private set; }

    public void Add(double seconds)
    {
        if (!(seconds >= 0)) return;
        int bin = (int)Math.Min(seconds / BinSeconds, _bins.Length - 1);
        _bins[bin]++;
        Count++;
        _sum += seconds;
        if (seconds > _max) _max = seconds;
    }

    public double MaxMs => _max * 1e3;

    public double MeanMs => Count > 0 ? _sum / Count * 1e3 : 0;

    /// <summary>The frame time (ms) that <paramref name="fraction"/> of the frames do not exceed.</summary>
    public double PercentileMs(double fraction)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(fraction * Count));
        long seen = 0;
        for (int i = 0; i < _bins.Length; i++)
        {
            seen += _bins[i];
            if (seen >= rank) return Math.Min((i + 1) * BinSeconds * 1e3, MaxMs);
        }
        return MaxMs;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"frame ms: median {PercentileMs(0.5):0.000}, p99 {PercentileMs(0.99):0.000}, p99.9 {PercentileMs(0.999):0.000}, max {MaxMs:0.000}, mean {MeanMs:0.000} over {Count} frames");
}
