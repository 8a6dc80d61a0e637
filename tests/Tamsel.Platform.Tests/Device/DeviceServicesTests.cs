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
            settings[DeviceInfo.LANGUAGE_SETTING] = lang;
        if (offline is not null)
            settings[Network.OFFLINE_SETTING] = offline;
        using var host = new TestHost(settings: settings);

        Assert.Equal(language, DeviceInfo.Of(host.Engine).SystemLanguage);
        Assert.Equal(reachable, Network.Of(host.Engine).IsReachable);
    }
}
