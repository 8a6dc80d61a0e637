using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tamsel.Platform.Storage;

/// <summary>
/// Tells a regular file from a pipe, socket or device node without opening it: opening a named pipe for
/// reading waits until something writes to it, so the start would hang.
/// </summary>
public static class FileKind
{
    private const int AtCurrentDirectory = -100;
    private const int EmptyPathNamesTheDescriptor = 0x1000;
    private const uint StatxType = 0x1;
    private const int StatxBufferBytes = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int CharacterDevice = 0x2000;

    /// <returns>
    /// What the path names (after links) when that is no regular file, e.g. "a named pipe"; null for a
    /// regular file, a missing path, or where the system cannot tell.
    /// </returns>
    public static string? DescribeIfNotRegular(string path) => Describe(TypeOf(AtCurrentDirectory, path, 0));

    /// <summary>
    /// As <see cref="DescribeIfNotRegular"/>, for what is open already, and a character device (<c>/dev/null</c>, a
    /// terminal) passes too.
    /// </summary>
    public static string? DescribeIfNeitherRegularNorCharacterDevice(SafeFileHandle file)
    {
        bool added = false;
        try
        {
            file.DangerousAddRef(ref added);
            var type = TypeOf((int)file.DangerousGetHandle(), "", EmptyPathNamesTheDescriptor);
            return type == CharacterDevice ? null : Describe(type);
        }
        finally
        {
            if (added)
                file.DangerousRelease();
        }
    }

    private static string? Describe(int? type) => type switch
    {
        null or RegularFile => null,
        0x1000 => "a named pipe",
        0xC000 => "a socket",
        CharacterDevice or 0x6000 => "a device",
        0x4000 => "a folder",
        _ => "no regular file",
    };

    /// <returns>The file type bits of what the path names after links; null where it is missing or the system cannot tell.</returns>
    private static int? TypeOf(int directory, string path, int flags)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var buffer = new byte[StatxBufferBytes];
        try
        {
            if (statx(directory, path, flags, StatxType, buffer) != 0)
            {
                return null;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        return BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directory, string path, int flags, uint mask, byte[] buffer);
}
