using BenchmarkDotNet.Attributes;
using Tamsel.Platform.Content;
using Tamsel.Platform.Logging;
using Tamsel.Platform.Testing;
using Tamsel.Platform.Ui;

namespace Tamsel.Benchmarks.Ui;

/// <summary>
/// The key shortcuts' share of a frame on the home screen: with the pointer resting on PLAY its key tag is placed
/// beside it, clear of every other control; resting on the background, no tag shows.
/// </summary>
[MemoryDiagnoser]
public class KeyHintBenchmarks
{
    private TestHost _host = null!;
    private KeyShortcuts _shortcuts = null!;

    [GlobalSetup(Target = nameof(PlaceTheTagOfTheHoveredPlayButton))]
    public void SetupHovered() => Setup(hoverPlay: true);

    [GlobalSetup(Target = nameof(NoTagOverTheBackground))]
    public void SetupBackground() => Setup(hoverPlay: false);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void PlaceTheTagOfTheHoveredPlayButton() => _shortcuts.Run(Tamsel.Platform.Core.FramePhase.Ui);

    [Benchmark]
    public void NoTagOverTheBackground() => _shortcuts.Run(Tamsel.Platform.Core.FramePhase.Ui);

    private void Setup(bool hoverPlay)
    {
        _host = new TestHost();
        _host.Engine.Log.MinimumLevel = LogLevel.Info;
        string root = ContentRoot.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("The content folder was not found.");
        TamselGame.Start(_host.Engine, root);
        _host.RunFrames(30);
        var play = KelBehaviour.GAME!.menuHome!.bPlay!.GetComponent<UiRect>()!.GetScreenRect().Center;
        _host.Move(hoverPlay ? play : new System.Numerics.Vector2(5f, 5f));
        _host.RunFrames(2);
        _shortcuts = KeyShortcuts.Of(_host.Engine);
        if ((_shortcuts.Hinted is not null) != hoverPlay)
            throw new InvalidOperationException($"The tag is {(hoverPlay ? "not shown over PLAY" : "shown over the background")}.");
    }
}
