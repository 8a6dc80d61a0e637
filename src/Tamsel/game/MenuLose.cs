using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>The lose screen: retry, or, on a lost stadium, the revenge choice shown inside it.</summary>
public sealed class MenuLose : AMenu
{
    public Button? bRetry;
    public MenuRevenge? menuRevenge;

    public void DisplayMenuRevenge()
    {
        SetShown(bRetry, false);
        menuRevenge?.Display();
    }

    public override void Hide()
    {
        base.Hide();
        SetShown(bRetry, true);
        menuRevenge?.Hide();
    }

    protected override void OnStart()
    {
        base.OnStart();
        WireLeaving(bRetry, () => game.state = Game.States.Home);
    }
}
