namespace Tamsel.Ovrel;

/// <summary>The cross-promotion box. It stays empty until its own feature is built.</summary>
public sealed class Ads : BaseManager
{
}
