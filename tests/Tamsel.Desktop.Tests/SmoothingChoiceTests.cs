using Tamsel.Desktop.Drawing;

namespace Tamsel.Desktop.Tests;

public sealed class SmoothingChoiceTests
{
    private const int Uncounted = SmoothingChoice.UncountedFrames;
    private const int Counted = SmoothingChoice.CountedFrames;
    private const int Decisive = Uncounted + Counted;

    [Theory]
    // software renderer, first frames, counted frames, the smoothing's part of one, CPU wait per ms run while
    // the first countings last, how many countings that is
    [InlineData(true, 9.0, 9.0, 3.0, 0.0, 0, true)]
    [InlineData(true, 9.0, 30.0, 10.0, 0.0, 0, false)]
    // Within four fifths of the budget, the slowest frames still fit; a little over it, they are late.
    [InlineData(true, 9.0, 13.2, 7.0, 0.0, 0, true)]
    [InlineData(true, 9.0, 13.5, 7.0, 0.0, 0, false)]
    // Slow, but not because of the smoothing.
    [InlineData(true, 9.0, 30.0, 8.0, 0.0, 0, true)]
    // Slow because other programs held the CPUs: a busy machine, not a slow renderer, counted again while it lasts.
    [InlineData(true, 9.0, 30.0, 10.0, 0.2, 1, false)]
    [InlineData(true, 9.0, 30.0, 10.0, 1.3, 2, false)]
    [InlineData(true, 9.0, 30.0, 10.0, 1.3, SmoothingChoice.MostTimesCounted, true)]
    // Slow first frames (first-use work) are not held against the machine.
    [InlineData(true, 200.0, 9.0, 3.0, 0.0, 0, true)]
    // A GPU keeps it whatever the frames show.
    [InlineData(false, 9.0, 30.0, 10.0, 0.0, 0, true)]
    public void TheSmoothingIsDroppedOnlyForASoftwareRendererItMakesClearlyTooSlow(
        bool software, double first, double counted, double smoothing, double busyWait, int busyCountings, bool smooth)
    {
        var choice = new SmoothingChoice(software);

        Feed(choice, Uncounted + Counted * (SmoothingChoice.MostTimesCounted + 1),
            i => i < Uncounted ? (first, 0.0, 0.0) : (counted, smoothing, i < Uncounted + busyCountings * Counted ? busyWait : 0.0));

        Assert.Equal(smooth, choice.Smooth);
    }

    [Fact]
    public void TheChoiceIsMadeOnceOnTheLastCountedFrame()
    {
        var choice = new SmoothingChoice(softwareRenderer: true);

        // Slow in the counted frames, fast after: the smoothing does not come back.
        var decided = Feed(choice, Decisive * 3, i => i < Decisive ? (30.0, 10.0, 0.0) : (5.0, 1.0, 0.0));

        Assert.Equal([Decisive], decided);
        Assert.False(choice.Smooth);
        Assert.Equal((30.0, 1.0 / 3.0, 0.0), choice.Counted);
    }

    /// <summary>
    /// Observes <paramref name="count"/> frames of the given work, smoothing and CPU wait per ms run, the CPU counts
    /// running with them. Returns the frames (from 1) the choice was made on.
    /// </summary>
    private static List<int> Feed(SmoothingChoice choice, int count, Func<int, (double Frame, double Smoothing, double WaitPerRun)> frame)
    {
        var decided = new List<int>();
        var cpu = new CpuWait(0, 0);
        for (int i = 0; i < count; i++)
        {
            var (ms, smoothing, waitPerRun) = frame(i);
            cpu = new CpuWait(cpu.RunningMilliseconds + ms, cpu.WaitingMilliseconds + ms * waitPerRun);
            if (choice.Observe(ms, smoothing, cpu))
                decided.Add(i + 1);
        }
        return decided;
    }
}
