using Tamsel.Ovrel;
using Tamsel.Platform.Components;
using Tamsel.Platform.Core;
using Tamsel.Platform.Input;
using Tamsel.Platform.Timing;

namespace Tamsel;

/// <summary>
/// Base of every game component. Holds the class-wide registry of the game's six singletons, filled by
/// searching the scene's roots when components are created, plus delayed calls, a quit-aware
/// destruction hook, screen scales and the on-screen keyboard.
/// </summary>
public abstract class KelBehaviour : QuitAwareBehaviour
{
    public const float REFERENCE_WIDTH = 1248f;
    public const float REFERENCE_HEIGHT = 2688f;

#pragma warning disable CA2211 // The registry is class-wide by design: every component reads the same six singletons.
    public static Game? GAME;
    public static DataManager? DATAMANAGER;
    public static ResourcesManager? RESOURCESMANAGER;
    public static KelManager? KELMANAGER;
    public static Player? PLAYER;
    public static Cam? CAM;
#pragma warning restore CA2211

    private ScreenKeyboardHandle? _keyboard;
    private Action<string>? _keyboardAction;

    public Game game => Live(GAME)!;

    public DataManager dataManager => Live(DATAMANAGER)!;

    public ResourcesManager resourcesManager => Live(RESOURCESMANAGER)!;

    public KelManager kelManager => Live(KELMANAGER)!;

    public Player player => Live(PLAYER)!;

    public Cam cam => Live(CAM)!;

    public static bool IsInit() =>
        GAME.IsLive() && DATAMANAGER.IsLive() && RESOURCESMANAGER.IsLive() && PLAYER.IsLive() && CAM.IsLive();

    /// <summary>Runs <paramref name="lambda"/> once after <paramref name="delay"/> seconds (real time when <paramref name="unscaleTIme"/>).</summary>
    public DelayedCall InvokeCallback(float delay, Action lambda, bool unscaleTIme = false) => Invoke(delay, lambda, unscaleTIme);

    public float ScreenScaleW() => Engine.Screen.Width / REFERENCE_WIDTH;

    public float ScreenScaleH() => Engine.Screen.Height / REFERENCE_HEIGHT;

    /// <summary>
    /// Opens the on-screen keyboard and, once it closes with the text confirmed, passes the text to
    /// <paramref name="action"/>; a cancelled keyboard or one that lost the focus calls nothing. The
    /// watcher belongs to this component, so deactivating or destroying it first drops the answer.
    /// </summary>
    public void OpenKeyboard(Action<string> action, string text, ScreenKeyboardType keyboardType = ScreenKeyboardType.Default, bool autocorrection = true,
        bool multiline = false, bool secure = false, bool alert = false, string textPlaceholder = "", int characterLimit = 0)
    {
        _keyboardAction = action;
        _keyboard = ScreenKeyboard.Of(Engine).Open(text, keyboardType, autocorrection, multiline, secure, alert, textPlaceholder, characterLimit);
        if (_keyboard is not null)
            WatchKeyboard(_keyboard);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        KELMANAGER = KelManager.instance;
        if (IsInit())
            return;
        foreach (var root in Engine.Scene.RootTransforms)
        {
            var rootObject = root.SceneObject;
            if (!GAME.IsLive())
                GAME = rootObject.GetComponentInChildren<Game>(includeInactive: true);
            if (!DATAMANAGER.IsLive())
                DATAMANAGER = rootObject.GetComponentInChildren<DataManager>(includeInactive: true);
            if (!RESOURCESMANAGER.IsLive())
                RESOURCESMANAGER = rootObject.GetComponentInChildren<ResourcesManager>(includeInactive: true);
            if (!PLAYER.IsLive())
                PLAYER = rootObject.GetComponentInChildren<Player>(includeInactive: true);
            if (!CAM.IsLive())
                CAM = rootObject.GetComponentInChildren<Cam>(includeInactive: true);
            if (IsInit())
                return;
        }
    }

    // Checked once per frame on real time, so a paused game still hears the keyboard close.
    private void WatchKeyboard(ScreenKeyboardHandle keyboard) => Invoke(0f, () =>
    {
        if (keyboard != _keyboard)
            return;
        if (keyboard.Active)
            WatchKeyboard(keyboard);
        else if (keyboard.Status == ScreenKeyboardStatus.Done)
            _keyboardAction?.Invoke(keyboard.Text);
    }, realTime: true);

    private static T? Live<T>(T? slot) where T : Component => slot.IsLive() ? slot : null;
}
