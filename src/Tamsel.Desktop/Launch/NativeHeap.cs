using System.Runtime.InteropServices;

namespace Tamsel.Desktop.Launch;

/// <summary>
/// The C heap's handling of large blocks on Linux. By default the allocator raises its threshold for mapping a block
/// on its own to the size of the largest such block freed, so after the first large image is freed, the next ones
/// (decoded textures, font atlases, the software renderer's buffers) come from the heap and their pages stay
/// resident once freed. A fixed threshold maps each large block apart and gives its pages back when it is freed.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThresholdOption = -1;
    private const int MmapThresholdOption = -3;
    private const int LargeBlockBytes = 256 * 1024;

    // A fixed mapping threshold also leaves the heap's trim threshold at its 128 KB default (the allocator no longer
    // raises it with the other), and the blocks freed every frame then shrink and regrow the heap dozens of times a
    // frame. The software renderer on few threads keeps 4-5 MB of frames in flight at the heap's top: below about
    // 8 MB kept free, the heap still shrank and regrew every frame, and the main thread took ~900 page faults a frame
    // bringing the pages back (2-4 ms). This keeps the top with room to spare; the freed space is reused each frame.
    private const int KeptFreeTopBytes = 16 * 1024 * 1024;

    /// <summary>Keeps blocks from <see cref="LargeBlockBytes"/> up mapped apart, where the C library is glibc; elsewhere nothing changes.</summary>
    public static void ReturnLargeBlocksWhenFreed()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            SetOption(MmapThresholdOption, LargeBlockBytes);
            SetOption(TrimThresholdOption, KeptFreeTopBytes);
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library, with its own handling of large blocks.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
