using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Ui;

namespace Tamsel.Desktop.Tests;

/// <summary>The real window under a display: frames of the game and of the drawing benchmark scene, and their screenshots.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 1170;

    private readonly ScratchDirectory _scratch = new();

    public void Dispose() => _scratch.Dispose();

    [WindowFact]
    public void TheGameRunsInTheWindowWithOneLineAboutMissingSound()
    {
        string shot = _scratch.File("shots/game.png");

        var outcome = DesktopProcess.Run(["--frames", "60", "--window", "360x780", "--screenshot", shot, "--data-dir", _scratch.File("data")]);

        Assert.True(outcome.ExitCode == 0, outcome.ToString());
        var image = PngImage.Read(shot);
        Assert.Equal((360, 780), (image.Width, image.Height));
        Assert.Contains("First frame drawn", outcome.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("ALSA", outcome.Error, StringComparison.Ordinal);
        Assert.True(outcome.Error.Split('\n').Count(line => line.Contains("Audio device", StringComparison.Ordinal)) <= 1, outcome.Error);
    }

    [WindowFact]
    public void F12WritesTheGamesScreenshotIntoTheDataDirectoryAndNothingIntoTheWorkingFolder()
    {
        string working = _scratch.File("working");
        Directory.CreateDirectory(working);
        string data = _scratch.File("data");

        var outcome = DesktopProcess.Run(
            ["--window", "200x400", "--data-dir", data],
            workingDirectory: working,
            whileRunning: game => PressF12UntilAShotThenStop(game, data));

        Assert.True(outcome.ExitCode == 0, outcome.ToString());
        Assert.NotEmpty(Directory.GetFiles(data, "screenshot-*.png"));
        Assert.Empty(Directory.GetFileSystemEntries(working));
    }

    [WindowFact]
    public void InASquareWindowTheBannerCoversTheBandsBesideIt()
    {
        string shot = _scratch.File("shots/square.png");

        var outcome = DesktopProcess.Run(["--frames", "200", "--seed", "1", "--window", "900x900", "--screenshot", shot, "--data-dir", _scratch.File("data")]);

        Assert.True(outcome.ExitCode == 0, outcome.ToString());
        var image = PngImage.Read(shot);
        // The banner's light grey, not the field, in both side bands of its rows (the reference area spans 241–659 px).
        foreach (int x in new[] { 10, 120, 780, 890 })
        {
            var (r, g, b, _) = image.Pixel(x, 885);
            Assert.True(r > 225 && Math.Abs(r - g) < 8 && Math.Abs(g - b) < 8, $"Band pixel at ({x}, 885) is ({r}, {g}, {b}).");
        }
    }

    [WindowFact]
    public void DamagedFontsGiveWayToTheBuiltInFontAndTheGameRuns()
    {
        string content = _scratch.CopyOfContent();
        foreach (string font in new[] { "Fonts/DejaVuSans.ttf", "Fonts/DejaVuSans-Bold.ttf" })
        {
            string path = Path.Combine(content, font);
            File.WriteAllBytes(path, File.ReadAllBytes(path)[..20000]);
        }
        string shot = _scratch.File("shots/fonts.png");

        var outcome = DesktopProcess.Run(["--frames", "30", "--window", "360x780", "--screenshot", shot, "--content", content, "--data-dir", _scratch.File("data")]);

        Assert.True(outcome.ExitCode == 0, outcome.ToString());
        Assert.Equal(2, outcome.Error.Split('\n').Count(line => line.Contains("is damaged", StringComparison.Ordinal)));
        Assert.Equal((360, 780), (PngImage.Read(shot).Width, PngImage.Read(shot).Height));
    }

    [WindowFact]
    public void TheBenchmarkSceneDrawsTheFieldTheButtonsAndTheirLabels()
    {
        string shot = _scratch.File("shots/bench.png");

        var outcome = DesktopProcess.Run(["--bench-scene", "--frames", "30", "--window", $"{Width}x{Height}", "--screenshot", shot, "--data-dir", _scratch.File("data")]);

        Assert.True(outcome.ExitCode == 0, outcome.ToString());
        var image = PngImage.Read(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        Assert.True(DistinctColours(image) >= 200, "The screenshot has too few colours for a lit field under an interface.");

        // The play button (640 × 170 reference units, 180 above the bottom): its left part is its orange colour.
        var play = Pixel(image, new Vector2(624f - 250f, 180f));
        Assert.True(play.R > 230 && play.G is > 90 and < 140 && play.B < 100, $"Play button pixel {play}.");
        // The locked button (1000 above the bottom) does not react: drawn grey.
        var locked = Pixel(image, new Vector2(624f - 250f, 1000f));
        Assert.True(Math.Abs(locked.R - locked.G) < 6 && Math.Abs(locked.G - locked.B) < 6 && locked.R is > 40 and < 200, $"Locked button pixel {locked}.");
        // Its bold white caption, with the dark outline around it, shows at its centre row.
        var (white, dark) = CountLightAndDarkAlongRow(image, new Vector2(624f, 1000f), halfWidth: 200f);
        Assert.True(white >= 10 && dark >= 10, $"Caption row: {white} white and {dark} dark pixels.");
    }

    [WindowFact]
    public void TheBareYardstickDrawsThePictureTheBenchmarkSceneDraws()
    {
        string scene = _scratch.File("shots/scene.png");
        string bare = _scratch.File("shots/bare.png");
        string[] window = ["--frames", "30", "--window", "270x585", "--mute"];

        var drawn = DesktopProcess.Run(["--bench-scene", .. window, "--screenshot", scene, "--data-dir", _scratch.File("scene")]);
        var yardstick = DesktopProcess.Run(["--bench-bare", .. window, "--screenshot", bare, "--data-dir", _scratch.File("bare")]);

        Assert.True(drawn.ExitCode == 0, drawn.ToString());
        Assert.True(yardstick.ExitCode == 0, yardstick.ToString());
        var a = PngImage.Read(scene);
        var b = PngImage.Read(bare);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        // The particles fly on their own clock in each run; everything else stands still.
        int differing = Enumerable.Range(0, a.Width * a.Height).Count(i => Enumerable.Range(0, 3).Any(c => Math.Abs(a.Rgba[(4 * i) + c] - b.Rgba[(4 * i) + c]) > 8));
        Assert.True(differing < a.Width * a.Height / 50, $"{differing} of {a.Width * a.Height} pixels differ.");
    }

    private static (byte R, byte G, byte B) Pixel(PngImage image, Vector2 reference)
    {
        var (x, y) = ToScreen(reference);
        int i = ((y * image.Width) + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
    }

    private static (int White, int Dark) CountLightAndDarkAlongRow(PngImage image, Vector2 reference, float halfWidth)
    {
        var (from, y) = ToScreen(reference - new Vector2(halfWidth, 0f));
        var (to, _) = ToScreen(reference + new Vector2(halfWidth, 0f));
        int white = 0;
        int dark = 0;
        for (int x = from; x <= to; x++)
        {
            int i = ((y * image.Width) + x) * 4;
            int sum = image.Rgba[i] + image.Rgba[i + 1] + image.Rgba[i + 2];
            if (sum > 720)
                white++;
            else if (sum < 120)
                dark++;
        }
        return (white, dark);
    }

    private static (int X, int Y) ToScreen(Vector2 reference)
    {
        var rect = Canvas.ReferenceToScreen(new UiRectangle(reference.X, reference.Y, 0f, 0f), new ScreenInfo(Width, Height));
        return ((int)rect.X, (int)rect.Y);
    }

    private static int DistinctColours(PngImage image)
    {
        var colours = new HashSet<int>();
        for (int i = 0; i < image.Rgba.Length; i += 4)
            colours.Add(image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2]);
        return colours.Count;
    }

    /// <summary>
    /// Gives the process's window the focus and sends it F12 every fifth of a second (found by its process id, so other
    /// windows on the display are left alone) until a screenshot is in the data directory, then asks the game to stop.
    /// Other tests' windows on the same display can hold the focus, and a key sent to an unfocused window is not read,
    /// so the focus is taken again each time; on a busy machine the window can take seconds to come up, so the run is
    /// bounded by time, not by a frame count.
    /// </summary>
    private static void PressF12UntilAShotThenStop(Process game, string data)
    {
        string id = game.Id.ToString(CultureInfo.InvariantCulture);
        var pressing = Stopwatch.StartNew();
        while (!game.WaitForExit(200) && !(Directory.Exists(data) && Directory.GetFiles(data, "screenshot-*.png").Length > 0)
            && pressing.Elapsed < TimeSpan.FromSeconds(40))
        {
            foreach (string window in Xdotool("search", "--pid", id).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                Xdotool("windowfocus", window, "key", "--window", window, "F12");
        }
        DesktopProcess.Signal(game, "TERM");
    }

    private static string Xdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var xdotool = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        string output = xdotool.StandardOutput.ReadToEnd();
        xdotool.WaitForExit();
        return output;
    }
}
