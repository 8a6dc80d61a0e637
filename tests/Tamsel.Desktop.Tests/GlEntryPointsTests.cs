using Raylib_cs;
using Tamsel.Desktop.Drawing;

namespace Tamsel.Desktop.Tests;

/// <summary>
/// The GL calls raylib lacks reach each window's GL through raylib's own loaded entry points (under xvfb-run, a
/// software renderer), and a call raylib's library does not offer reads as missing rather than crashing.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class GlEntryPointsTests
{
    [WindowFact]
    public void EachWindowOpenedInTurnHasItsOwnEntryPoints()
    {
        for (int window = 1; window <= 2; window++)
        {
            InWindow($"GL {window}", () =>
            {
                var gl = GlEntryPoints.ForOpenWindow();
                Assert.True(gl.IsSoftwareRenderer(), $"Window {window} does not name the software renderer it runs on.");
                Assert.True(gl.CanSetTextureParameter);
                gl.Finish();
            });
        }
    }

    [WindowTheory]
    [InlineData("glad_glGetString")]
    [InlineData("glad_glFinish")]
    [InlineData("glad_glTexParameteri")]
    public void AMissingEntryPointIsLeftOutWhileTheOthersStillWork(string missing)
    {
        Assert.Equal(0, GlEntryPoints.Loaded("glad_glNoSuchCall"));
        InWindow("GL missing", () =>
        {
            var gl = new GlEntryPoints(variable => variable == missing ? 0 : GlEntryPoints.Loaded(variable));
            Assert.Equal(missing != "glad_glGetString", gl.IsSoftwareRenderer());
            Assert.Equal(missing != "glad_glTexParameteri", gl.CanSetTextureParameter);
            gl.Finish();
        });
    }

    private static void InWindow(string title, Action test)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, title);
        try
        {
            test();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
