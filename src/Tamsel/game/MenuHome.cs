namespace Tamsel;

/// <summary>The home screen; <see cref="Init"/> decides on the bonus offer of the coming level.</summary>
public sealed class MenuHome : AMenu
{
    public void Init()
    {
    }
}
