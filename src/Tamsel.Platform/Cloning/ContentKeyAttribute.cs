namespace Tamsel.Platform.Cloning;

/// <summary>
/// On an authored field: the key content writes it under, in place of the one the content reader derives
/// from its name (a field that cannot take its type's name, or a private field behind a property).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContentKeyAttribute(string key) : Attribute
{
    public string Key { get; } = key;
}
