using Tamsel.Desktop.Drawing;

namespace Tamsel.Desktop.Tests;

public sealed class SmoothingChoiceTests
{
    private const int Decisive = SmoothingChoice.UncountedFrames + SmoothingChoice.CountedFrames;

    [Theory]
    // software renderer, first-second frames, counted frames, smoothing's part of a counted frame, CPU wait per ms run
    [InlineData(true, 9.0, 9.0, 3.0, 0.0, true)]
    [InlineData(true, 9.0, 30.0, 10.0, 0.0, false)]
    // Over the budget, but not clearly.
    [InlineData(true, 9.0, 19.0, 7.0, 0.0, true)]
    // Slow, but not because of the smoothing.
    [InlineData(true, 9.0, 30.0, 5.0, 0.0, true)]
    // Slow because other programs held the CPUs: a busy machine, not a slow renderer.
    [InlineData(true, 9.0, 30.0, 10.0, 1.3, true)]
    [InlineData(true, 9.0, 30.0, 10.0, 0.2, false)]
    // A slow first second (loading, first-use work) is not held against the machine.
    [InlineData(true, 200.0, 9.0, 3.0, 0.0, true)]
    // A GPU keeps it whatever the frames show.
    [InlineData(false, 9.0, 30.0, 10.0, 0.0, true)]
    public void TheSmoothingIsDroppedOnlyForASoftwareRendererItMakesClearlyTooSlow(
        bool software, double firstSecond, double counted, double smoothing, double waitPerRun, bool smooth)
    {
        var choice = new SmoothingChoice(software);

        Feed(choice, Decisive, i => i < SmoothingChoice.UncountedFrames ? (firstSecond, 0.0) : (counted, smoothing), waitPerRun);

        Assert.Equal(smooth, choice.Smooth);
    }

    [Fact]
    public void TheChoiceIsMadeOnceOnTheLastCountedFrame()
    {
        var choice = new SmoothingChoice(softwareRenderer: true);

        // Slow in the counted seconds, fast after: the smoothing does not come back.
        var decided = Feed(choice, Decisive * 3, i => i < Decisive ? (30.0, 10.0) : (5.0, 1.0), waitPerRun: 0.0);

        Assert.Equal([Decisive], decided);
        Assert.False(choice.Smooth);
        Assert.Equal((30.0, 1.0 / 3.0, 0.0), choice.Counted);
    }

    /// <summary>Observes <paramref name="count"/> frames; the CPU counts run with the frames, waiting <paramref name="waitPerRun"/> per ms run. Returns the frames (from 1) the choice was made on.</summary>
    private static List<int> Feed(SmoothingChoice choice, int count, Func<int, (double Frame, double Smoothing)> frame, double waitPerRun)
    {
        var decided = new List<int>();
        var cpu = new CpuWait(0, 0);
        for (int i = 0; i < count; i++)
        {
            var (ms, smoothing) = frame(i);
            cpu = new CpuWait(cpu.RunningMilliseconds + ms, cpu.WaitingMilliseconds + ms * waitPerRun);
            if (choice.Observe(ms, smoothing, cpu))
                decided.Add(i + 1);
        }
        return decided;
    }
}
