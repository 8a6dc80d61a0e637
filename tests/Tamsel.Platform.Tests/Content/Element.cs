/*
 * Gives Creature's kind field an enum to read by member name.
 */
namespace Tamsel.Platform.Tests.Content;

public enum Element
{
    Fire,
    Water,
}
