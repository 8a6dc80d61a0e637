using Tamsel.Desktop.Window;
using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    private static readonly ScreenArea[] TwoScreens = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    private readonly ScratchDirectory _scratch = new();

    public void Dispose() => _scratch.Dispose();

    [Theory]
    // on screen: kept as it was
    [InlineData(100, 50, 500, 900, 100, 50, 500, 900)]
    // on the second screen: kept there
    [InlineData(2000, 20, 500, 900, 2000, 20, 500, 900)]
    // hanging past the first screen's right edge: pulled inside it
    [InlineData(1600, 100, 500, 900, 1420, 100, 500, 900)]
    // taller than the second screen it mostly stands on: shrunk to it and moved to its top
    [InlineData(2100, 300, 600, 1300, 2100, 0, 600, 1024)]
    // on no screen (a monitor that is gone): centred on the first
    [InlineData(5000, 3000, 500, 900, 710, 90, 500, 900)]
    [InlineData(-4000, -20, 500, 900, 710, 90, 500, 900)]
    public void ARememberedWindowIsClampedToTheScreensPresent(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var clamped = new WindowPlacement(x, y, w, h, Fullscreen: true).ClampTo(TwoScreens);

        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, Fullscreen: true), clamped);
    }

    [Fact]
    public void APlacementSurvivesTheFileWrittenWithoutALeftoverTemporary()
    {
        string path = WindowPlacementFile.PathIn(_scratch.Path);
        var placement = new WindowPlacement(-30, 40, 540, 1170, Fullscreen: true);

        WindowPlacementFile.Save(path, placement, new Log(console: TextWriter.Null));

        Assert.Equal(placement, WindowPlacementFile.Load(path, new Log(console: TextWriter.Null)));
        Assert.Equal([path], Directory.GetFiles(_scratch.Path));
    }

    [Theory]
    [InlineData("{ \"X\": 10, \"Y\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"X\": 10, \"Y\": 10, \"Width\": \"wide\", \"Height\": 900 }")]
    [InlineData("{ \"X\": 10, \"Y\": 10, \"Width\": 0, \"Height\": 900 }")]
    [InlineData("{}")]
    public void ABrokenFileIsLoggedAndTheWindowOpensAtItsDefaultPlace(string content)
    {
        string path = WindowPlacementFile.PathIn(_scratch.Path);
        File.WriteAllText(path, content);
        var console = new StringWriter();

        Assert.Null(WindowPlacementFile.Load(path, new Log(console: console)));
        Assert.Contains(WindowPlacementFile.FileName, console.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task ANamedPipeInPlaceOfTheFileIsNotReadAndTheWindowOpensAtItsDefaultPlace()
    {
        string path = WindowPlacementFile.PathIn(_scratch.Path);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
            await mkfifo.WaitForExitAsync();
        var console = new StringWriter();

        // Reading a pipe waits for a writer; the timeout turns such a wait into a failure.
        var placement = await Task.Run(() => WindowPlacementFile.Load(path, new Log(console: console))).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Null(placement);
        Assert.Contains("is a named pipe, not a regular file", console.ToString(), StringComparison.Ordinal);
    }
}
