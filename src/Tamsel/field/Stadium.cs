namespace Tamsel;

/// <summary>The stadium map, where a trainer sends rounds of monsters.</summary>
public class Stadium : Map
{
}
