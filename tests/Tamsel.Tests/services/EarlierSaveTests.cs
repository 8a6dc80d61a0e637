using System.Text.Json;
using Tamsel.Platform.Device;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Services;

/// <summary>Progress saved by an earlier build of the game loads unchanged: the keys on disk are the game's, not its code's names.</summary>
public class EarlierSaveTests
{
    /// <summary>prefs.json as an earlier build wrote it after two won levels of autoplay (tools/check-trimmed.sh plays it too).</summary>
    private static readonly string EarlierPrefs = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "services", "Fixtures", "earlier-prefs.json"));

    [Fact]
    public void AnEarlierSaveLoadsItsLevelTeamAndSettingsAndKeepsEveryKey()
    {
        string dataDirectory = Path.Combine(Path.GetTempPath(), "tamsel-earlier-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDirectory);
        string prefs = Path.Combine(dataDirectory, "prefs.json");
        File.WriteAllText(prefs, EarlierPrefs);
        try
        {
            using (var game = new GameHost(dataDirectory))
            {
                game.Host.RunFrames(3);

                Assert.Equal(2, game.Data.GetLevel());
                Assert.Equal([1, -1, -1, -1, -1, -1], game.Data.GetMonsters());
                Assert.Equal("01b0bdf0-021c-409f-b97b-195c7f8e752d", DeviceFacts.Of(game.Host.Engine).UniqueIdentifier);
            }

            var before = Values(EarlierPrefs);
            var after = Values(File.ReadAllText(prefs));
            before.Remove("KEL_PLAYER_LAUNCH_COUNT");
            Assert.Equal(2, after["KEL_PLAYER_LAUNCH_COUNT"].GetInt32());
            foreach (var (key, value) in before)
                Assert.Equal(value.ToString(), after[key].ToString());
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    private static Dictionary<string, JsonElement> Values(string json) =>
        JsonDocument.Parse(json).RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetProperty("value").Clone());
}
