using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Hosting;
using Tamsel.Platform.Input;
using Tamsel.Platform.Logging;

namespace Tamsel.Platform.Testing;

/// <summary>
/// A headless engine for tests: a fresh data directory that is deleted afterwards, a fixed frame delta,
/// component exceptions rethrown, pointer input injected in screen pixels and key presses.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly bool _ownsDirectory;

    public TestHost(int seed = 1, string? dataDirectory = null, float frameDelta = HeadlessHost.DefaultFrameDelta, IReadOnlyDictionary<string, string>? settings = null)
    {
        _ownsDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "tamsel-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Console = new StringWriter();
        Engine = new Engine(new EngineOptions
        {
            DataDirectory = DataDirectory,
            Seed = seed,
            LogLevel = LogLevel.Debug,
            Console = Console,
            ThrowOnComponentError = true,
            Settings = settings ?? new Dictionary<string, string>(),
        });
        _host = new HeadlessHost(Engine, frameDelta);
    }

    public Engine Engine { get; }

    public string DataDirectory { get; }

    /// <summary>Everything the log wrote to its console side.</summary>
    public StringWriter Console { get; }

    public float FrameDelta => _host.FrameDelta;

    public void RunFrames(int frames = 1) => _host.RunFrames(frames);

    public void RunSeconds(float seconds) => _host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => _host.RunUntil(condition, maxFrames);

    /// <summary>Presses at a pixel and runs one frame.</summary>
    public void Press(Vector2 at) => Inject(PointerEventKind.Press, at);

    public void Move(Vector2 to) => Inject(PointerEventKind.Move, to);

    public void Release(Vector2 at) => Inject(PointerEventKind.Release, at);

    /// <summary>Press, a move in <paramref name="steps"/> frames, release: a whole drag.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Press(from);
        for (int i = 1; i <= steps; i++)
            Move(Vector2.Lerp(from, to, i / (float)steps));
        Release(to);
    }

    /// <summary>Press and release on two consecutive frames, as a click needs.</summary>
    public void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>Presses a key and runs one frame.</summary>
    public void PressKey(Key key)
    {
        Engine.Keyboard.Queue(key);
        RunFrames(1);
    }

    public void Dispose()
    {
        _host.Dispose();
        if (_ownsDirectory)
        {
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private void Inject(PointerEventKind kind, Vector2 at)
    {
        Engine.Pointer.Queue(kind, at);
        RunFrames(1);
    }
}
