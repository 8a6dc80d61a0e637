/*
 * Checks that an Image keeps its fill amount between 0 and 1 whether it is set in code, loaded
 * from a JSON template or copied by instantiating that template, with NaN becoming 0.
 */
using System.Globalization;
using Tamsel.Platform.Tests.Content;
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
    public void FillAmountIsClampedWhetherSetThroughThePropertyOrAuthoredInContent(float written, float expected)
    {
        var image = new Image { FillAmount = written };
        Assert.Equal(expected, image.FillAmount);

        // JSON has no number form for NaN or infinity, so those rows stop after the property
        // check.
        if (!float.IsFinite(written))
            return;
        using var fx = new ContentFixture();
        fx.Write("Bar.json", $$"""{ "name": "Bar", "components": [ { "type": "Image", "fields": { "fillAmount": {{written.ToString(CultureInfo.InvariantCulture)}} } } ] }""");
        var authored = fx.Library.LoadTemplate("Bar").GetComponent<Image>()!;
        Assert.Equal(expected, authored.FillAmount);
        Assert.Equal(expected, fx.Host.Engine.Scene.Instantiate(authored.SceneObject).GetComponent<Image>()!.FillAmount);
    }
}
