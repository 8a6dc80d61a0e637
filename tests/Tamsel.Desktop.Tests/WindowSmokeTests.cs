namespace Tamsel.Desktop.Tests;

/// <summary>The real window under a display: a few seconds of frames and the final screenshot.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly ScratchDirectory _scratch = new();

    public void Dispose() => _scratch.Dispose();

    [WindowFact]
    public void RunsTheFramesAndWritesAScreenshotOfTheScene()
    {
        string shot = _scratch.File("shots/final.png");

        var outcome = DesktopProcess.Run(["--frames", "120", "--window", "360x780", "--screenshot", shot, "--data-dir", _scratch.File("data")]);

        Assert.True(outcome.ExitCode == 0, outcome.ToString());
        Assert.True(File.Exists(shot), outcome.ToString());
        var image = PngImage.Read(shot);
        Assert.Equal((360, 780), (image.Width, image.Height));
        Assert.True(DistinctColours(image) >= 32, "The screenshot is nearly one flat colour.");
        var brightness = MeanBrightness(image);
        Assert.InRange(brightness, 0.1, 0.95);
        Assert.Contains("First frame drawn", outcome.Error, StringComparison.Ordinal);
    }

    private static int DistinctColours(PngImage image)
    {
        var colours = new HashSet<int>();
        for (int i = 0; i < image.Rgba.Length; i += 4)
            colours.Add(image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2]);
        return colours.Count;
    }

    private static double MeanBrightness(PngImage image)
    {
        long sum = 0;
        for (int i = 0; i < image.Rgba.Length; i += 4)
            sum += image.Rgba[i] + image.Rgba[i + 1] + image.Rgba[i + 2];
        return sum / (image.Width * image.Height * 3.0 * 255.0);
    }
}
