using Tamsel.Platform.Logging;
using Tamsel.Platform.Storage;

namespace Tamsel.Platform.Tests.Storage;

/// <summary>A temp directory holding <c>prefs.json</c>, with a log whose warnings are collected.</summary>
public sealed class PrefsFixture : IDisposable
{
    private readonly TempDirectory _directory = new();

    public PrefsFixture()
    {
        PrefsPath = _directory.File("prefs.json");
        Log = new Log(LogLevel.Debug, console: TextWriter.Null);
        Log.Written += (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                Warnings.Add(message);
            }
        };
    }

    public string PrefsPath { get; }

    public Log Log { get; }

    public List<string> Warnings { get; } = [];

    public string File(params string[] parts) => _directory.File(parts);

    public PrefsStore Open() => new(PrefsPath, Log);

    public PrefsStore Open(string path) => new(path, Log);

    public void Dispose()
    {
        Log.Dispose();
        _directory.Dispose();
    }
}
