namespace Tamsel;

/// <summary>Marks the game assembly; the game registers its component types through it.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
