using System.Text.Json;

namespace Tamsel.Platform.Content;

internal static class JsonElementExtensions
{
    /// <summary>Whether the element is an object with a member of that name.</summary>
    public static bool TryGetPropertyOfObject(this JsonElement element, string name) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out _);
}
