/*
 * Builds a TestHost, takes its AdNetwork and records the network's events as short strings, in the
 * order they are raised. Listeners are attached before initialisation, so nothing raised during it
 * is missed. By default the constructor also waits for initialisation and then empties the log, so
 * a test sees only what it causes itself.
 */
using Tamsel.Platform.Ads;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Ads;

/// <summary>A test host at the reference screen size with its ad network and a log of the network's events.</summary>
internal sealed class AdNetworkFixture : IDisposable
{
    public AdNetworkFixture(bool instant = true, bool initialize = true)
    {
        Host = new TestHost();
        Host.Engine.Screen.Resize(1248, 2688);
        Network = AdNetwork.Of(Host.Engine);
        Network.Settings.Instant = instant;
        Watch(Network.Interstitial, "interstitial");
        Watch(Network.Rewarded, "rewarded");
        Watch(Network.Banner.Unit, "banner");
        Network.Initialized.AddListener(c => Events.Add("initialized " + c.ConsentDialogState));
        // With initialize false the test drives initialisation itself and finds the "initialized"
        // entry in the log.
        if (initialize)
        {
            Network.Initialize();
            Host.WaitUntil(() => Network.IsInitialized);
            Events.Clear();
        }
    }

    public TestHost Host { get; }

    public AdNetwork Network { get; }

    public List<string> Events { get; } = [];

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Prefixes each entry with the unit's name so that one list shows the order across units;
    /// failure arguments are dropped.
    /// </summary>
    private void Watch(AdUnit unit, string name)
    {
        unit.Loaded.AddListener(() => Events.Add(name + " loaded"));
        unit.LoadFailed.AddListener(_ => Events.Add(name + " load failed"));
        unit.Displayed.AddListener(() => Events.Add(name + " displayed"));
        unit.DisplayFailed.AddListener(_ => Events.Add(name + " display failed"));
        unit.Hidden.AddListener(() => Events.Add(name + " hidden"));
        unit.Clicked.AddListener(() => Events.Add(name + " clicked"));
        unit.RewardReceived.AddListener(() => Events.Add(name + " reward"));
    }
}
