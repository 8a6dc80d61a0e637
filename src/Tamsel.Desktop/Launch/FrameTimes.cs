using System.Globalization;

namespace Tamsel.Desktop.Launch;

/// <summary>The work time of recent frames (the last <see cref="Capacity"/>), for the readout and the end-of-run figures.</summary>
internal sealed class FrameTimes
{
    public const int Capacity = 3600;

    private readonly double[] _milliseconds = new double[Capacity];
    private readonly double[] _sorted = new double[Capacity];
    private int _next;

    public int Count { get; private set; }

    public double Last { get; private set; }

    public void Add(double milliseconds)
    {
        Last = milliseconds;
        _milliseconds[_next] = milliseconds;
        _next = (_next + 1) % Capacity;
        Count = Math.Min(Count + 1, Capacity);
    }

    /// <summary>The value below which <paramref name="fraction"/> of the recorded frames fall (0.5: the median).</summary>
    public double Quantile(double fraction)
    {
        if (Count == 0)
            return 0;
        Array.Copy(_milliseconds, _sorted, Count);
        Array.Sort(_sorted, 0, Count);
        return _sorted[Math.Clamp((int)Math.Round(fraction * (Count - 1)), 0, Count - 1)];
    }

    public string Summary() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Count} frames: median {Quantile(0.5):0.00} ms, 95th percentile {Quantile(0.95):0.00} ms, 99th percentile {Quantile(0.99):0.00} ms, worst {Quantile(1):0.00} ms");
}
