/*
 * Turns material JSON into a new Material, passing each root member through ReadColor and then
 * choosing the property by name. Omitted members keep the defaults of Material. Unexpected content
 * throws FormatException, whereas malformed JSON throws JsonException from the parser.
 */
using System.Text.Json;
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Rendering;

/// <summary>Reads a material file: <c>{ "color": "#RRGGBB[AA]", "emission": "#RRGGBB" }</c>, both optional.</summary>
public static class MaterialReader
{
    public static Material Read(string json, string name)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("$: expected an object with \"color\" and \"emission\"");
        var material = new Material { Name = Path.GetFileName(name) };
        foreach (var member in root.EnumerateObject())
        {
            // The value is checked before the name, so an unknown member holding a number is
            // reported as a bad colour. If a name occurs twice, the last value wins.
            var color = ReadColor(member);
            switch (member.Name)
            {
                case "color":
                    material.Color = color;
                    break;
                case "emission":
                    material.Emission = color;
                    break;
                default:
                    throw new FormatException($"$.{member.Name}: unknown member (a material has \"color\" and \"emission\")");
            }
        }
        return material;
    }

    /// <summary>
    /// The kind is tested first because GetString throws on a number or an object.
    /// </summary>
    private static Color ReadColor(JsonProperty member) =>
        member.Value.ValueKind == JsonValueKind.String && Color.TryParseHex(member.Value.GetString()!, out var color)
            ? color
            : throw new FormatException($"$.{member.Name}: expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
}
