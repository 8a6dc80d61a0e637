using Tamsel.Platform.Cloning;

namespace Tamsel.Ovrel;

/// <summary>The services' configuration, authored with the scene.</summary>
[Authored]
public sealed partial class KelConfig
{
    public string gameKelId = "";

    /// <summary>The games API base up to the version (https://host/v); "" sends nothing. The engine setting "api-base" overrides it.</summary>
    public string apiBase = "";

    /// <summary>The ad network's key of this build.</summary>
    public string sdkKey = "";

    public bool SoundEffect = true;
    public bool SoundMusic = true;
    public bool Vibration = true;
    public int ABVersion = 1;
    public bool ABPercentMax = true;
    public float ABPercent;
    public string ABForcedSample = "";
    public string[] ABSamples = [];
    public bool BannerDisplayOnInit = true;
    public float InterstitialInterval = 30f;
    public string AndroidInterstitial = "";
    public string AndroidRewarded = "";
    public string AndroidBanner = "";
    public string IosInterstitial = "";
    public string IosRewarded = "";
    public string IosBanner = "";
}
