/*
 * Checks how a granted bonus reaches the level: SetBonus records the kind, and entering the
 * Playing state turns it into flags and the potion button. BonusHome supplies the game at its home
 * menu, and the tests move it on by setting the state or clicking.
 */
namespace Tamsel.Tests.Bonuses;

public class BonusApplicationTests
{
    [Theory]
    [InlineData(BonusManager.Bonus.Giant)]
    [InlineData(BonusManager.Bonus.GoldBox)]
    [InlineData(BonusManager.Bonus.Boost)]
    [InlineData(BonusManager.Bonus.Potions)]
    public void AGrantedKindSetsItsOwnFlagWhenPlayStartsAndALevelWithoutBonusesClearsIt(BonusManager.Bonus kind)
    {
        using var home = new BonusHome();
        home.Manager.SetBonus(kind);
        // Granting alone must change no flag, otherwise the checks after the state change would
        // prove nothing about it.
        Assert.False(home.Flags.giant || home.Flags.golden || home.Flags.rage || home.Flags.potions);

        home.Root.state = Game.States.Playing;

        Assert.Equal(kind == BonusManager.Bonus.Giant, home.Flags.giant);
        Assert.Equal(kind == BonusManager.Bonus.GoldBox, home.Flags.golden);
        Assert.Equal(kind == BonusManager.Bonus.Boost, home.Flags.rage);
        Assert.Equal(kind == BonusManager.Bonus.Potions, home.Flags.potions);
        Assert.Equal(kind == BonusManager.Bonus.Potions, home.Root.menuGame!.bPotions!.SceneObject.ActiveSelf);

        home.Manager.ResetBonuses();
        // Flags are worked out on entering Playing, so the game has to leave that state and enter
        // it again for the reset to show.
        home.Root.state = Game.States.Home;
        home.Root.state = Game.States.Playing;
        Assert.False(home.Flags.giant || home.Flags.golden || home.Flags.rage || home.Flags.potions);
        Assert.False(home.Root.menuGame.bPotions.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EachPressOfThePotionButtonPutsANewPotionInTheHand()
    {
        using var home = new BonusHome();
        home.Manager.SetBonus(BonusManager.Bonus.Potions);
        home.Root.state = Game.States.Playing;
        home.Game.Host.RunSeconds(1f);
        var avatar = KelBehaviour.PLAYER!.character!;

        home.Game.Click(home.Root.menuGame!.bPotions!);
        home.Game.Host.WaitUntil(() => avatar.throwable is Potion, 100);
        var first = avatar.throwable;
        home.Game.Click(home.Root.menuGame.bPotions!);
        // The first potion already satisfies the type check, so the comparison with it is what
        // makes this wait for the replacement.
        home.Game.Host.WaitUntil(() => avatar.throwable is Potion && avatar.throwable != first, 100);

        Assert.True(first!.IsDestroyed);
        Assert.Single(avatar.SceneObject.GetComponentsInChildren<Potion>());
    }
}
