/*
 * Gives each storage test its own directory, log and hand-driven clock, and opens stores that
 * share all three. Opening the same path twice imitates a restart, because the second store knows
 * only what is on disk.
 */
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
        // Only warnings are kept, in order of arrival, so tests can count them without other
        // levels getting in the way.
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

    /// <summary>The clock the stores opened here space their save retries by, in milliseconds.</summary>
    public long Now { get; set; }

    public string File(params string[] parts) => _directory.File(parts);

    public PrefsStore Open() => Open(PrefsPath);

    /// <summary>
    /// The lambda reads Now at each call, so moving the clock also affects stores already open.
    /// </summary>
    public PrefsStore Open(string path) => new(path, Log, () => Now);

    /// <summary>
    /// 0x1B6 is octal 666, read and write for everyone before the umask applies. mkfifo returns 0
    /// on success, so a pipe that was not made fails the test here.
    /// </summary>
    public static void MakeNamedPipe(string path) =>
        Assert.Equal(0, mkfifo(path, 0x1B6));

    public void Dispose()
    {
        Log.Dispose();
        _directory.Dispose();
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, int mode);
}
