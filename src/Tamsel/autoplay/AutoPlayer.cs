using Tamsel.Platform.Ads;
using Tamsel.Platform.Core;
using Tamsel.Platform.Ui;

namespace Tamsel.Autoplay;

/// <summary>
/// A bot that plays through the pointer, as a person would: it taps the menus' buttons, the bonus offers,
/// the egg and the team slots, drags to aim and lifts to throw. It chooses which team monster to send against
/// which enemy, catches enemies into empty slots, calls back a monster about to fall and throws potions.
/// </summary>
public sealed partial class AutoPlayer : KelBehaviour
{
    public const float THINK_DELAY = 0.1f;

    private readonly PointerScript _script = new();
    private float _nextDecision;
    private float _gameStart;
    private int _gameStartThrows;
    private int _gameLevel;
    private string _gameMap = "";
    private MenuPause? _pauseMenu;
    private bool _noInternetNoted;

    /// <summary>Throws the bot has released.</summary>
    public int Throws { get; private set; }

    /// <summary>Buttons the bot has tapped.</summary>
    public int Taps => _script.Taps;

    /// <summary>Where each finished game is written down; none keeps no record.</summary>
    public AutoplayReport? Report { get; set; }

    protected override void OnStart()
    {
        base.OnStart();
        if (GAME.IsLive())
            game.onStateChange.AddListener(OnStateChanged, this);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (UiSystem.Of(Engine).HoldsBackPresses || _script.FeedNext(Engine) || CloseAdvertisement() || Resume() || WaitWhileNoInternet())
            return;
        if (_aimEnemy is not null)
        {
            if (Engine.Time.Time >= _aimReadyTime)
                FinishAim();
            return;
        }
        if (Engine.Time.Time < _nextDecision || !GAME.IsLive() || !PLAYER.IsLive())
            return;
        _nextDecision = Engine.Time.Time + THINK_DELAY;
        if (game.state == Game.States.Playing)
            Play();
        else
            PressMenuButton();
    }

    private void OnStateChanged(Game.States state)
    {
        switch (state)
        {
            case Game.States.Home:
                _evolvedThisVisit = false;
                break;
            case Game.States.Playing:
                _gameStart = Engine.Time.Time;
                _gameStartThrows = Throws;
                _gameLevel = dataManager.GetLevel();
                _gameMap = game.map.IsLive() ? game.map!.SceneObject.Name : "";
                break;
            case Game.States.Win or Game.States.Lose when _gameLevel > 0:
                Report?.Add(_gameLevel, _gameMap, state == Game.States.Win, Engine.Time.Time - _gameStart, Throws - _gameStartThrows);
                _gameLevel = 0;
                break;
        }
    }

    /// <summary>
    /// While an advertisement covers the game, waits for its close button and taps it, as a player would:
    /// a rewarded one only once watched to the end, so that its reward is granted.
    /// </summary>
    private bool CloseAdvertisement()
    {
        var overlay = AdNetwork.Of(Engine).Overlay;
        if (!overlay.IsShowing)
            return false;
        if (overlay.CanClose && (overlay.Format != AdFormat.Rewarded || overlay.WatchedToEnd))
            _script.TapAt(Canvas.ReferenceToScreen(AdOverlay.CloseButtonRect, Engine.Screen).Center);
        return true;
    }

    /// <summary>On the pause menu (the window lost its focus, say), taps its resume button, as a player coming back does.</summary>
    private bool Resume()
    {
        _pauseMenu ??= GAME.IsLive() ? game.GetComponentInChildren<MenuPause>() : null;
        if (_pauseMenu is not { IsPaused: true, bResume: { } resume })
            return false;
        if (IsTappable(resume))
            _script.Tap(resume);
        return true;
    }

    /// <summary>
    /// While the no-internet overlay covers the game (an offline run, say), nothing under it can be tapped: the bot
    /// waits, and says so once a spell in the log and its report, since such a run would otherwise play nothing silently.
    /// </summary>
    private bool WaitWhileNoInternet()
    {
        if (kelManager.noInternetManager is not { IsShown: true })
        {
            _noInternetNoted = false;
            return false;
        }
        if (!_noInternetNoted)
        {
            _noInternetNoted = true;
            Engine.Log.Warning(AutoplayReport.NO_INTERNET);
            Report?.Note(AutoplayReport.NO_INTERNET);
        }
        return true;
    }

    private static bool IsTappable(Button? button) =>
        button is not null && button.IsLive() && button.IsInteractableInHierarchy && button.SceneObject.ActiveInHierarchy;
}
