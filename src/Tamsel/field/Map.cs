namespace Tamsel;

/// <summary>The map of a level: its ground, its steps of monsters and the registry of the player's monsters on it.</summary>
public class Map : KelBehaviour
{
}
