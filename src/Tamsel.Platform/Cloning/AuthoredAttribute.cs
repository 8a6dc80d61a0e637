namespace Tamsel.Platform.Cloning;

/// <summary>
/// On a non-public field: the field is authored content, copied into clones and set by the content
/// loader. On a class: values of that class are authored records, copied by value into clones.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class)]
public sealed class AuthoredAttribute : Attribute
{
}
