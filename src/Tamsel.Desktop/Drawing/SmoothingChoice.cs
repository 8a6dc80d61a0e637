namespace Tamsel.Desktop.Drawing;

/// <summary>
/// Whether the edge smoothing is drawn: it is, unless a short sample of frames shows a software renderer that
/// cannot hold 60 frames a second because of it. All of these must hold, so that a busy machine alone does not
/// trip it: most frames leave too little of the budget, the smoothing pass itself takes a large share of them (a CPU
/// rasteriser on few threads spends about a third of its frame on it), and the game's threads did not spend
/// the sample waiting for CPUs other programs held (on a busy machine any renderer is slow for a while).
/// The first frames (first-use work) are not counted; the sample is half a second, so the choice is made within
/// the first second of frames; a sample taken on a busy machine is taken again, a few times at most; the choice is made once.
/// </summary>
internal sealed class SmoothingChoice(bool softwareRenderer)
{
    public const int UncountedFrames = 20;
    public const int CountedFrames = 30;
    public const double BudgetMilliseconds = 1000.0 / 60.0;

    /// <summary>
    /// Too slow to keep: the sampled frames read within about a millisecond of the same machine's later frames with
    /// the smoothing (below them when the sample falls in a quiet opening of a scene), and the slowest of those run
    /// 2-3 ms over their median, so a sample over four fifths of the budget leaves the slowest frames late.
    /// </summary>
    public const double SlowFrameMilliseconds = BudgetMilliseconds * 0.8;
    public const double LargeSmoothingShare = 0.3;
    public const double BusyMachineWaitShare = 0.5;
    public const int MostTimesCounted = 3;

    private readonly double[] _frames = new double[CountedFrames];
    private readonly double[] _shares = new double[CountedFrames];
    private int _seen;
    private int _timesCounted;
    private CpuWait _countingFrom;

    public bool Smooth { get; private set; } = true;

    /// <summary>Whether the frame about to be drawn is counted, so its smoothing pass should be timed.</summary>
    public bool Counting => softwareRenderer && _seen >= UncountedFrames && _seen < UncountedFrames + CountedFrames;

    /// <summary>Whether <see cref="Observe"/> needs the CPU counts with the coming frame (the counting starts or ends with it).</summary>
    public bool NeedsCpuCounts => softwareRenderer && (_seen == UncountedFrames - 1 || _seen == UncountedFrames + CountedFrames - 1);

    /// <summary>
    /// Once the choice is made: the counted frames' median, the smoothing's median share of a frame, and how long
    /// the game's threads waited for a CPU per millisecond they ran.
    /// </summary>
    public (double FrameMilliseconds, double SmoothingShare, double CpuWaitShare) Counted { get; private set; }

    /// <summary>
    /// Takes one frame's work time, its smoothing pass's, and the process's CPU counts at its end; true on the
    /// frame the choice is made.
    /// </summary>
    public bool Observe(double frameMilliseconds, double smoothingMilliseconds, CpuWait cpu)
    {
        bool counted = Counting;
        if (_seen < UncountedFrames + CountedFrames)
            _seen++;
        if (!counted)
        {
            if (Counting)
                _countingFrom = cpu;
            return false;
        }
        int index = _seen - UncountedFrames - 1;
        _frames[index] = frameMilliseconds;
        _shares[index] = frameMilliseconds > 0 ? smoothingMilliseconds / frameMilliseconds : 0;
        if (index < CountedFrames - 1)
            return false;
        Counted = (Median(_frames), Median(_shares), cpu.WaitShareSince(_countingFrom));
        bool busy = Counted.CpuWaitShare >= BusyMachineWaitShare;
        if (busy && ++_timesCounted < MostTimesCounted)
        {
            _seen = UncountedFrames;
            _countingFrom = cpu;
            return false;
        }
        Smooth = busy || Counted.FrameMilliseconds <= SlowFrameMilliseconds || Counted.SmoothingShare < LargeSmoothingShare;
        return true;
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
