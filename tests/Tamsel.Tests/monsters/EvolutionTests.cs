/*
 * Covers evolving a team monster from the home screen: the banner that offers it, the rewarded ad
 * that pays for it and the stage show that performs it. Each test builds an EvolutionHome with a
 * stored team, taps a slot or calls DisplayEvolution directly, then advances simulated time to
 * check points along the show. The checks compare the live team, the stored team, the stage, the
 * camera and the recorded sounds. Times add up within a test, so changing one wait moves every
 * later check.
 */
using System.Numerics;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Monsters;

public class EvolutionTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(12, true)]
    [InlineData(2, false)]
    [InlineData(14, false)]
    [InlineData(MonsterInventory.ID_NONE, false)]
    public void AtHomeTheEvolveBannerShowsExactlyForAMonsterWithANextFormAndHidesInPlay(int monsterId, bool banner)
    {
        // The array index is the slot number, so the monster sits in slot 1 behind an empty slot
        // 0. A lookup that used the wrong slot would find -1 and show no banner.
        using var home = new EvolutionHome(-1, monsterId);

        Assert.Equal(banner, home.Slot(1).bannerEvolve!.ActiveSelf);

        // No frame runs between this assignment and the check, so the banner has to react to the
        // state change immediately.
        home.Game.state = Game.States.Playing;
        Assert.False(home.Slot(1).bannerEvolve!.ActiveSelf);
    }

    [Theory]
    [InlineData("EN", "EVOLVE")]
    [InlineData("FR", "ÉVOLUER")]
    [InlineData("DE", "ENTWICKELN")]
    [InlineData("ES", "EVOLUCIÓN")]
    public void TheEvolveBannerIsWrittenInThePlayersLanguageAndFollowsAChangeOfIt(string language, string word)
    {
        using var home = new EvolutionHome(-1, 0);
        var i18n = Ovrel.KelManager.instance!.i18nManager!;
        var label = home.Slot(1).bannerEvolve!.GetComponentInChildren<Platform.Ui.Text>()!;
        // The turn limit stops the loop after one full cycle. A language that is missing then
        // fails the check below instead of looping forever.
        for (int turn = 0; turn < i18n.LanguageCount && i18n.GetLanguage() != language; turn++)
            i18n.NextLanguages();
        // The label gets one frame to pick up the new language before its text is read.
        home.Host.RunFrames(1);

        Assert.Equal(language, i18n.GetLanguage());
        Assert.True(label.SceneObject.ActiveInHierarchy);
        Assert.Equal(word, label.Value);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(MonsterInventory.ID_NONE)]
    public void TappingASlotWithNothingToEvolveAtHomeOffersNoAd(int monsterId)
    {
        using var home = new EvolutionHome(-1, monsterId);

        // Monster 2 is a final form and ID_NONE is an empty slot. Neither has a next form, so the
        // tap must open neither the ad nor the stage.
        home.Tap(home.Slot(1));
        home.Host.RunFrames(1);

        Assert.False(home.Ads.Overlay.IsShowing);
        Assert.False(home.Stage.IsShowing);
    }

    [Fact]
    public void AnAdClosedWithoutItsRewardChangesNothing()
    {
        using var home = new EvolutionHome(-1, 3);

        home.TapAndAnswerAd(1, watched: false);
        // Twelve seconds outlast a whole show. One started by mistake would already be over, so
        // the team, the stored data and the sound list are checked as well as IsShowing.
        home.Host.RunSeconds(12f);

        Assert.False(home.Stage.IsShowing);
        Assert.Equal([-1, 3], home.TeamIds);
        Assert.Equal([-1, 3], KelBehaviour.DATAMANAGER!.GetMonsters());
        Assert.DoesNotContain("EvolutionMoment", home.SoundsPlayed);
    }

    [Fact]
    public void AWatchedAdRunsTheStageWhichSwitchesTheSlotAtSevenSecondsAndGivesTheFieldBackAtEleven()
    {
        using var home = new EvolutionHome(-1, 3, -1);
        // Kept from before the show, so that the end can prove the very same camera is live again.
        var fieldCamera = home.LiveCamera;
        var map = home.Game.map!;
        var complaints = new List<string>();
        // Subscribed after the game has started, so only warnings and errors logged from here on
        // count against the show.
        home.Host.Engine.Log.Written += (level, message) =>
        {
            if (level >= Platform.Logging.LogLevel.Warning)
                complaints.Add(message);
        };

        home.TapAndAnswerAd(1, watched: true);
        home.Host.RunFrames(1);

        Assert.True(home.Stage.IsShowing);
        Assert.False(map.SceneObject.ActiveSelf);
        Assert.False(home.Game.menuHome!.SceneObject.ActiveSelf);
        Assert.False(home.Team.SceneObject.ActiveSelf);
        Assert.Same(home.Stage.cameraPivot!.SceneObject.GetComponentInChildren<Platform.Cameras.VirtualCamera>(), home.LiveCamera);
        var shown = Assert.Single(home.StageMonsters);
        Assert.Equal(3, shown.monsterId);
        Assert.False(home.Stage.fxEvolution!.IsEmitting);
        Assert.Contains("Monster3", home.SoundsPlayed);

        // About 2.1 s into the show: the particles and the EvolutionMoment sound have started.
        home.Host.RunSeconds(2.1f);
        Assert.True(home.Stage.fxEvolution.IsEmitting);
        Assert.Contains("EvolutionMoment", home.SoundsPlayed);

        // About 4.7 s in: old and new forms stand on the stage together, while the team still
        // holds 3.
        home.Host.RunSeconds(2.6f);
        Assert.Equal([3, 4], home.StageMonsters.Select(m => m.monsterId));
        Assert.Contains("ExplosionEvolution", home.SoundsPlayed);
        Assert.Equal([-1, 3, -1], home.TeamIds);

        // About 7.2 s in, just past the switch at seven seconds: the old form is gone and slot 1
        // holds 4.
        home.Host.RunSeconds(2.5f);
        Assert.Equal([-1, 4, -1], home.TeamIds);
        // The slot holds the same object that the resources manager hands out for kind 4, not a
        // copy of it.
        Assert.Same(KelBehaviour.RESOURCESMANAGER!.GetMonster(4), home.Team.monstersTeam[1]);
        Assert.Equal(4, Assert.Single(home.StageMonsters).monsterId);
        Assert.False(home.Stage.fxEvolution.IsEmitting);
        Assert.Contains("EvolutionSuccess", home.SoundsPlayed);

        // About 10.8 s in, still showing. The next half second crosses the end at eleven.
        home.Host.RunSeconds(3.6f);
        Assert.True(home.Stage.IsShowing);

        home.Host.RunSeconds(0.5f);
        Assert.False(home.Stage.IsShowing);
        Assert.True(map.SceneObject.ActiveSelf);
        Assert.True(home.Game.menuHome.SceneObject.ActiveSelf);
        Assert.True(home.Team.SceneObject.ActiveSelf);
        Assert.Same(fieldCamera, home.LiveCamera);
        Assert.Empty(home.StageMonsters);
        Assert.Equal([-1, 4, -1], KelBehaviour.DATAMANAGER!.GetMonsters());
        // Monster 4 has a next form of its own, so the banner comes back with the home screen.
        Assert.True(home.Slot(1).bannerEvolve!.ActiveSelf);
        Assert.Contains("Monster4", home.SoundsPlayed);
        Assert.Empty(complaints);
    }

    [Fact]
    public void TheFinalFormLosesTheBannerAndAKindHeldTwiceSwitchesOnlyItsFirstSlot()
    {
        using var home = new EvolutionHome(-1, 1, -1, 1);

        // Slot 3 is tapped, yet slot 1 changes: the switch looks for the first slot holding kind
        // 1, not for the slot that was tapped.
        home.TapAndAnswerAd(3, watched: true);
        home.Host.RunSeconds(11.5f);

        Assert.Equal([-1, 2, -1, 1], home.TeamIds);
        Assert.Equal([-1, 2, -1, 1], KelBehaviour.DATAMANAGER!.GetMonsters());
        // Slot 1 now holds 2, which has no next form. Slot 3 still holds 1 and keeps its offer.
        Assert.False(home.Slot(1).bannerEvolve!.ActiveSelf);
        Assert.True(home.Slot(3).bannerEvolve!.ActiveSelf);
    }

    [Fact]
    public void AKindNoSlotHoldsStillEvolvesOnTheStageAndEveryStageStartsItsCameraFromNoRotation()
    {
        using var home = new EvolutionHome(0, -1);
        var pivot = home.Stage.cameraPivot!;

        // Started directly, without an ad. No slot holds kind 6, so the show must run to its end
        // and leave the team as it was.
        home.Stage.DisplayEvolution(6, 0);
        home.Host.RunSeconds(7.5f);
        // Proves the pivot has turned during the first show. Without this, the identity check
        // after the second start would prove nothing.
        Assert.NotEqual(Quaternion.Identity, pivot.LocalRotation);
        Assert.Equal(7, Assert.Single(home.StageMonsters).monsterId);
        home.Host.RunSeconds(4f);

        Assert.False(home.Stage.IsShowing);
        Assert.Equal([0, -1], home.TeamIds);

        home.Stage.DisplayEvolution(0, 0);
        // Checked before any frame runs, so the reset has to happen inside DisplayEvolution.
        Assert.Equal(Quaternion.Identity, pivot.LocalRotation);
        Assert.Equal(Vector3.Zero, pivot.LocalPosition);
        home.Host.RunSeconds(11.5f);
        Assert.Equal([1, -1], home.TeamIds);
    }

    [Fact]
    public void TheLiveCameraFramesTheMonsterOnTheStageThroughoutTheShowAndTheAvatarTheFrameItEnds()
    {
        using var home = new EvolutionHome(-1, 0);
        var engine = home.Host.Engine;
        var stage = home.Stage.Transform.Position;

        home.TapAndAnswerAd(1, watched: true);
        int frames = 0;
        while (home.Stage.IsShowing)
        {
            home.Host.RunFrames(1);
            // The last frame clears the stage of monsters, so the checks below must be skipped
            // once the show has ended.
            if (!home.Stage.IsShowing)
                break;
            // A form scaled down to almost nothing is left out, but at least one visible monster
            // must remain on every frame.
            var shown = home.StageMonsters.Where(m => m.Transform.LocalScale.X > 0.01f).ToList();
            Assert.NotEmpty(shown);
            Assert.All(shown, m => Assert.True(Vector3.Distance(stage, m.Transform.Position) < 1f, $"{m.Transform.Position} is off the stage at {stage}"));
            Assert.All(shown, m => Assert.True(CameraView.Frames(engine, m.Transform.Position + new Vector3(0f, 0.3f, 0f)), $"frame {frames}: the camera does not frame the monster"));
            // Turns a show that never ends into a failure instead of an endless loop.
            Assert.True(++frames < 1000);
        }

        // No further frame is run after the show ends, so the field camera must frame the avatar
        // at once, without a blend.
        Assert.True(CameraView.Frames(engine, KelBehaviour.PLAYER!.character!.Transform.Position + Vector3.UnitY));
    }
}
