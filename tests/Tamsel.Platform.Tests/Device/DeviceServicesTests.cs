using Tamsel.Platform.Device;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Device;

public class DeviceServicesTests
{
    [Theory]
    [InlineData(null, null, "EN", true)]
    [InlineData("fr", "1", "FR", false)]
    [InlineData(" ca ", "0", "CA", true)]
    public void TheSystemLanguageAndReachabilityComeFromTheEngineSettings(string? lang, string? offline, string language, bool reachable)
    {
        var settings = new Dictionary<string, string>();
        if (lang is not null)
            settings[DeviceInfo.LanguageSetting] = lang;
        if (offline is not null)
            settings[Network.OfflineSetting] = offline;
        using var host = new TestHost(settings: settings);

        Assert.Equal(language, DeviceInfo.Of(host.Engine).SystemLanguage);
        Assert.Equal(reachable, Network.Of(host.Engine).IsReachable);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("1", false)]
    public void ReachabilityFollowsTheSystemStateLookingAtMostEveryPollPeriodAndOfflineWins(string? offline, bool onlineWhenUp)
    {
        var settings = new Dictionary<string, string>();
        if (offline is not null)
            settings[Network.OfflineSetting] = offline;
        using var host = new TestHost(settings: settings);
        var network = Network.Of(host.Engine);
        bool up = true;
        int looks = 0;
        network.UseSystemState(() =>
        {
            looks++;
            return up;
        });
        Assert.Equal(onlineWhenUp, network.IsReachable);

        up = false;
        for (int frame = 0; frame < 60; frame++)
        {
            host.RunFrames(1);
            _ = network.IsReachable;
            _ = network.IsReachable;
        }
        Assert.Equal(onlineWhenUp, network.IsReachable);
        host.RunSeconds(Network.SystemPollSeconds);
        Assert.False(network.IsReachable);
        Assert.Equal(offline is null ? 2 : 0, looks);

        up = true;
        host.RunSeconds(Network.SystemPollSeconds);
        Assert.Equal(onlineWhenUp, network.IsReachable);
    }
}
