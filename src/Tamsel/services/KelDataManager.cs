/*
 * Wraps the key-value access inherited from ADataManager in a getter per setting, each naming the
 * value used while its key is absent, with matching setters or toggles. Sound, music and vibration
 * switches are kept as the integers 1 and 0, consents as booleans. On creation it stamps the first
 * launch, from which GetDiffTimestamp measures the elapsed time.
 */
namespace Tamsel.Ovrel;

/// <summary>The services' settings: sound, music and haptics switches, ad counts, language, consent, first-launch stamp.</summary>
public sealed class KelDataManager : ADataManager
{
    public const string VIBRATION = "VIBRATION";
    public const string SOUNDEFFECT = "SOUNDEFFECT";
    public const string SOUNDMUSIC = "SOUNDMUSIC";
    public const string TIMESTAMP = "TIMESTAMP";
    public const string INTERSTITIALS_NB = "INTERSTITIALS_NB";
    public const string REWARDEDS_NB = "REWARDEDS_NB";
    public const string LANGUAGE = "LANGUAGE";
    public const string GDPR_ADS = "GDPR_ADS";
    public const string GDPR_ANALYTICS = "GDPR_ANALYTICS";
    public const string ADVERTISING_ID = "ADVERTISING_ID";
    public const int DEFAULT_VIBRATION = 1;
    public const int DEFAULT_SOUNDEFFECT = 1;
    public const int DEFAULT_SOUNDMUSIC = 1;

    public KelDataManager()
        : base("", 1)
    {
    }

    /// <summary>
    /// Only a stored 1 reads as on; any other number is off.
    /// </summary>
    public bool GetVibration() => GetInt(VIBRATION, DEFAULT_VIBRATION) == 1;

    public bool GetSoundEffect() => GetInt(SOUNDEFFECT, DEFAULT_SOUNDEFFECT) == 1;

    public bool GetSoundMusic() => GetInt(SOUNDMUSIC, DEFAULT_SOUNDMUSIC) == 1;

    /// <summary>
    /// Flips what the getter reports, so with nothing stored, where the default is 1, the first
    /// toggle stores 0.
    /// </summary>
    public void ToggleVibration() => SetInt(VIBRATION, GetVibration() ? 0 : 1);

    public void ToggleSoundEffect() => SetInt(SOUNDEFFECT, GetSoundEffect() ? 0 : 1);

    public void ToggleSoundMusic() => SetInt(SOUNDMUSIC, GetSoundMusic() ? 0 : 1);

    public int GetInterstitialsNb() => GetInt(INTERSTITIALS_NB, 0);

    public void SetInterstitialsNb(int value) => SetInt(INTERSTITIALS_NB, value);

    public int GetRewardedsNb() => GetInt(REWARDEDS_NB, 0);

    public void SetRewardedsNb(int value) => SetInt(REWARDEDS_NB, value);

    public string GetLanguage() => GetString(LANGUAGE, "EN");

    public void SetLanguage(string value) => SetString(LANGUAGE, value);

    public bool GetGdprAds() => GetBool(GDPR_ADS, true);

    public void SetGdprAds(bool value) => SetBool(GDPR_ADS, value);

    public bool GetGdprAnalytics() => GetBool(GDPR_ANALYTICS, true);

    public void SetGdprAnalytics(bool value) => SetBool(GDPR_ANALYTICS, value);

    public string GetAdvertisingId() => GetString(ADVERTISING_ID, "");

    public void SetAdvertisingId(string value) => SetString(ADVERTISING_ID, value);

    /// <summary>Seconds since the stamp written at the first launch.</summary>
    public long GetDiffTimestamp() => NowSeconds() - GetInt(TIMESTAMP, 0);

    protected override void OnCreate()
    {
        base.OnCreate();
        // Written only when absent: without the check each launch would restart the time that
        // GetDiffTimestamp reports. A stamp of 1000 read at second 4600 gives 3600.
        if (!HasKey(TIMESTAMP))
            SetInt(TIMESTAMP, (int)NowSeconds());
    }

    /// <summary>
    /// Integer division drops the part below a whole second: 5999 gives 5.
    /// </summary>
    private long NowSeconds() => Engine.Options.WallClock() / 1000;
}
