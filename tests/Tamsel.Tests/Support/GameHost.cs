using System.Runtime.InteropServices;
using Tamsel.Ovrel;
using Tamsel.Platform.Ads;
using Tamsel.Platform.Components;
using Tamsel.Platform.Content;
using Tamsel.Platform.Testing;
using Tamsel.Platform.Ui;

namespace Tamsel.Tests.Support;

/// <summary>A test host running the real game scene from the repository's content folder.</summary>
internal sealed class GameHost : IDisposable
{
    public GameHost(string? dataDirectory = null, int seed = 1, IReadOnlyDictionary<string, string>? settings = null)
    {
        Host = new TestHost(seed, dataDirectory, settings: settings);
        Content = TamselGame.Start(Host.Engine, ContentFolder);
    }

    public static string ContentFolder { get; } =
        ContentRoot.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("The repository's content folder was not found.");

    public TestHost Host { get; }

    public ContentLibrary Content { get; }

    public Game Game => KelBehaviour.GAME!;

    public DataManager Data => KelBehaviour.DATAMANAGER!;

    public KelManager Services => KelManager.instance!;

    public AdNetwork Ads => AdNetwork.Of(Host.Engine);

    public AdsManager AdsManager => Services.adsManager!;

    /// <summary>Puts the stand-in network in instant mode with every load filled; call before the first frame.</summary>
    public GameHost WithInstantAds()
    {
        Ads.Settings.Instant = true;
        Ads.Settings.FillRate = 1f;
        Ads.Settings.DisplayFailureRate = 0f;
        return this;
    }

    /// <summary>Clicks at the pixel centre of a UI element, as the player would.</summary>
    public void Click(Component element) => Host.Click(element.GetComponent<UiRect>()!.GetScreenRect().Center);

    /// <summary>
    /// Fails a test that would pass on a warning it did not expect (<see cref="TestHost.ExpectWarnings"/>), then
    /// shuts the game down. A test already failing keeps its own failure: throwing here would replace it.
    /// </summary>
    public void Dispose()
    {
        try
        {
            if (Marshal.GetExceptionPointers() == IntPtr.Zero)
                Host.ThrowOnUnexpectedWarnings();
        }
        finally
        {
            Host.Dispose();
        }
    }
}
