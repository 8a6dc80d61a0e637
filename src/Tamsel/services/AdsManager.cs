using Tamsel.Platform.Ads;
using Tamsel.Platform.Cloning;
using Tamsel.Platform.Core;
using Tamsel.Platform.Device;
using Tamsel.Platform.Ui;

namespace Tamsel.Ovrel;

/// <summary>
/// Advertising over the platform's ad network: initialisation with the stored consent, a bottom banner,
/// one interstitial and one rewarded ad kept loaded (retried every 2 s after a failed load), a pause
/// between interstitials, the first interstitial opportunity of a run never showing, and analytics
/// reports and stored counts for every display. <see cref="network"/> holds the network's behaviour
/// (latency, fill rate, ad length), authored with the scene.
/// </summary>
public sealed class AdsManager : BaseManager
{
    public const string DATA_PRIVACY_URL = "https://tamsel.example/privacy";
    public const float LOAD_RETRY_DELAY = 2f;

    /// <summary>The name of the music hold taken from an advertisement's request until it closes.</summary>
    public const string MUSIC_HOLD = "ad";

    /// <summary>Real seconds before a banner that failed to load is asked again; each further failure doubles the pause up to <see cref="BANNER_RETRY_LONGEST"/>.</summary>
    public const float BANNER_RETRY_FIRST = 2f;

    public const float BANNER_RETRY_LONGEST = 60f;
    public const float ADS15S_INTERVAL = 15f;
    public const float LOADER_SPIN_DEGREES_PER_SECOND = -270f;

    public AdNetworkSettings network = new();
    public Image? iInterstitial;
    public Image? iLoader;
    public Image? iBanner;

    [RunTimeOnly]
    public bool rewardedVisible;

    [RunTimeOnly]
    public Action<bool>? aRewarded;

    [RunTimeOnly]
    public Action? aInterstitial;

    private bool _finishRewarded;
    private float _delayInterstitial;
    private bool _isEnableRewarded;
    private bool _isEnableInterstitial;
    private bool _isEnableBanner;
    private bool _bannerHide = true;
    private float _bannerRetryDelay;
    private bool _hasDataPrivacy;
    private bool _canDisplayInterstitial;
    private AdNetworkConfiguration? _sdkConfiguration;

    public AdNetworkConfiguration? SdkConfiguration => _sdkConfiguration;

    /// <summary>Seconds of game time left before the next interstitial is allowed.</summary>
    public float DelayInterstitial => _delayInterstitial;

    public bool IsBannerHidden => _bannerHide;

    private AdNetwork Ads => AdNetwork.Of(Engine);

    private KelConfig Config => kelManager.kelConfig;

    /// <summary>The network's wording in the player's language, as it is when the tables lack it.</summary>
    private string Localize(string text) => kelManager.i18nManager?.GetString(text) ?? text;

    public bool IsInterstitial(bool force) =>
        _canDisplayInterstitial
        && _isEnableInterstitial
        && (_delayInterstitial <= 0f || force)
        && !(kelManager.rateManager?.IsShow() ?? false)
        && Ads.IsInterstitialReady(Config.AndroidInterstitial);

    /// <summary>
    /// Shows an interstitial when one is allowed and runs <paramref name="action"/> when it closes; otherwise
    /// runs <paramref name="action"/> at once and answers false. A display failure runs nothing.
    /// </summary>
    public bool ShowInterstitial(Action action, float delai = -1f, bool force = false)
    {
        if (!IsInterstitial(force))
        {
            _canDisplayInterstitial = true;
            action();
            return false;
        }
        SetShown(iInterstitial, delai >= 0f);
        kelManager.soundManager?.PauseMusic(MUSIC_HOLD);
        aInterstitial = action;
        if (delai <= 0f)
            ShowInterstitialNow();
        else
            Invoke(nameof(ShowInterstitialNow), delai);
        return true;
    }

    public bool IsRewardBasedVideo() => _isEnableRewarded && Ads.IsRewardedReady(Config.AndroidRewarded);

    /// <summary>
    /// Shows a rewarded ad and, when it closes, calls <paramref name="action"/> with whether it was watched to
    /// its reward; with none ready, calls <paramref name="action"/>(false) at once. A display failure calls nothing.
    /// </summary>
    public bool ShowRewarded(Action<bool> action)
    {
        aRewarded = action;
        if (!IsRewardBasedVideo())
        {
            action(false);
            return false;
        }
        kelManager.soundManager?.PauseMusic(MUSIC_HOLD);
        _finishRewarded = false;
        Ads.ShowRewarded(Config.AndroidRewarded);
        return true;
    }

    public void HideBanner(bool hide)
    {
        if (!_isEnableBanner)
        {
            WarnNotInitialised();
            return;
        }
        _bannerHide = hide;
        if (hide)
            Ads.HideBanner();
        else
            Ads.ShowBanner();
        SetShown(iBanner, !hide);
    }

    /// <summary>
    /// The privacy choices: the privacy policy page, or, where the network says a consent dialog applies,
    /// the consent screen (the banner hidden meanwhile), whose answer then goes to the network.
    /// </summary>
    public void DisplayGDPR()
    {
        var screen = kelManager.gdprManager;
        if (!_hasDataPrivacy || !screen.IsLive())
        {
            WebPages.Of(Engine).Open(DATA_PRIVACY_URL);
            return;
        }
        bool hidBanner = _isEnableBanner && !_bannerHide;
        if (hidBanner)
            HideBanner(true);
        screen.Show(() =>
        {
            PassConsent();
            if (hidBanner)
                HideBanner(false);
        });
    }

    /// <summary>Tracking authorisation does not exist on this platform.</summary>
    public string GetAppTrackingStatus() => "";

    /// <summary>Whether the network said at initialisation that a consent dialog applies to this player.</summary>
    public bool HasDataPrivacy() => _hasDataPrivacy;

    protected override void OnCreate()
    {
        base.OnCreate();
        SetShown(iBanner, false);
        SetShown(iInterstitial, false);
        var ads = Ads;
        ads.Settings.CopyFrom(network);
        ads.Localize = Localize;
        var config = Config;
        if (config.AndroidInterstitial.Length == 0 && config.AndroidRewarded.Length == 0 && config.AndroidBanner.Length == 0)
        {
            WarnNotInitialised();
            return;
        }
        ads.Initialized.AddListener(OnSdkInitialized, this);
        if (config.sdkKey.Length == 0)
            Engine.Log.Warning("[Ovrel][CONFIG][Ads] sdkKey is empty: the ad network starts without its key");
        ads.SdkKey = config.sdkKey;
        ads.Initialize();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        float delta = Engine.Time.DeltaTime;
        if (iLoader.IsLive())
        {
            var angles = iLoader.Transform.LocalEulerAngles;
            angles.Z += LOADER_SPIN_DEGREES_PER_SECOND * delta;
            iLoader.Transform.LocalEulerAngles = angles;
        }
        if (_delayInterstitial > 0f)
            _delayInterstitial -= delta;
    }

    private void OnSdkInitialized(AdNetworkConfiguration configuration)
    {
        _sdkConfiguration = configuration;
        if (configuration.ConsentDialogState == ConsentDialogState.Applies)
            _hasDataPrivacy = true;
        PassConsent();
        InitBanner();
        InitInterstitial();
        InitRewarded();
    }

    private void PassConsent()
    {
        Ads.HasUserConsent = kelManager.dataManager?.GetGdprAds() ?? false;
        Ads.IsAgeRestrictedUser = false;
    }

    private void InitBanner()
    {
        if (Config.AndroidBanner.Length == 0)
            return;
        _isEnableBanner = true;
        var unit = Ads.Banner.Unit;
        unit.Loaded.AddListener(() => kelManager.analyticsManager?.BannerShow(), this);
        unit.Clicked.AddListener(() => kelManager.analyticsManager?.BannerClick(), this);
        unit.LoadFailed.AddListener(_ => RetryBanner(), this);
        Ads.CreateBanner(Config.AndroidBanner, BannerPosition.BottomCenter);
        if (Config.BannerDisplayOnInit)
            HideBanner(false);
    }

    private void RetryBanner()
    {
        _bannerRetryDelay = Math.Clamp(_bannerRetryDelay * 2f, BANNER_RETRY_FIRST, BANNER_RETRY_LONGEST);
        Invoke(_bannerRetryDelay, () => Ads.CreateBanner(Config.AndroidBanner, BannerPosition.BottomCenter), realTime: true);
    }

    private void InitInterstitial()
    {
        if (Config.AndroidInterstitial.Length == 0)
            return;
        _isEnableInterstitial = true;
        _delayInterstitial = InterstitialInterval();
        var unit = Ads.Interstitial;
        unit.LoadFailed.AddListener(_ => Invoke(nameof(LoadInterstitial), LOAD_RETRY_DELAY), this);
        unit.DisplayFailed.AddListener(_ =>
        {
            ReleaseMusicAfterFailedDisplay();
            LoadInterstitial();
        }, this);
        unit.Hidden.AddListener(OnInterstitialHidden, this);
        unit.Displayed.AddListener(OnInterstitialDisplayed, this);
        unit.Clicked.AddListener(() => kelManager.analyticsManager?.InterstitialClick(), this);
        LoadInterstitial();
    }

    private void InitRewarded()
    {
        if (Config.AndroidRewarded.Length == 0)
            return;
        _isEnableRewarded = true;
        var unit = Ads.Rewarded;
        unit.RewardReceived.AddListener(() => _finishRewarded = true, this);
        unit.Hidden.AddListener(OnRewardedHidden, this);
        unit.LoadFailed.AddListener(_ => Invoke(nameof(LoadRewardedAd), LOAD_RETRY_DELAY), this);
        unit.DisplayFailed.AddListener(_ =>
        {
            ReleaseMusicAfterFailedDisplay();
            LoadRewardedAd();
        }, this);
        unit.Displayed.AddListener(OnRewardedDisplayed, this);
        unit.Clicked.AddListener(() => kelManager.analyticsManager?.RewardedClick(), this);
        LoadRewardedAd();
    }

    private float InterstitialInterval() =>
        kelManager.abTestingManager?.IsPlayerSample("ads15s") == true ? ADS15S_INTERVAL : Config.InterstitialInterval;

    private void LoadInterstitial() => Ads.LoadInterstitial(Config.AndroidInterstitial);

    private void LoadRewardedAd() => Ads.LoadRewarded(Config.AndroidRewarded);

    private void ShowInterstitialNow() => Ads.ShowInterstitial(Config.AndroidInterstitial);

    /// <summary>The music was held for an ad that never came up; unless another ad is on screen, no close will let go of it.</summary>
    private void ReleaseMusicAfterFailedDisplay()
    {
        if (!Ads.Overlay.IsShowing)
            kelManager.soundManager?.UnPauseMusic(MUSIC_HOLD);
    }

    private void OnInterstitialHidden()
    {
        LoadInterstitial();
        kelManager.soundManager?.UnPauseMusic(MUSIC_HOLD);
        SetShown(iInterstitial, false);
        var action = aInterstitial;
        aInterstitial = null;
        action?.Invoke();
        _delayInterstitial = InterstitialInterval();
    }

    private void OnInterstitialDisplayed()
    {
        kelManager.analyticsManager?.InterstitialShow();
        var data = kelManager.dataManager;
        data?.SetInterstitialsNb(data.GetInterstitialsNb().SaturatingIncrement());
    }

    private void OnRewardedHidden()
    {
        LoadRewardedAd();
        kelManager.soundManager?.UnPauseMusic(MUSIC_HOLD);
        var action = aRewarded;
        aRewarded = null;
        action?.Invoke(_finishRewarded);
        rewardedVisible = false;
    }

    private void OnRewardedDisplayed()
    {
        kelManager.analyticsManager?.RewardedShow();
        var data = kelManager.dataManager;
        data?.SetRewardedsNb(data.GetRewardedsNb().SaturatingIncrement());
        rewardedVisible = true;
    }

    private void WarnNotInitialised() => Engine.Log.Warning("[Ovrel][CONFIG][Ads] not init");

    private static void SetShown(Image? image, bool shown)
    {
        if (image.IsLive())
            image.SceneObject.SetActive(shown);
    }
}
