using System.Runtime.InteropServices;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// The two OpenGL calls raylib does not offer: the renderer's name and a wait for the GPU to finish. Both go to
/// the window's current context through the system's GL library; where that library is not there, the
/// renderer counts as unknown (not a software one).
/// </summary>
internal static partial class GlDriver
{
    private const string Library = "libGL.so.1";
    private const int RendererName = 0x1F01;

    /// <summary>The renderer Mesa draws with on the CPU, as it names itself (e.g. "llvmpipe (LLVM 15.0.6, 256 bits)").</summary>
    private const string CpuRasteriser = "llvmpipe";

    /// <summary>Whether the current context draws on the CPU; call with the window open.</summary>
    public static bool IsSoftwareRenderer()
    {
        try
        {
            return Marshal.PtrToStringUTF8(GetString(RendererName)) is { } name
                && name.StartsWith(CpuRasteriser, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Waits until every drawing call so far is done; only where <see cref="IsSoftwareRenderer"/> held.</summary>
    public static void Finish() => GlFinish();

    [LibraryImport(Library, EntryPoint = "glGetString")]
    private static partial nint GetString(int name);

    [LibraryImport(Library, EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
