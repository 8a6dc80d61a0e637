/*
 * Plays the egg bonus through the whole game and watches the egg manager's state, gauge, button
 * and camera. In these tests state 0 means no egg, 1 an egg that is still counting down, and 3 an
 * egg ready to be clicked. A test usually builds a BonusHome, grants the egg with SetBonus, then
 * runs simulated seconds past the 300 s life before it clicks. Hatching swaps the map and home
 * menu for a stage, adds a monster to the team, then restores both and returns to state 0.
 */
using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Tweening;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Bonuses;

public class EggTests
{
    /// <summary>
    /// Fractions of a second are dropped, not rounded: 299.5 becomes 299, which is 4 minutes and 59
    /// seconds. Zero and negative times share one result, so a countdown that overshoots its end
    /// shows no negative time.
    /// </summary>
    [Theory]
    [InlineData(300f, "5:00")]
    [InlineData(299.5f, "4:59")]
    [InlineData(600f, "10:00")]
    [InlineData(65f, "1:05")]
    [InlineData(59.5f, "0:59")]
    [InlineData(0f, "")]
    [InlineData(-3f, "")]
    public void TheCountdownReadsMinutesAndTwoDigitSeconds(float remaining, string expected) =>
        Assert.Equal(expected, EggManager.Countdown(remaining));

    [Fact]
    public void TheEggBonusStartsAnEggThatEmptiesItsGaugeAndIsPresentedWhenTheTimeIsUp()
    {
        using var home = new BonusHome();
        var eggs = home.Root.eggManager!;
        Assert.Equal(0, eggs.State);
        Assert.False(eggs.bEgg!.SceneObject.ActiveSelf);

        home.Manager.SetBonus(BonusManager.Bonus.Egg);
        // The label is refreshed by hand before a frame runs, because any time taken off the 300 s
        // would already read 4:59.
        eggs.textTimer();
        Assert.Equal("5:00", eggs.timerEgg!.Value);
        home.Game.Host.RunFrames(1);
        Assert.Equal(1, eggs.State);
        Assert.True(eggs.bEgg.SceneObject.ActiveInHierarchy);

        // Half of the 300 s life leaves half the gauge; the 0.01 tolerance is worth 3 s and
        // absorbs the frame already played.
        home.Game.Host.RunSeconds(150f);
        Assert.Equal(0.5f, eggs.eggFill!.FillAmount, 0.01f);
        // A second egg bonus during the countdown must not refill the gauge.
        home.Manager.SetBonus(BonusManager.Bonus.Egg);
        Assert.Equal(0.5f, eggs.eggFill.FillAmount, 0.01f);

        // With the 150 s already played this reaches 301 s, just past the end of the life.
        home.Game.Host.RunSeconds(151f);
        Assert.Equal(3, eggs.State);
        Assert.Equal("", eggs.timerEgg.Value);
        Assert.Equal(0f, eggs.eggFill.FillAmount);
        Assert.True(Tweener.Of(home.Game.Host.Engine).IsTweening(eggs.egg!.Transform));
    }

    /// <summary>
    /// Kind 0 has no earlier form and hatches as itself, while 1 gives 0 and 2 gives 1. The result
    /// must be the catalog's own object, not an equal copy.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void AnEggHatchesTheDrawnKindSteppedBackOneForm(int drawn, int hatched)
    {
        using var game = new GameHost();
        var catalog = KelBehaviour.RESOURCESMANAGER!;
        Assert.Same(catalog.GetMonster(hatched), Egg.HatchedForm(catalog.GetMonster(drawn)));
    }

    /// <summary>
    /// The seeds vary the draw, so the checks avoid naming a kind and hold whichever one comes out.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void HatchingAtHomeAddsASlotWithTheShownMonsterSteppedBackOneFormAndBringsTheHomeMenuBack(int seed)
    {
        using var home = new BonusHome(seed: seed);
        var eggs = home.Root.eggManager!;
        var team = KelBehaviour.PLAYER!.monsterInventory!;
        var catalog = KelBehaviour.RESOURCESMANAGER!;
        int slots = team.monstersTeam.Count;
        home.Manager.SetBonus(BonusManager.Bonus.Egg);
        home.Game.Host.RunSeconds(301f);
        Assert.Equal(3, eggs.State);

        home.Game.Click(eggs.bEgg!);
        Assert.False(home.Root.map!.SceneObject.ActiveSelf);
        Assert.True(eggs.eggclosion!.ActiveSelf);
        Assert.False(home.Root.menuHome!.SceneObject.ActiveSelf);

        // The slot is filled some time after the click, so the test polls for it, for at most 300
        // frames.
        home.Game.Host.WaitUntil(() => team.monstersTeam.Count == slots + 1, 300);
        var hatched = team.monstersTeam[^1]!;
        // The monster on show is compared by id, whereas the team slot must hold the catalog's own
        // object.
        var shown = Assert.Single(home.Root.trash!.SceneObject.GetComponentsInChildren<Monster>());
        Assert.Equal(hatched.monsterId, shown.monsterId);
        Assert.Same(catalog.GetMonster(hatched.monsterId), hatched);
        // Collects each result a draw can give. The last form of a chain is missing from it, since
        // drawing that form yields the one before.
        var drawable = Enumerable.Range(0, catalog.GetNbMonsters()).Select(catalog.GetMonster);
        Assert.Contains(hatched, drawable.Select(kind => kind.evolutions.previousEvolution ?? kind));
        home.Game.Host.RunSeconds(3.1f);

        Assert.True(home.Root.map.SceneObject.ActiveSelf);
        Assert.False(eggs.eggclosion.ActiveSelf);
        Assert.True(home.Root.menuHome.SceneObject.ActiveSelf);
        Assert.Equal(0, eggs.State);
        Assert.False(eggs.bEgg!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AClickOnAReadyEggOutsideHomeDoesNothing()
    {
        using var home = new BonusHome();
        var eggs = home.Root.eggManager!;
        home.Manager.SetBonus(BonusManager.Bonus.Egg);
        home.Game.Host.RunSeconds(301f);
        home.Root.state = Game.States.Playing;

        // Raising the event directly reaches the click handler even though the home menu has been
        // left.
        eggs.bEgg!.OnClick.Invoke();

        Assert.Equal(3, eggs.State);
        Assert.False(eggs.eggclosion!.ActiveSelf);
    }

    /// <summary>
    /// No bonus is granted here: building the home in this sample is enough to start an egg with
    /// twice the default life.
    /// </summary>
    [Fact]
    public void ThePlayersOfTheEggSampleGetALongerEggAtOnce()
    {
        using var home = new BonusHome("egg");
        var eggs = home.Root.eggManager!;

        Assert.Equal(1, eggs.State);
        Assert.Equal(2f * EggManager.DEFAULT_MAX_LIFE, eggs.MaxLife);
        Assert.True(eggs.bEgg!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// After 240 s only a fifth of the life is left, yet the restart gives the full time back. At
    /// 301 s the egg was already ready, and that state survives.
    /// </summary>
    [Theory]
    [InlineData(240f, 1)]
    [InlineData(301f, 3)]
    public void AfterARestartAnIncubatingEggCountsFromTheFullTimeAndAReadyEggIsPresentedAgain(float playedSeconds, int stateAfterRestart)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tamsel-egg-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the first game before the second one opens the same folder.
            using (var first = new BonusHome(dataDirectory: folder))
            {
                first.Manager.SetBonus(BonusManager.Bonus.Egg);
                first.Game.Host.RunSeconds(playedSeconds);
            }
            using var second = new BonusHome(dataDirectory: folder);
            var eggs = second.Root.eggManager!;

            Assert.Equal(stateAfterRestart, eggs.State);
            Assert.True(eggs.bEgg!.SceneObject.ActiveInHierarchy);
            // Building the second home plays about 2.2 s, so the gauge may already have dropped to
            // roughly 297.8 / 300 = 0.993, hence a bound of 0.99 and not 1.
            if (stateAfterRestart == 1)
                Assert.True(eggs.eggFill!.FillAmount > 0.99f);
            else
                Assert.True(Tweener.Of(second.Game.Host.Engine).IsTweening(eggs.egg!.Transform));
        }
        finally
        {
            // The second game is disposed on leaving the try block, so the folder is deleted only
            // after both games have ended.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheLiveCameraFramesTheEggAndThenItsMonsterOnTheStageUntilTheFieldComesBack()
    {
        using var home = new BonusHome();
        var engine = home.Game.Host.Engine;
        var eggs = home.Root.eggManager!;
        var stage = eggs.Transform.Position;
        home.Manager.SetBonus(BonusManager.Bonus.Egg);
        home.Game.Host.RunSeconds(301f);

        home.Game.Click(eggs.bEgg!);
        bool hatched = false;
        for (int frame = 0; eggs.eggclosion!.ActiveSelf; frame++)
        {
            Assert.True(frame < 1000);
            home.Game.Host.RunFrames(1);
            // The stage may close during the frame just played, and the camera then no longer has
            // to frame it.
            if (!eggs.eggclosion.ActiveSelf)
                break;
            var shown = home.Root.trash!.SceneObject.GetComponentsInChildren<Monster>();
            hatched |= shown.Count > 0;
            var egg = eggs.eggMonster;
            // The egg counts only while its mesh is on and no monster is out; from then on the
            // monster must be in view.
            if (shown.Count == 0 && egg.IsLive() && egg.mesh!.ActiveSelf)
                Assert.True(CameraView.Frames(engine, egg.Transform.Position), $"frame {frame}: the camera does not frame the egg");
            foreach (var monster in shown)
            {
                Assert.True(Vector3.Distance(stage, monster.Transform.Position) < 1f, $"{monster.Transform.Position} is off the stage at {stage}");
                Assert.True(CameraView.Frames(engine, monster.Transform.Position + new Vector3(0f, 0.3f, 0f)), $"frame {frame}: the camera does not frame the monster");
            }
        }

        // Without this the loop could pass with no monster ever shown.
        Assert.True(hatched);
        Assert.True(CameraView.Frames(engine, KelBehaviour.PLAYER!.character!.Transform.Position + Vector3.UnitY));
    }
}
