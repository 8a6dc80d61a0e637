using System.Numerics;
using System.Runtime.CompilerServices;
using Tamsel.Platform.Core;
using Tamsel.Platform.Hosting;
using Tamsel.Platform.Input;
using Tamsel.Platform.Logging;

namespace Tamsel.Platform.Testing;

/// <summary>
/// A headless engine for tests: a fresh data directory that is deleted afterwards, a fixed frame delta,
/// component exceptions rethrown, pointer input injected in screen pixels and key presses. Warnings and errors
/// the log writes are kept, so a test can fail on one it did not expect (<see cref="ThrowOnUnexpectedWarnings"/>).
/// </summary>
public sealed class TestHost : IDisposable
{
    private const int LogLinesOnTimeout = 12;
    private readonly HeadlessHost _host;
    private readonly bool _ownsDirectory;
    private readonly List<string> _warnings = [];
    private readonly List<string> _expectedWarnings = [];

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
        Engine.Log.Written += (level, message) =>
        {
            if (level >= LogLevel.Warning)
                _warnings.Add(message);
        };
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

    /// <summary>
    /// Steps until <paramref name="condition"/> holds; after <paramref name="maxFrames"/> frames without it, throws
    /// a <see cref="TimeoutException"/> that says what was awaited, how long, and the last lines of the log.
    /// </summary>
    public void WaitUntil(string awaited, Func<bool> condition, int maxFrames = 600)
    {
        if (_host.RunUntil(condition, maxFrames))
            return;
        var lines = Engine.Log.Recent;
        string tail = string.Join("\n  ", lines.Skip(Math.Max(0, lines.Count - LogLinesOnTimeout)));
        string stop = Engine.HasQuit ? " (the engine quit)" : "";
        throw new TimeoutException(
            $"Waited {maxFrames} frames ({maxFrames * FrameDelta:0.##} s) for {awaited}, in vain{stop}. Last log lines:\n  {(tail.Length > 0 ? tail : "(none)")}");
    }

    /// <inheritdoc cref="WaitUntil(string, Func{bool}, int)"/>
    /// <remarks>What was awaited is told by the condition's own source text.</remarks>
    public void WaitUntil(Func<bool> condition, int maxFrames = 600, [CallerArgumentExpression(nameof(condition))] string awaited = "") =>
        WaitUntil(awaited, condition, maxFrames);

    /// <summary>Warnings and errors the log wrote, in order.</summary>
    public IReadOnlyList<string> Warnings => _warnings;

    /// <summary>Allows the warnings that contain <paramref name="text"/> in <see cref="ThrowOnUnexpectedWarnings"/>.</summary>
    public void ExpectWarnings(string text) => _expectedWarnings.Add(text);

    /// <summary>Throws when the log wrote a warning or an error that no <see cref="ExpectWarnings"/> allowed.</summary>
    public void ThrowOnUnexpectedWarnings()
    {
        var unexpected = _warnings.Where(w => !_expectedWarnings.Any(e => w.Contains(e, StringComparison.Ordinal))).ToList();
        if (unexpected.Count > 0)
            throw new InvalidOperationException($"The log wrote {unexpected.Count} unexpected warning(s):\n  {string.Join("\n  ", unexpected)}");
    }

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
