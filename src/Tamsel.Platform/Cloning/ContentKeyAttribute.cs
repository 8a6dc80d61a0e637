namespace Tamsel.Platform.Cloning;

/// <summary>
/// On an authored field: the key content writes it under, where that is not the field's name with its
/// first letter lower-cased (a field that cannot take its type's name, or a raw field behind a property).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContentKeyAttribute(string key) : Attribute
{
    public string Key { get; } = key;
}
