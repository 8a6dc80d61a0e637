using Tamsel.Platform.Cloning;

namespace Tamsel.Platform.Content;

/// <summary>Type names as a content author reads them in an error.</summary>
internal static class TypeNames
{
    public static string Of(Type type)
    {
        if (type == typeof(int))
            return "int";
        if (type == typeof(long))
            return "long";
        if (type == typeof(float))
            return "float";
        if (type == typeof(double))
            return "double";
        if (type == typeof(bool))
            return "bool";
        if (type == typeof(string))
            return "string";
        if (type.IsArray)
            return Of(type.GetElementType()!) + "[]";
        if (AuthoredFields.ElementType(type) is { } element)
            return $"List<{Of(element)}>";
        if (Nullable.GetUnderlyingType(type) is { } underlying)
            return Of(underlying) + "?";
        return type.Name;
    }

    /// <summary>"a value of type X" for the expected side of an error.</summary>
    public static string Describe(Type type) => $"a value of type {Of(type)}";
}
