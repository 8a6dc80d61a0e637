namespace Tamsel;

/// <summary>A monster kind; its template's position in the catalog is its monster id.</summary>
public class Monster : KelBehaviour
{
}
