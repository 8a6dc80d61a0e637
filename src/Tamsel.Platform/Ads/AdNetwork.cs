using Tamsel.Platform.Core;
using Tamsel.Platform.Events;

namespace Tamsel.Platform.Ads;

/// <summary>
/// The stand-in ad network of one engine. It loads interstitial, rewarded and banner ads after a latency
/// with a fill rate (draws from <see cref="Engine.Random"/>), shows full-screen ads as an
/// <see cref="AdOverlay"/> drawn by an <see cref="AdNetworkView"/> canvas, pauses game time while one is on
/// screen, and raises the events of each <see cref="AdUnit"/>. Timers run at the input phase on real time.
/// </summary>
public sealed class AdNetwork : IFrameSystem
{
    /// <summary>The name of the time hold taken while a full-screen ad is on screen.</summary>
    public const string TimeHold = "ad";

    private readonly Engine _engine;
    private readonly AdNetworkView _view;
    private bool _initializing;
    private float _initRemaining;
    private long _initRequestFrame;
    private AdUnit? _showing;

    private AdNetwork(Engine engine)
    {
        _engine = engine;
        _view = new AdNetworkView(this, engine);
        engine.AddSystem(this, SystemOrder.AdNetwork, FramePhase.Input);
    }

    public static AdNetwork Of(Engine engine) => engine.Service(static e => new AdNetwork(e));

    public AdNetworkSettings Settings { get; } = new();

    public string SdkKey { get; set; } = "";

    /// <summary>The network's own wording (the constants of <see cref="AdOverlay"/>) in the player's language; as written by default.</summary>
    public Func<string, string> Localize { get; set; } = static text => text;

    public bool IsInitialized { get; private set; }

    public bool HasUserConsent { get; set; }

    public bool IsAgeRestrictedUser { get; set; }

    public AdUnit Interstitial { get; } = new(AdFormat.Interstitial);

    public AdUnit Rewarded { get; } = new(AdFormat.Rewarded);

    public AdBanner Banner { get; } = new();

    public AdOverlay Overlay { get; } = new();

    /// <summary>Raised once when <see cref="Initialize"/> completes.</summary>
    public GameEvent<AdNetworkConfiguration> Initialized { get; } = new();

    public void Initialize()
    {
        if (IsInitialized || _initializing)
            return;
        _initializing = true;
        _initRemaining = DrawLatency();
        _initRequestFrame = _engine.Time.FrameCount;
    }

    public void LoadInterstitial(string adUnitId) => Load(Interstitial, adUnitId);

    public void LoadRewarded(string adUnitId) => Load(Rewarded, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(Interstitial, adUnitId);

    public bool IsRewardedReady(string adUnitId) => IsReady(Rewarded, adUnitId);

    public void ShowInterstitial(string adUnitId) => Show(Interstitial, adUnitId);

    public void ShowRewarded(string adUnitId) => Show(Rewarded, adUnitId);

    /// <summary>Creates the banner (hidden) and loads it.</summary>
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        Banner.IsCreated = true;
        Banner.Position = position;
        Load(Banner.Unit, adUnitId);
        _view.Refresh();
    }

    public void ShowBanner()
    {
        Banner.IsRequestedVisible = true;
        _view.Refresh();
    }

    public void HideBanner()
    {
        Banner.IsRequestedVisible = false;
        _view.Refresh();
    }

    /// <summary>The player taps the banner.</summary>
    public void ClickBanner()
    {
        if (Banner.IsDrawn)
            Banner.Unit.Clicked.Invoke();
    }

    /// <summary>The player taps the full-screen ad's content.</summary>
    public void ClickAd() => _showing?.Clicked.Invoke();

    /// <summary>Ends the on-screen ad's countdown now, granting a rewarded ad's reward (the test and instant-mode way to watch an ad).</summary>
    public void WatchToEnd()
    {
        if (Overlay.IsShowing)
            Finish();
    }

    /// <summary>Closes the full-screen ad now, whatever its countdown says; a rewarded ad closed early grants nothing.</summary>
    public void Close()
    {
        var unit = _showing;
        if (unit is null)
            return;
        _showing = null;
        Overlay.Shut();
        unit.State = AdUnitState.Empty;
        _engine.Time.Holds.Set(TimeHold, false);
        _view.Refresh();
        unit.Hidden.Invoke();
    }

    void IFrameSystem.Run(FramePhase phase)
    {
        float delta = _engine.Time.UnscaledDeltaTime;
        if (_initializing && Due(ref _initRemaining, _initRequestFrame, delta))
            CompleteInitialization();
        Advance(Interstitial, delta);
        Advance(Rewarded, delta);
        Advance(Banner.Unit, delta);
        if (Overlay.IsShowing && !Overlay.WatchedToEnd && !Settings.Instant)
        {
            Overlay.Elapsed += delta;
            if (Overlay.Elapsed >= Overlay.Length)
                Finish();
        }
        _view.Refresh();
    }

    private void Load(AdUnit unit, string adUnitId)
    {
        if (unit.State is AdUnitState.Loading or AdUnitState.Showing || (unit.State == AdUnitState.Ready && unit.AdUnitId == adUnitId))
            return;
        unit.AdUnitId = adUnitId;
        unit.State = AdUnitState.Loading;
        unit.LoadRemaining = DrawLatency();
        unit.RequestFrame = _engine.Time.FrameCount;
    }

    private static bool IsReady(AdUnit unit, string adUnitId) => unit.State == AdUnitState.Ready && unit.AdUnitId == adUnitId;

    private void Show(AdUnit unit, string adUnitId)
    {
        string? failure = _showing is not null ? "another ad is on screen"
            : !IsReady(unit, adUnitId) ? "no ad loaded for " + adUnitId
            : Draw(Settings.DisplayFailureRate) ? "the ad could not be displayed"
            : null;
        if (failure is not null)
        {
            if (unit.State == AdUnitState.Ready)
                unit.State = AdUnitState.Empty;
            _engine.Log.Debug($"[Ads] {unit.Format} display failed: {failure}");
            unit.DisplayFailed.Invoke(failure);
            return;
        }
        unit.State = AdUnitState.Showing;
        _showing = unit;
        Overlay.Open(unit.Format, Settings.AdLengthSeconds);
        _engine.Time.Holds.Set(TimeHold, true);
        _view.Refresh();
        unit.Displayed.Invoke();
    }

    private void Finish()
    {
        Overlay.Elapsed = Overlay.Length;
        if (Overlay.WatchedToEnd)
            return;
        Overlay.WatchedToEnd = true;
        _view.Refresh();
        if (Overlay.Format == AdFormat.Rewarded)
            _showing?.RewardReceived.Invoke();
    }

    private void Advance(AdUnit unit, float delta)
    {
        if (unit.State != AdUnitState.Loading)
            return;
        float remaining = unit.LoadRemaining;
        bool due = Due(ref remaining, unit.RequestFrame, delta);
        unit.LoadRemaining = remaining;
        if (!due)
            return;
        string? failure = !IsInitialized ? "the network is not initialised"
            : string.IsNullOrEmpty(unit.AdUnitId) ? "no ad unit id"
            : !Draw(Settings.FillRate) ? "no fill"
            : null;
        if (failure is null)
        {
            unit.State = AdUnitState.Ready;
            unit.Loaded.Invoke();
            return;
        }
        unit.State = AdUnitState.Empty;
        _engine.Log.Debug($"[Ads] {unit.Format} load failed: {failure}");
        unit.LoadFailed.Invoke(failure);
    }

    private void CompleteInitialization()
    {
        _initializing = false;
        IsInitialized = true;
        var state = Settings.ConsentDialogApplies ? ConsentDialogState.Applies : ConsentDialogState.DoesNotApply;
        Initialized.Invoke(new AdNetworkConfiguration(state));
    }

    /// <summary>Counts a pending operation down; in instant mode it is due on any frame after the one that asked.</summary>
    private bool Due(ref float remaining, long requestFrame, float delta)
    {
        if (Settings.Instant)
            return _engine.Time.FrameCount > requestFrame;
        remaining -= delta;
        return remaining <= 0f;
    }

    private float DrawLatency() => MathF.Max(0f, Settings.LatencySeconds) * (0.5f + _engine.Random.NextSingle());

    /// <summary>True with probability <paramref name="share"/>; 0 and 1 draw nothing.</summary>
    private bool Draw(float share)
    {
        if (share <= 0f)
            return false;
        if (share >= 1f)
            return true;
        return _engine.Random.NextSingle() < share;
    }
}
