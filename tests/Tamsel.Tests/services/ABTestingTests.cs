/*
 * Checks how ABTestingManager picks, stores and answers a player's A/B sample, written as
 * version-name such as "1-egg". Each test builds a CatalogScene with chosen samples, seed, stored
 * sample or settings, starts it, and then questions the manager on KelManager. Settings and
 * kelConfig values go in before Start, because the sample is settled there.
 */
using Tamsel.Ovrel;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Services;

public class ABTestingTests
{
    [Fact]
    public void WithoutConfiguredSamplesEveryAnswerIsFalse()
    {
        using var scene = new CatalogScene(samples: []).Start();
        var ab = scene.KelManager.abTestingManager!;

        Assert.Equal("", ab.GetPlayerSample());
        Assert.False(ab.IsPlayerSample("stadium"));
        // The "unset" fallback tells a stored empty string from a missing key, so this proves that
        // the empty sample was written.
        Assert.Equal("", scene.Host.Engine.Store.GetString(ABTestingManager.PLAYER_SAMPLE, "unset"));
    }

    [Fact]
    public void EqualSharesSplitPlayersEvenlyAcrossControlAndEachSample()
    {
        var counts = new Dictionary<string, int>();
        // 300 seeds over three groups should give about 100 players each; the range of 70 to 130
        // below leaves room for chance.
        for (int seed = 0; seed < 300; seed++)
        {
            using var scene = new CatalogScene(samples: ["egg", "stadium"], seed: seed).Start();
            string sample = scene.KelManager.abTestingManager!.GetPlayerSample();
            counts[sample] = counts.GetValueOrDefault(sample) + 1;
        }

        Assert.Equal(["1-control", "1-egg", "1-stadium"], counts.Keys.Order());
        Assert.All(counts.Values, count => Assert.InRange(count, 70, 130));
    }

    [Fact]
    public void TheStoredSampleStaysAndAnswersFollowItsVersion()
    {
        using var scene = new CatalogScene(storedSample: "3-egg");
        scene.KelManager.kelConfig.ABVersion = 3;
        scene.Start();
        var ab = scene.KelManager.abTestingManager!;

        Assert.True(ab.IsPlayerSample("egg"));
        Assert.False(ab.IsPlayerSample("stadium"));
        Assert.Equal("3-egg", ab.ConvertSample("  egg "));

        // Raising the version while the game runs changes no answer: the player stays in "egg"
        // until the next start.
        scene.KelManager.kelConfig.ABVersion = 4;
        Assert.True(ab.IsPlayerSample("egg"));
    }

    [Fact]
    public void AChangedVersionMovesThePlayerOutOfEveryTestOnTheNextRun()
    {
        using var scene = new CatalogScene(storedSample: "3-egg");
        // Set before Start, version 4 no longer matches the stored "3-egg", so the player is in no
        // test.
        scene.KelManager.kelConfig.ABVersion = 4;
        scene.Start();

        Assert.False(scene.KelManager.abTestingManager!.IsPlayerSample("egg"));
    }

    [Fact]
    public void AForcedSampleFromTheCommandLineReplacesTheStoredOne()
    {
        using var scene = new CatalogScene(storedSample: "1-egg", settings: new Dictionary<string, string> { [ABTestingManager.FORCED_SAMPLE_SETTING] = "stadium" }).Start();

        Assert.True(scene.KelManager.abTestingManager!.IsPlayerSample("stadium"));
        // The forced sample answers for this run, while the store keeps "1-egg" for later ones.
        Assert.Equal("1-egg", scene.Host.Engine.Store.GetString(ABTestingManager.PLAYER_SAMPLE));
    }

    /// <summary>
    /// "stadium" is configured in all rows but wins only when development is "1"; "0" acts like a
    /// missing setting. The command line needs no development run.
    /// </summary>
    [Theory]
    [InlineData(null, null, "1-egg")]
    [InlineData("1", null, "1-stadium")]
    [InlineData("0", null, "1-egg")]
    [InlineData(null, "bonuses", "1-bonuses")]
    public void TheConfiguredForcedSampleAppliesOnlyInADevelopmentRunAndTheCommandLineGoesFirst(string? development, string? commandLine, string expected)
    {
        var settings = new Dictionary<string, string>();
        if (development is not null)
            settings[ABTestingManager.DEVELOPMENT_SETTING] = development;
        if (commandLine is not null)
            settings[ABTestingManager.FORCED_SAMPLE_SETTING] = commandLine;
        using var scene = new CatalogScene(storedSample: "1-egg", settings: settings);
        scene.KelManager.kelConfig.ABForcedSample = "stadium";
        scene.Start();

        Assert.Equal(expected, scene.KelManager.abTestingManager!.GetPlayerSample());
    }
}
