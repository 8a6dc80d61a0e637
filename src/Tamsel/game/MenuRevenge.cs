using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>The revenge choice of a lost stadium: play it again, or skip to the next level.</summary>
public sealed class MenuRevenge : AMenu
{
    public Button? bRevenge;
    public Button? bNext;

    protected override void OnStart()
    {
        base.OnStart();
        WireLeaving(bRevenge, () => game.state = Game.States.Home);
        WireLeaving(bNext, SkipLevel);
    }

    private void SkipLevel()
    {
        resourcesManager.mapLast = null;
        dataManager.NextLevel();
        game.state = Game.States.Home;
    }
}
