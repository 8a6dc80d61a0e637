using System.Reflection;
using Tamsel.Platform.Cloning;

namespace Tamsel.Platform.Content;

/// <summary>
/// How content keys name authored fields: a key names the field of that exact name, or the field whose
/// name is the key with its first letter upper-cased (<c>speed</c> sets <c>Speed</c>), or the field
/// that declares it with <see cref="ContentKeyAttribute"/>.
/// </summary>
internal static class FieldKeys
{
    /// <summary>The authored fields by every key that names them; exact names win over the other spellings.</summary>
    public static Dictionary<string, FieldInfo> ByKey(IReadOnlyList<FieldInfo> fields)
    {
        var byKey = fields.ToDictionary(static f => f.Name, StringComparer.Ordinal);
        foreach (var field in fields)
            byKey.TryAdd(Written(field), field);
        return byKey;
    }

    /// <summary>The key content writes <paramref name="field"/> under.</summary>
    public static string Written(FieldInfo field) =>
        field.GetCustomAttribute<ContentKeyAttribute>()?.Key ?? char.ToLowerInvariant(field.Name[0]) + field.Name[1..];

    /// <summary>The written key of the field <paramref name="name"/> of <paramref name="type"/>; other names (paths into a field) as given.</summary>
    public static string Written(Type type, string name) =>
        AuthoredFields.Of(type).FirstOrDefault(f => f.Name == name) is { } field ? Written(field) : name;
}
