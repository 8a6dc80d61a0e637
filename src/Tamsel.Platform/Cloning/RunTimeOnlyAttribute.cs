namespace Tamsel.Platform.Cloning;

/// <summary>
/// On a public field, or on a class whose values only exist at run time (listener lists and the like):
/// never copied into clones nor authored in content; the clone keeps what its constructor made.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class)]
public sealed class RunTimeOnlyAttribute : Attribute
{
}
