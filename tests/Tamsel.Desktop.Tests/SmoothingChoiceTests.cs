using Tamsel.Desktop.Drawing;

namespace Tamsel.Desktop.Tests;

public sealed class SmoothingChoiceTests
{
    private const int Decisive = SmoothingChoice.UncountedFrames + SmoothingChoice.CountedFrames;

    [Theory]
    [InlineData(9.0, 9.0, true)]
    [InlineData(16.6, 16.6, true)]
    [InlineData(9.0, 25.0, false)]
    // A slow first second (loading, first-use work) is not held against the machine.
    [InlineData(200.0, 9.0, true)]
    public void TheSmoothingStaysOnlyWhenTheCountedFramesFitSixtyASecond(double firstSecond, double after, bool smooth)
    {
        var choice = new SmoothingChoice();

        for (int i = 0; i < Decisive; i++)
            choice.Observe(i < SmoothingChoice.UncountedFrames ? firstSecond : after);

        Assert.Equal(smooth, choice.Smooth);
    }

    [Fact]
    public void TheChoiceIsMadeOnceOnTheLastCountedFrameAndReportedOnce()
    {
        var choice = new SmoothingChoice();
        var turnedOff = new List<int>();

        for (int i = 1; i <= Decisive * 3; i++)
        {
            // Slow in the counted seconds, fast after: the smoothing does not come back.
            if (choice.Observe(i <= Decisive ? 30.0 : 5.0))
                turnedOff.Add(i);
        }

        Assert.Equal([Decisive], turnedOff);
        Assert.False(choice.Smooth);
        Assert.Equal(30.0, choice.SlowMedianMilliseconds);
    }
}
