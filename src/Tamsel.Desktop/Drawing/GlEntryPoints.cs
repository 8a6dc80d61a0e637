using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// The OpenGL calls raylib does not offer, made through the entry points raylib's own GL loader found for the open
/// window (the loader exports a variable per function), so they reach whatever GL raylib runs on. Each window loads
/// GL afresh, maybe at other addresses: take a set with the window open and keep it no longer than that window.
/// Where raylib's library does not export a variable, or the loader left it empty, that call is missing.
/// </summary>
internal sealed unsafe class GlEntryPoints
{
    private const int RendererName = 0x1F01;
    private const int DepthBufferBit = 0x0100;
    private const int StencilBufferBit = 0x0400;
    private const int ColorBufferBit = 0x4000;

    /// <summary>The renderer Mesa draws with on the CPU, as it names itself (e.g. "llvmpipe (LLVM 15.0.6, 256 bits)").</summary>
    private const string CpuRasteriser = "llvmpipe";

    private static readonly Lazy<nint> RaylibLibrary = new(() =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library) ? library : 0);

    private readonly delegate* unmanaged<int, nint> _getString;
    private readonly delegate* unmanaged<void> _finish;
    private readonly delegate* unmanaged<int, int, int, void> _setTextureParameter;
    private readonly delegate* unmanaged<int, void> _clear;

    /// <summary>The entry points <paramref name="entry"/> gives for each of the loader's variable names (0 where missing).</summary>
    internal GlEntryPoints(Func<string, nint> entry)
    {
        _getString = (delegate* unmanaged<int, nint>)entry("glad_glGetString");
        _finish = (delegate* unmanaged<void>)entry("glad_glFinish");
        _setTextureParameter = (delegate* unmanaged<int, int, int, void>)entry("glad_glTexParameteri");
        _clear = (delegate* unmanaged<int, void>)entry("glad_glClear");
    }

    /// <summary>The entry points as raylib loaded them for the window open now.</summary>
    public static GlEntryPoints ForOpenWindow() => new(Loaded);

    public bool CanSetTextureParameter => _setTextureParameter != null;

    /// <summary>Whether the window's context draws on the CPU.</summary>
    public bool IsSoftwareRenderer() =>
        _getString != null
        && Marshal.PtrToStringUTF8(_getString(RendererName)) is { } name
        && name.StartsWith(CpuRasteriser, StringComparison.Ordinal);

    /// <summary>Waits until every drawing call so far is done (returns at once where the call is missing).</summary>
    public void Finish()
    {
        if (_finish != null)
            _finish();
    }

    /// <summary>
    /// Clears the colour (to raylib's clear colour), the depth and the stencil of the bound framebuffer, where raylib's own clear leaves the
    /// stencil. Nothing draws with the stencil, but a depth cleared apart from the stencil sharing its words costs the software renderer a
    /// read, mask and write per pixel where a whole clear is a plain fill. Falls back to raylib's clear where the call is missing.
    /// </summary>
    public void ClearWhole()
    {
        if (_clear != null)
            _clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
        else
            Rlgl.ClearScreenBuffers();
    }

    /// <summary>glTexParameteri on the bound texture; only where <see cref="CanSetTextureParameter"/>.</summary>
    public void SetTextureParameter(int target, int name, int value) => _setTextureParameter(target, name, value);

    /// <summary>The entry point raylib's loader keeps in <paramref name="variable"/>, or 0.</summary>
    internal static nint Loaded(string variable) =>
        RaylibLibrary.Value != 0 && NativeLibrary.TryGetExport(RaylibLibrary.Value, variable, out var address) ? *(nint*)address : 0;
}
