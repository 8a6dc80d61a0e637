namespace Tamsel.Desktop.Tests;

/// <summary>The tests that start the game in this process: its singletons are class-wide, so they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class GameSingletons
{
    public const string Name = "The game's class-wide singletons";
}
