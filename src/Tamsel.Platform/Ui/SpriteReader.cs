/*
 * Turns JSON text into a Sprite in a single strict pass. Read walks the root object's members,
 * hands each value to the checker for its name, and builds the sprite only once both values are
 * present. Unknown or missing members raise FormatException with the JSON path, while malformed
 * JSON fails earlier with the parser's JsonException.
 */
using System.Numerics;
using System.Text.Json;

namespace Tamsel.Platform.Ui;

/// <summary>
/// Reads a sprite file: <c>{ "texture": "Sprites/Monsters/Monster0", "size": [256, 256] }</c>, both required;
/// the texture is a resource path under the content folder. The sprite is named after the file.
/// </summary>
public static class SpriteReader
{
    public static Sprite Read(string json, string name)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("$: expected an object with \"texture\" and \"size\"");
        string? texture = null;
        Vector2? size = null;
        // A repeated member is visited each time, so the last value wins, but an invalid earlier
        // one still throws.
        foreach (var member in root.EnumerateObject())
        {
            switch (member.Name)
            {
                case "texture":
                    texture = ReadTexture(member.Value);
                    break;
                case "size":
                    size = ReadSize(member.Value);
                    break;
                default:
                    throw new FormatException($"$.{member.Name}: unknown member (a sprite has \"texture\" and \"size\")");
            }
        }
        // Only the last segment of the name is kept, so "Sprites/Coin" becomes "Coin". No region
        // is passed: the sprite covers the whole texture.
        return new Sprite(
            Path.GetFileName(name),
            texture ?? throw new FormatException("$.texture: missing (the picture's resource path)"),
            size ?? throw new FormatException("$.size: missing ([width, height] in pixels)"));
    }

    private static string ReadTexture(JsonElement value) =>
        value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } path
            ? path
            : throw new FormatException("$.texture: expected a resource path such as \"Sprites/Coin\"");

    private static Vector2 ReadSize(JsonElement value)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2
            && value[0].TryGetSingle(out float width) && value[1].TryGetSingle(out float height)
            && width > 0f && height > 0f)
            return new Vector2(width, height);
        throw new FormatException("$.size: expected [width, height], two positive numbers of pixels");
    }
}
