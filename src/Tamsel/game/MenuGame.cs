namespace Tamsel;

public sealed class MenuGame : AMenu
{
}
