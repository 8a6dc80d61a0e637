using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>The win screen: its next button goes home to the next level.</summary>
public sealed class MenuWin : AMenu
{
    public Button? bNext;

    protected override void OnStart()
    {
        base.OnStart();
        WireLeaving(bNext, () => game.state = Game.States.Home);
    }
}
