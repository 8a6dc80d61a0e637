using Tamsel.Platform.Tweening;

namespace Tamsel.Tests.Bonuses;

public class EggTests
{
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
        eggs.textTimer();
        Assert.Equal("5:00", eggs.timerEgg!.text);
        home.Game.Host.RunFrames(1);
        Assert.Equal(1, eggs.State);
        Assert.True(eggs.bEgg.SceneObject.ActiveInHierarchy);

        home.Game.Host.RunSeconds(150f);
        Assert.Equal(0.5f, eggs.eggFill!.fillAmount, 0.01f);
        home.Manager.SetBonus(BonusManager.Bonus.Egg);
        Assert.Equal(0.5f, eggs.eggFill.fillAmount, 0.01f);

        home.Game.Host.RunSeconds(151f);
        Assert.Equal(3, eggs.State);
        Assert.Equal("", eggs.timerEgg.text);
        Assert.Equal(0f, eggs.eggFill.fillAmount);
        Assert.True(Tweener.Of(home.Game.Host.Engine).IsTweening(eggs.egg!.Transform));
    }

    [Fact]
    public void HatchingAtHomeAddsASlotWithAFirstFormMonsterAndBringsTheHomeMenuBack()
    {
        using var home = new BonusHome();
        var eggs = home.Root.eggManager!;
        var team = KelBehaviour.PLAYER!.monsterInventory!;
        int slots = team.monstersTeam.Count;
        home.Manager.SetBonus(BonusManager.Bonus.Egg);
        home.Game.Host.RunSeconds(301f);
        Assert.Equal(3, eggs.State);

        home.Game.Click(eggs.bEgg!);
        Assert.Equal(0, eggs.State);
        Assert.False(home.Root.map!.SceneObject.ActiveSelf);
        Assert.True(eggs.eggclosion!.ActiveSelf);
        Assert.False(home.Root.menuHome!.SceneObject.ActiveSelf);

        Assert.True(home.Game.Host.RunUntil(() => team.monstersTeam.Count == slots + 1, 300));
        var hatched = team.monstersTeam[^1]!;
        Assert.Null(hatched.evolutions.previousEvolution);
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

        eggs.bEgg!.onClick.Invoke();

        Assert.Equal(3, eggs.State);
        Assert.False(eggs.eggclosion!.ActiveSelf);
    }

    [Fact]
    public void ThePlayersOfTheEggSampleGetALongerEggAtOnce()
    {
        using var home = new BonusHome("egg");
        var eggs = home.Root.eggManager!;

        Assert.Equal(1, eggs.State);
        Assert.Equal(2f * EggManager.DEFAULT_MAX_LIFE, eggs.MaxLife);
        Assert.True(eggs.bEgg!.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(240f, 1)]
    [InlineData(301f, 3)]
    public void AfterARestartAnIncubatingEggCountsFromTheFullTimeAndAReadyEggIsPresentedAgain(float playedSeconds, int stateAfterRestart)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tamsel-egg-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new BonusHome(dataDirectory: folder))
            {
                first.Manager.SetBonus(BonusManager.Bonus.Egg);
                first.Game.Host.RunSeconds(playedSeconds);
            }
            using var second = new BonusHome(dataDirectory: folder);
            var eggs = second.Root.eggManager!;

            Assert.Equal(stateAfterRestart, eggs.State);
            Assert.True(eggs.bEgg!.SceneObject.ActiveInHierarchy);
            if (stateAfterRestart == 1)
                Assert.True(eggs.eggFill!.fillAmount > 0.99f);
            else
                Assert.True(Tweener.Of(second.Game.Host.Engine).IsTweening(eggs.egg!.Transform));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
