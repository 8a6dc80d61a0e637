using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tamsel.Platform.Storage;

/// <summary>
/// Opens a file first and looks at what it opened after, so that a named pipe put in the file's place at any moment cannot
/// hold up the start: on Linux the open itself does not wait for the other end of a pipe, and the opened handle's type decides.
/// </summary>
public static class NonBlockingOpen
{
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int GetStatusFlags = 3;
    private const int SetStatusFlags = 4;
    private const int NotPermitted = 1;
    private const int NoSuchFile = 2;
    private const int NoSuchDeviceOrAddress = 6;
    private const int BadDescriptor = 9;
    private const int PermissionDenied = 13;
    private const int NotADirectory = 20;
    private const int IsADirectory = 21;

    // rw-rw-rw- less the umask, as FileStream creates a file.
    private const int CreatedFileMode = 0x1B6;

    /// <summary>Opens <paramref name="path"/> to add to its end, creating the file when it is missing.</summary>
    /// <param name="notRegular">What the path names when it is neither a regular file nor a character device, e.g. "a named pipe".</param>
    /// <returns>The stream at the file's end; null when <paramref name="notRegular"/> is set.</returns>
    /// <exception cref="IOException">The file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public static FileStream? Append(string path, out string? notRegular)
    {
        notRegular = null;
        if (!OperatingSystem.IsLinux())
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);

        int descriptor = open(path, WriteOnly | Create | NonBlocking | CloseOnExec, CreatedFileMode);
        if (descriptor < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            notRegular = error switch
            {
                // A pipe that nothing reads refuses a writer that does not wait, and so does a socket.
                NoSuchDeviceOrAddress => FileKind.DescribeIfNotRegular(path) ?? "no regular file",
                IsADirectory => "a folder",
                _ => throw OpenFailure(error, path),
            };
            return null;
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            notRegular = FileKind.DescribeIfNeitherRegularNorCharacterDevice(handle);
            if (notRegular is not null)
            {
                handle.Dispose();
                return null;
            }

            // Writes to a terminal wait for room again, as through a stream FileStream opened itself.
            int flags = fcntl(descriptor, GetStatusFlags, 0);
            if (flags < 0 || fcntl(descriptor, SetStatusFlags, flags & ~NonBlocking) < 0)
                throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
            var stream = new FileStream(handle, FileAccess.Write);
            if (stream.CanSeek)
                stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>The exception, and its words, that FileStream gives for the same failure to open.</summary>
    private static Exception OpenFailure(int error, string path)
    {
        string fullPath = Path.GetFullPath(path);
        return error switch
        {
            NoSuchFile when Directory.Exists(Path.GetDirectoryName(fullPath)) => new FileNotFoundException($"Could not find file '{fullPath}'.", fullPath),
            NoSuchFile or NotADirectory => new DirectoryNotFoundException($"Could not find a part of the path '{fullPath}'."),
            NotPermitted or BadDescriptor or PermissionDenied => new UnauthorizedAccessException($"Access to the path '{fullPath}' is denied."),
            _ => new IOException($"{Marshal.GetPInvokeErrorMessage(error)} : '{fullPath}'", error),
        };
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int fcntl(int descriptor, int command, int argument);
}
