/*
 * Drives the pause menu with keys, clicks, drags and application pauses, and checks what it does
 * to game time, aiming, settings, language and a running ad. Tests start from Playing, which
 * brings the game from the home menu into a level, and find the menu through PauseMenu. Host
 * frames go on running while the game is paused, so a test can tell stopped game time from a
 * stopped host. What lies on top is decided by a UI raycast or by canvas sort order.
 */
using System.Numerics;
using Tamsel.Platform.Ads;
using Tamsel.Platform.Input;
using Tamsel.Platform.Ui;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Flow;

public class MenuPauseTests
{
    /// <summary>
    /// Covers both ways into the pause and both ways out. Escape works as a toggle: the first press
    /// opens the menu and the second closes it.
    /// </summary>
    [Theory]
    [InlineData("escape", "resume")]
    [InlineData("escape", "escape")]
    [InlineData("background", "resume")]
    public void PausingShowsTheMenuAndStopsGameTimeUntilResumed(string pauseBy, string resumeBy)
    {
        using var game = Playing();
        var menu = PauseMenu(game);
        var clock = game.Host.Engine.Time;

        if (pauseBy == "escape")
            game.Host.PressKey(Key.Escape);
        else
        {
            // The application is paused and brought back at once, so the menu must still be up
            // after the return and wait for the player to resume.
            game.Host.Engine.SetApplicationPaused(true);
            game.Host.Engine.SetApplicationPaused(false);
        }
        Assert.True(menu.panel!.ActiveInHierarchy);
        // The clock must not move at all over five frames, so the comparison is exact, with no
        // tolerance.
        float before = clock.Time;
        game.Host.RunFrames(5);
        Assert.Equal(before, clock.Time);

        if (resumeBy == "resume")
            game.Click(menu.bResume!);
        else
            game.Host.PressKey(Key.Escape);
        Assert.False(menu.panel.ActiveInHierarchy);
        game.Host.RunFrames(5);
        Assert.True(clock.Time > before);
    }

    /// <summary>
    /// Escape has to close one layer at a time: with settings over the pause, the first press
    /// removes only the settings and the game stays paused.
    /// </summary>
    [Fact]
    public void SettingsOpensThePanelOverThePauseAndEscapeClosesItFirst()
    {
        using var game = Playing();
        var menu = PauseMenu(game);
        var settings = game.Services.settingManager!;
        game.Host.PressKey(Key.Escape);

        game.Click(menu.bSettings!);
        Assert.True(settings.SceneObject.ActiveInHierarchy);
        // An active panel could still be hidden behind the pause menu, so a raycast at the screen
        // centre proves that settings is the canvas that gets the input.
        Assert.Equal(settings.GetComponent<Canvas>(), TopCanvasAt(game, ScreenCentre(game)));

        game.Host.PressKey(Key.Escape);
        Assert.False(settings.SceneObject.ActiveInHierarchy);
        Assert.True(menu.IsPaused);
        Assert.True(menu.panel!.ActiveInHierarchy);
    }

    [Fact]
    public void QuitEndsTheApplication()
    {
        using var game = Playing();
        game.Host.PressKey(Key.Escape);

        game.Click(PauseMenu(game).bQuit!);

        Assert.True(game.Host.Engine.HasQuit);
    }

    /// <summary>
    /// Checks the cover in two ways: a drag across the field leaves the character's rotation
    /// exactly as it was, and the pause canvas sorts strictly above the other canvases under the
    /// game's root, so equal orders fail.
    /// </summary>
    [Fact]
    public void ThePauseMenuCoversTheFieldAndItsPanelsAndADragUnderItDoesNotAim()
    {
        using var game = Playing();
        var character = game.Game.player.character!;
        game.Host.PressKey(Key.Escape);
        var turned = character.Transform.LocalEulerAngles;

        var centre = ScreenCentre(game);
        game.Host.Drag(centre, centre + new Vector2(120f, -200f));

        Assert.Equal(turned, character.Transform.LocalEulerAngles);
        var pauseCanvas = PauseMenu(game).panel!.GetComponent<Canvas>()!;
        var canvases = UiSystem.Of(game.Host.Engine).Canvases;
        var gamePanels = canvases.Where(c => c.SceneObject.Transform.Root == game.Game.Transform && c != pauseCanvas);
        Assert.All(gamePanels, c => Assert.True(c.SortOrder < pauseCanvas.SortOrder, c.Name));
    }

    [Theory]
    [InlineData("EN", "Paused", "RESUME", "Quit")]
    [InlineData("FR", "Pause", "REPRENDRE", "Quitter")]
    [InlineData("DE", "Pause", "WEITER", "Beenden")]
    [InlineData("ES", "Pausa", "CONTINUAR", "Salir")]
    public void TheMenuSpeaksThePlayersLanguage(string language, string title, string resume, string quit)
    {
        using var game = Playing();
        var i18n = game.Services.i18nManager!;
        // Steps through the languages until the wanted one is set, before the menu is opened. A
        // language that NextLanguages doesn't reach would keep this loop running forever.
        while (game.Services.dataManager!.GetLanguage() != language)
            i18n.NextLanguages();
        game.Host.PressKey(Key.Escape);
        var menu = PauseMenu(game);

        var texts = menu.panel!.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();

        // The filter keeps only the expected words, so other texts in the panel are ignored, but
        // each of the three must occur exactly once and in this order.
        Assert.Equal([title, resume, quit], texts.Where(t => t == title || t == resume || t == quit));
    }

    [Fact]
    public void ADragThatBeganBeforeThePauseStopsAimingUnderIt()
    {
        using var game = Playing();
        var character = game.Game.player.character!;
        var centre = ScreenCentre(game);
        var atStart = character.Transform.LocalEulerAngles;
        // The press and two moves begin an aiming drag while the game still runs. The pointer
        // stays down when the pause comes, so the later move belongs to the same drag.
        game.Host.Press(centre);
        game.Host.Move(centre + new Vector2(20f, 0f));
        game.Host.Move(centre + new Vector2(40f, 0f));
        var beforePause = character.Transform.LocalEulerAngles;

        game.Host.PressKey(Key.Escape);
        game.Host.Move(centre + new Vector2(200f, -150f));
        game.Host.Release(centre + new Vector2(200f, -150f));

        Assert.True(Vector3.Distance(beforePause, character.Transform.LocalEulerAngles) < 0.01f, $"{beforePause} turned to {character.Transform.LocalEulerAngles}");
        // Proves that the drag had turned the character before the pause; if it had not, the
        // unchanged rotation above would show nothing.
        Assert.NotEqual(atStart, beforePause);
    }

    /// <summary>A rewarded ad keeps counting down in real time under the pause, its close button stays on top, and its reward arrives.</summary>
    [Theory]
    [InlineData("escape")]
    [InlineData("background")]
    public void ARewardedAdPausedUnderKeepsItsCountdownAndGrantsTheReward(string pauseBy)
    {
        using var game = Playing();
        // Replaces the instant ads set up by Playing with a one-second ad, so there is a countdown
        // for the pause to fall into.
        game.Ads.Settings.Instant = false;
        game.Ads.Settings.AdLengthSeconds = 1f;
        var menu = PauseMenu(game);
        var answers = new List<bool>();
        Assert.True(game.AdsManager.ShowRewarded(answers.Add));

        // In the background case the application is not brought back, so the ad has to run on
        // while the engine is still told it is paused.
        if (pauseBy == "escape")
            game.Host.PressKey(Key.Escape);
        else
            game.Host.Engine.SetApplicationPaused(true);
        Assert.True(menu.IsPaused);
        // Turns 1.2 seconds into a number of frames, enough to outlast the one-second ad although
        // game time stands still.
        game.Host.RunFrames((int)(1.2f / game.Host.FrameDelta));
        Assert.True(game.Ads.Overlay.WatchedToEnd);
        game.Host.Click(Canvas.ReferenceToScreen(AdOverlay.CloseButtonRect, game.Host.Engine.Screen).Center);

        // The callback must have come exactly once, with true. Closing the ad must not lift the
        // pause either, so the time scale is still 0.
        Assert.Equal([true], answers);
        Assert.True(menu.IsPaused);
        Assert.Equal(0f, game.Host.Engine.Time.EffectiveTimeScale);
        // Lets the guard time after a closed UI layer pass before the next click, so that the
        // click on resume is accepted.
        game.Host.RunSeconds(UiSystem.ClosedLayerGuardSeconds);
        game.Click(menu.bResume!);
        Assert.Equal(1f, game.Host.Engine.Time.EffectiveTimeScale);
    }

    /// <summary>
    /// Runs two frames before the click, so the home menu is up, and two after it, so the level has
    /// started. The caller owns the returned host and disposes it.
    /// </summary>
    private static GameHost Playing()
    {
        var game = new GameHost().WithInstantAds();
        game.Host.RunFrames(2);
        game.Click(game.Game.menuHome!.bPlay!);
        game.Host.RunFrames(2);
        return game;
    }

    private static MenuPause PauseMenu(GameHost game) => game.Game.GetComponentInChildren<MenuPause>()!;

    private static Vector2 ScreenCentre(GameHost game) => new(game.Host.Engine.Screen.Width / 2f, game.Host.Engine.Screen.Height / 2f);

    /// <summary>
    /// Gives null when the ray hits nothing or when the hit has no canvas above it.
    /// </summary>
    private static Canvas? TopCanvasAt(GameHost game, Vector2 at) =>
        UiSystem.Of(game.Host.Engine).Raycast(at)?.GetComponentInParent<Canvas>();
}
