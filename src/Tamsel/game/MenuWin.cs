namespace Tamsel;

public sealed class MenuWin : AMenu
{
}
