using System.Collections.Concurrent;
using System.Reflection;
using Tamsel.Platform.Cloning;

namespace Tamsel.Platform.Content;

/// <summary>
/// How content keys name authored fields. A key names the field of that exact name. A field the platform
/// declares is PascalCase in C# and is also named by its written key, the name with its first letter
/// lower-cased (<c>speed</c> sets <c>Speed</c>); the game's fields follow the game's own naming and are
/// written only as they are named. A field marked with <see cref="ContentKeyAttribute"/> is written under
/// that key instead.
/// </summary>
internal static class FieldKeys
{
    private static readonly Assembly Platform = typeof(FieldKeys).Assembly;

    /// <summary>Each field's written key, asked for every field a file sets: worked out from its attributes once.</summary>
    private static readonly ConcurrentDictionary<FieldInfo, string> WrittenKeys = new();

    /// <summary>The authored fields of <paramref name="type"/> by every key that names them.</summary>
    /// <exception cref="InvalidOperationException">One key would name two fields.</exception>
    public static Dictionary<string, FieldInfo> ByKey(Type type)
    {
        var fields = AuthoredFields.Of(type);
        var byKey = fields.ToDictionary(static f => f.Name, StringComparer.Ordinal);
        foreach (var field in fields)
        {
            string key = Written(field);
            if (byKey.TryGetValue(key, out var named) && named != field)
                throw new InvalidOperationException(
                    $"{type.Name}: the content key '{key}' names both {named.DeclaringType!.Name}.{named.Name} and {field.DeclaringType!.Name}.{field.Name}; rename one or give it a [ContentKey].");
            byKey[key] = field;
        }
        return byKey;
    }

    /// <summary>The key content writes <paramref name="field"/> under.</summary>
    public static string Written(FieldInfo field) => WrittenKeys.GetOrAdd(field, static field =>
        field.GetCustomAttribute<ContentKeyAttribute>()?.Key
        ?? (field.DeclaringType!.Assembly == Platform ? char.ToLowerInvariant(field.Name[0]) + field.Name[1..] : field.Name));

    /// <summary>The written key of the field <paramref name="name"/> of <paramref name="type"/>; other names (paths into a field) as given.</summary>
    public static string Written(Type type, string name) =>
        AuthoredFields.Of(type).FirstOrDefault(f => f.Name == name) is { } field ? Written(field) : name;
}
