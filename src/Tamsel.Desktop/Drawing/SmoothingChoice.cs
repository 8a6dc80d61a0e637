namespace Tamsel.Desktop.Drawing;

/// <summary>
/// Whether the edge smoothing is drawn: it is, unless a few seconds of frames show that this machine cannot
/// hold 60 frames a second with it (a software renderer on few threads spends about a third of its frame on
/// it). The first second (loading, first-use work) is not counted, and the choice is made once.
/// </summary>
internal sealed class SmoothingChoice
{
    public const int UncountedFrames = 60;
    public const int CountedFrames = 180;
    public const double BudgetMilliseconds = 1000.0 / 60.0;

    private readonly double[] _counted = new double[CountedFrames];
    private int _seen;

    public bool Smooth { get; private set; } = true;

    /// <summary>The median frame that turned the smoothing off, once it has.</summary>
    public double SlowMedianMilliseconds { get; private set; }

    /// <summary>Takes one frame's work time; true on the frame that turns the smoothing off.</summary>
    public bool Observe(double frameMilliseconds)
    {
        if (_seen >= UncountedFrames + CountedFrames)
            return false;
        if (_seen++ < UncountedFrames)
            return false;
        _counted[_seen - UncountedFrames - 1] = frameMilliseconds;
        if (_seen < UncountedFrames + CountedFrames)
            return false;
        Array.Sort(_counted);
        double median = _counted[CountedFrames / 2];
        if (median <= BudgetMilliseconds)
            return false;
        SlowMedianMilliseconds = median;
        Smooth = false;
        return true;
    }
}
