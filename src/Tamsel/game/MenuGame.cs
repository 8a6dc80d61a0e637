using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>The in-game screen: the back button (leaves the level), the potion button and the safari time bar.</summary>
public sealed class MenuGame : AMenu
{
    public Button? bPotions;
    public Button? bBack;
    public TimeBar? timeBanner;

    protected override void OnStart()
    {
        base.OnStart();
        WireLeaving(bBack, () => game.state = Game.States.Home);
    }
}
