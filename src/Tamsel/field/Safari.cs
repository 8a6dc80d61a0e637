namespace Tamsel;

/// <summary>The timed safari map.</summary>
public class Safari : Map
{
}
