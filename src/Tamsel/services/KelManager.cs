/*
 * Sets up the services root once and keeps it across scene loads. OnCreate rejects a second
 * instance, registers this one, looks up the services below it and counts the launch; the other
 * components then reach each other through the fields filled here. OnGameStarted and
 * OnGameFinished use HasGameStarted to let only alternating starts and finishes through to
 * AnalyticsManager.
 */
using Tamsel.Platform.Core;

namespace Tamsel.Ovrel;

/// <summary>
/// Root of the services: the single instance that survives scene loads, finds its services among its
/// descendants, counts launches and games, and relays game starts and finishes to analytics.
/// </summary>
public sealed class KelManager : BaseManager
{
    public const string VERSION = "0.1.0";
    public const string PLAYER_LAUNCH_COUNT = "KEL_PLAYER_LAUNCH_COUNT";
    public const string PLAYER_GAME_COUNT = "KEL_PLAYER_GAME_COUNT";

#pragma warning disable CA2211 // The single root, class-wide by design.
    public static KelManager? instance;
#pragma warning restore CA2211

    public KelConfig kelConfig = new();

    /// <summary>
    /// Each service field stays null when no matching component is found below the root, so code
    /// that uses one has to allow for null.
    /// </summary>
    public KelDataManager? dataManager;
    public ABTestingManager? abTestingManager;
    public AdsManager? adsManager;
    public AnalyticsManager? analyticsManager;
    public FbManager? fbManager;
    public GdprManager? gdprManager;
    public I18nManager? i18nManager;
    public MmpManager? mmpManager;
    public NoInternetManager? noInternetManager;
    public PushNotificationManager? pushNotificationManager;
    public RateManager? rateManager;
    public RequestManager? requestManager;
    public SettingManager? settingManager;
    public SoundManager? soundManager;
    public VibrationManager? vibrationManager;

    public bool HasGameStarted { get; private set; }

    /// <summary>
    /// Meaningful only once OnCreate has counted the launch: before that, a first launch still
    /// reads 0 and gives false.
    /// </summary>
    public bool IsFirstTimeAppLaunched() => GetPlayerLaunchCount() == 1;

    public int GetPlayerLaunchCount() => Engine.Store.GetInt(PLAYER_LAUNCH_COUNT, 0);

    public void OnGameStarted(int level)
    {
        // A repeated start before the finish is dropped, so it neither opens a second analytics
        // record nor raises the stored count, which counts starts and not finishes.
        if (HasGameStarted)
            return;
        HasGameStarted = true;
        analyticsManager?.OnGameStarted(level);
        Engine.Store.SetInt(PLAYER_GAME_COUNT, Engine.Store.GetInt(PLAYER_GAME_COUNT, 0).SaturatingIncrement());
    }

    public void OnGameFinished(bool levelComplete, float score)
    {
        if (!HasGameStarted)
            return;
        HasGameStarted = false;
        analyticsManager?.OnGameFinished(levelComplete, score);
    }

    protected override void OnCreate()
    {
        // A second root, such as one brought by a newly loaded scene, destroys itself and returns
        // before base.OnCreate, so it neither replaces the kept instance nor counts another
        // launch.
        if (instance.IsLive() && instance != this)
        {
            Engine.DestroyImmediate(SceneObject);
            return;
        }
        instance = this;
        base.OnCreate();
        Engine.Scene.KeepAcrossLoads(SceneObject);
        var root = SceneObject;
        dataManager = root.GetComponentInChildren<KelDataManager>();
        abTestingManager = root.GetComponentInChildren<ABTestingManager>();
        adsManager = root.GetComponentInChildren<AdsManager>();
        analyticsManager = root.GetComponentInChildren<AnalyticsManager>();
        fbManager = root.GetComponentInChildren<FbManager>();
        gdprManager = root.GetComponentInChildren<GdprManager>();
        i18nManager = root.GetComponentInChildren<I18nManager>();
        mmpManager = root.GetComponentInChildren<MmpManager>();
        noInternetManager = root.GetComponentInChildren<NoInternetManager>();
        pushNotificationManager = root.GetComponentInChildren<PushNotificationManager>();
        rateManager = root.GetComponentInChildren<RateManager>();
        requestManager = root.GetComponentInChildren<RequestManager>();
        // Looked up even while its object is inactive; the other lookups do not ask for inactive
        // ones.
        settingManager = root.GetComponentInChildren<SettingManager>(includeInactive: true);
        soundManager = root.GetComponentInChildren<SoundManager>();
        vibrationManager = root.GetComponentInChildren<VibrationManager>();
        Engine.Store.SetInt(PLAYER_LAUNCH_COUNT, GetPlayerLaunchCount().SaturatingIncrement());
        Engine.Log.Info("KelManager : Initialize !");
    }
}
