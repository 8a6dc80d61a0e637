/*
 * Checks that Engine.Store writes its values to prefs.json and reads them back in a second host on
 * the same directory.
 */
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Core;

public class EngineStoreTests
{
    /// <summary>
    /// LEVEL1 is set inside a frame and must be in the file once that frame ends; PSEUDO1 is set
    /// after the last frame, so it depends on the host's disposal to be kept.
    /// </summary>
    [Fact]
    public void WritesReachDiskAtTheEndOfTheFrameThatMadeThemAndSurviveARestart()
    {
        var directory = Path.Combine(Path.GetTempPath(), "tamsel-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            var file = Path.Combine(directory, "prefs.json");
            using (var host = new TestHost(dataDirectory: directory))
            {
                var writer = host.Engine.Scene.CreateObject("w").AddComponent<WriteOnUpdate>();
                host.RunFrames(1);
                Assert.Contains("\"LEVEL1\"", File.ReadAllText(file), StringComparison.Ordinal);
                // Another update would raise LEVEL1 to 2 and break the check after the restart.
                writer.Enabled = false;
                host.Engine.Store.SetString("PSEUDO1", "kel");
            }

            using var again = new TestHost(dataDirectory: directory);
            Assert.Equal(1, again.Engine.Store.GetInt("LEVEL1"));
            Assert.Equal("kel", again.Engine.Store.GetString("PSEUDO1"));
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    private sealed class WriteOnUpdate : Components.Component
    {
        protected internal override void OnUpdate() => Engine.Store.SetInt("LEVEL1", Engine.Store.GetInt("LEVEL1") + 1);
    }
}
