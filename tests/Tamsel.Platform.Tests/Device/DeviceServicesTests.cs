/*
 * Checks that language and reachability come from the engine settings, and how later reports and
 * assignments change reachability.
 */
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
        // A null leaves the key out altogether, which tests the default instead of an empty value.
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
    public void AReportedSystemStateIsSeenAtTheNextReadWhateverThreadReportedItAndOfflineWins(string? offline, bool onlineWhenUp)
    {
        var settings = new Dictionary<string, string>();
        if (offline is not null)
            settings[Network.OfflineSetting] = offline;
        using var host = new TestHost(settings: settings);
        var network = Network.Of(host.Engine);
        Assert.Equal(onlineWhenUp, network.IsReachable);

        void ReportOnAnotherThread(bool reachable)
        {
            var worker = new Thread(() => network.ReportSystemState(reachable));
            worker.Start();
            // Waiting for the thread guarantees that the report has been made before the next
            // read.
            worker.Join();
        }

        ReportOnAnotherThread(false);
        Assert.False(network.IsReachable);
        ReportOnAnotherThread(true);
        Assert.Equal(onlineWhenUp, network.IsReachable);
        // A second read without a new report must give the same answer.
        Assert.Equal(onlineWhenUp, network.IsReachable);

        network.ReportSystemState(false);
        // An assignment made after a report replaces it, and it holds even in the run with the
        // offline setting.
        network.IsReachable = true;
        Assert.True(network.IsReachable);
    }
}
