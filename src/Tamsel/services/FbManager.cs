namespace Tamsel.Ovrel;

/// <summary>A service of the root that the game only needs to exist; its behaviour comes with its own feature.</summary>
public sealed class FbManager : BaseManager
{
}
