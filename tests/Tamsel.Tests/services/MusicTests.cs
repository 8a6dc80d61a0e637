/*
 * Checks which music loop each screen plays and what holds it, by reading the voices the audio
 * system has recorded. A test builds its own GameHost, changes the game state, a time hold, an ad
 * or a setting, and then runs frames so that the change reaches the voices. Music picks the
 * looping plays out of the recording. Stopped voices stay in that list, so once a second loop has
 * started the tests look for the one that is not stopped.
 */
using Tamsel.Platform.Audio;
using Tamsel.Platform.Input;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Services;

public class MusicTests
{
    /// <summary>
    /// Must outlast a whole cross-fade, while half of it (20 frames) must fall inside one. A change
    /// to the fade length in the game has to keep both true.
    /// </summary>
    private const int FadeFrames = 40;

    [Fact]
    public void TheNextScreensLoopFadesInWhileTheLastFadesOutAndThenPlaysAlone()
    {
        using var game = new GameHost();
        game.Host.RunFrames(FadeFrames);
        var home = Assert.Single(Music(game));
        Assert.Equal(("Home", true), (home.ClipName, home.Loop));
        Assert.Equal(MusicDirector.VOLUME, home.Volume, 3);

        game.Game.state = Game.States.Playing;
        game.Host.RunFrames(FadeFrames / 2);
        var field = Music(game).Single(v => v.ClipName == "Field");
        // Halfway through, both voices must be audible and below full volume. The 0.05 margin at
        // either end rejects a fade that has not begun or is already over.
        Assert.InRange(home.Volume, 0.05f, MusicDirector.VOLUME - 0.05f);
        Assert.InRange(field.Volume, 0.05f, MusicDirector.VOLUME - 0.05f);

        game.Host.RunFrames(FadeFrames);
        Assert.True(home.IsStopped);
        Assert.Equal(MusicDirector.VOLUME, field.Volume, 3);

        game.Game.state = Game.States.Win;
        // Asking for the loop that is already playing must not start a second voice, and the Win
        // state must not replace it, so the very same object is expected.
        game.Services.soundManager!.PlayMusic("Field", MusicDirector.VOLUME);
        game.Host.RunFrames(FadeFrames);
        Assert.Same(field, Assert.Single(Music(game), v => !v.IsStopped));
    }

    [Fact]
    public void TheStadiumAndAnEvolutionHaveTheirOwnLoops()
    {
        using var game = new GameHost(settings: new Dictionary<string, string> { ["ab-sample"] = "stadium" });
        // The stored level and the sample setting are both in place before the first frame.
        // Without them the Playing state gives the Field loop, as in the cross-fade test.
        game.Host.Engine.Store.SetInt("LEVEL1", 5);
        game.Host.RunFrames(2);
        var director = game.Services.GetComponentInChildren<MusicDirector>()!;

        game.Game.state = Game.States.Playing;
        Assert.Equal(MusicDirector.STADIUM, director.CurrentLoop());
        // The active evolution screen outranks the stadium although the state is still Playing.
        // CurrentLoop answers at once; only the voices need frames to follow.
        game.Game.evolutionManager!.SceneObject.SetActive(true);
        Assert.Equal(MusicDirector.EVOLUTION, director.CurrentLoop());
        game.Host.RunFrames(FadeFrames);

        Assert.Equal("Evolution", Assert.Single(Music(game), v => !v.IsStopped).ClipName);
    }

    [Fact]
    public void ThePausedGameHoldsTheMusicAndResumesTheSameVoice()
    {
        using var game = new GameHost();
        game.Host.RunFrames(FadeFrames);
        var home = Assert.Single(Music(game));

        // Sets the hold under the pause menu's own key, which tests the music's reaction to held
        // time without opening the menu.
        game.Host.Engine.Time.Holds.Set(MenuPause.TIME_HOLD, true);
        game.Host.RunFrames(2);
        Assert.True(home.IsPaused);

        game.Host.Engine.Time.Holds.Set(MenuPause.TIME_HOLD, false);
        game.Host.RunFrames(2);
        Assert.False(home.IsPaused);
        // Resuming has to continue the held voice. A restarted loop would show up here as a second
        // entry or a different object.
        Assert.Same(home, Assert.Single(Music(game)));
    }

    /// <summary>The pause menu and an advertisement each hold the music; it plays again only when neither does.</summary>
    [Theory]
    [InlineData("pause ad close resume")]
    [InlineData("ad pause close resume")]
    [InlineData("pause ad resume close")]
    [InlineData("ad pause resume close")]
    public void ThePauseAndAnAdHoldTheMusicEachOnTheirOwn(string steps)
    {
        using var game = new GameHost().WithInstantAds();
        game.Host.RunFrames(FadeFrames);
        // Turned off only after the opening frames, so that the rewarded ad below stays up until
        // Close is called.
        game.Ads.Settings.Instant = false;
        var home = Assert.Single(Music(game));
        // The expected state is kept as two flags, and the music must be held while either is set.
        // In "pause ad close resume", closing the ad leaves paused true, so the music stays held
        // until the last step.
        bool paused = false, adShown = false;

        foreach (var step in steps.Split(' '))
        {
            if (step is "pause" or "resume")
            {
                // One key both opens and closes the pause menu, so the step's name decides only
                // which state is expected afterwards.
                game.Host.PressKey(Key.Escape);
                paused = step == "pause";
            }
            else if (step == "ad")
            {
                Assert.True(game.AdsManager.ShowRewarded(_ => { }));
                adShown = true;
            }
            else
            {
                game.Ads.Close();
                adShown = false;
            }
            game.Host.RunFrames(2);

            Assert.True((paused || adShown) == home.IsPaused, $"after {step}: music {(home.IsPaused ? "held" : "playing")}");
        }
    }

    [Fact]
    public void TheMusicToggleSilencesAtOnceAndStartsMusicThatWasOffFromTheLaunch()
    {
        using var game = new GameHost();
        // Written before the first frame, so the music is off from the launch and no voice is
        // recorded at all, not even a paused one.
        game.Host.Engine.Store.SetInt("SOUNDMUSIC1", 0);
        game.Host.RunFrames(FadeFrames);
        Assert.Empty(Music(game));
        var panel = game.Services.settingManager!;
        panel.Show();
        game.Host.RunFrames(1);

        game.Click(panel.bSoundMusic!);
        game.Host.RunFrames(FadeFrames);
        var home = Assert.Single(Music(game));
        Assert.Equal("Home", home.ClipName);
        Assert.False(home.IsPaused);

        game.Click(panel.bSoundMusic!);
        // No frame runs between the click and this check: the click itself must pause the voice.
        Assert.True(home.IsPaused);
        // The screen changes while the music is off, so switching it on again must lead to Field
        // and not simply resume Home.
        game.Game.state = Game.States.Playing;
        game.Click(panel.bSoundMusic!);
        game.Host.RunFrames(FadeFrames);

        Assert.Equal("Field", Assert.Single(Music(game), v => !v.IsStopped).ClipName);
    }

    [Fact]
    public void AnAdThatFailsToShowLetsGoOfTheMusic()
    {
        using var game = new GameHost().WithInstantAds();
        game.Ads.Settings.DisplayFailureRate = 1f;
        game.Host.RunFrames(FadeFrames);
        var home = Assert.Single(Music(game));

        // With a failure rate of 1 the ad cannot appear, yet ShowRewarded still returns true. The
        // hold therefore has to be released by the failure, as no closing ad will do it.
        Assert.True(game.AdsManager.ShowRewarded(_ => { }));
        game.Host.RunFrames(2);

        Assert.False(game.Ads.Overlay.IsShowing);
        Assert.False(home.IsPaused);
    }

    /// <summary>
    /// Looping is what tells music from one-shot effects. Each call returns a new list of the same
    /// voice objects, so a voice kept from an earlier call still shows its present volume and
    /// state.
    /// </summary>
    private static List<RecordedVoice> Music(GameHost game) =>
        [.. AudioSystem.Of(game.Host.Engine).Recording!.Plays.Where(p => p.Loop)];
}
