using Tamsel.Platform.Ui;

namespace Tamsel.Platform.Tests.Ui;

public class ImageFillTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmountIsClampedWhetherSetThroughThePropertyOrAuthoredInTheField(float written, float expected)
    {
        var image = new Image { FillAmount = written };
        Assert.Equal(expected, image.FillAmount);
        Assert.Equal(expected, image.AuthoredFillAmount);

        var authored = new Image { AuthoredFillAmount = written };
        Assert.Equal(expected, authored.FillAmount);
    }
}
