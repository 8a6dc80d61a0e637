using System.Runtime.InteropServices;

namespace Tamsel.Desktop.Audio;

/// <summary>
/// Sends what native libraries write straight to standard error (the sound library's complaints about a
/// missing device, several lines each) to /dev/null while it is held, on Linux; elsewhere it does nothing.
/// </summary>
internal sealed partial class NativeErrorSilence : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    private readonly int _saved = -1;

    public NativeErrorSilence()
    {
        if (!OperatingSystem.IsLinux())
            return;
        Console.Error.Flush();
        int nowhere = Open("/dev/null", WriteOnly);
        if (nowhere < 0)
            return;
        _saved = Dup(StandardError);
        if (_saved >= 0)
            Dup2(nowhere, StandardError);
        Close(nowhere);
    }

    public void Dispose()
    {
        if (_saved < 0)
            return;
        Dup2(_saved, StandardError);
        Close(_saved);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
