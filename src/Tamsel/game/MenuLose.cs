namespace Tamsel;

public sealed class MenuLose : AMenu
{
}
