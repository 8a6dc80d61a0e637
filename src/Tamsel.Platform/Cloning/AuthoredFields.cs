/*
 * Picks by reflection the fields of a type that count as content, and classifies field types as
 * scene references, records or sequences. `Of` walks the inheritance chain and asks `IsAuthored`
 * about each field, which relies on `ElementType` to recognise lists. No result is cached, so each
 * call reflects again.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Tamsel.Platform.Components;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Cloning;

/// <summary>Which fields of a type are authored: public writable fields and fields marked <see cref="AuthoredAttribute"/>.</summary>
public static class AuthoredFields
{
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.GameTypes)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.GameTypes)]
    public static IReadOnlyList<FieldInfo> Of(Type type)
    {
        var fields = new List<FieldInfo>();
        var seen = new HashSet<string>();
        // Climbs class by class because reflection on a derived type omits its bases' private
        // fields; `Component`'s own fields stay out.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The most derived class comes first, so its authored field wins over a base field
                // of the same name.
                if (IsAuthored(field) && seen.Add(field.Name))
                    fields.Add(field);
            }
        }
        // Puts base class fields ahead of derived ones.
        fields.Reverse();
        return fields;
    }

    public static bool IsSceneReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// The attribute is inherited, so subclasses of a marked class are records too.
    /// </summary>
    public static bool IsAuthoredRecord(Type type) =>
        type.IsClass && type.GetCustomAttribute<AuthoredAttribute>() is not null;

    /// <summary>The element type of an array or a List, or null.</summary>
    public static Type? ElementType(Type type)
    {
        if (type.IsArray)
            return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return type.GetGenericArguments()[0];
        return null;
    }

    private static bool IsAuthored(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsLiteral || field.GetCustomAttribute<RunTimeOnlyAttribute>() is not null)
            return false;
        if (field.FieldType.GetCustomAttribute<RunTimeOnlyAttribute>() is not null || typeof(Delegate).IsAssignableFrom(field.FieldType))
            return false;
        // Rejects generic classes such as `Dictionary<int, string>`, while `List<int>` and `int?`
        // pass.
        if (field.FieldType.IsGenericType && ElementType(field.FieldType) is null && !field.FieldType.IsValueType)
            return false;
        return field.IsPublic || field.GetCustomAttribute<AuthoredAttribute>() is not null;
    }
}
