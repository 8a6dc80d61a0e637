using System.Text.Json;

namespace Tamsel.Platform.Content;

/// <summary>
/// Reads a small template text the way the library reads content files. The JSON reader's first use costs tens of
/// milliseconds of one-time runtime work, against one or two for each later file; run on a worker as a game
/// starts, this pays that cost while the load is still opening its library, instead of in the load itself.
/// Touches nothing shared.
/// </summary>
public static class ContentWarmUp
{
    private const string Sample = """
        {
          // A sample object, with each kind of value content files hold.
          "name": "Sample", "active": true, "tag": null,
          "position": [0, 1.5, -2],
          "components": [ { "type": "Marker", "fields": { "count": 3, "scale": 0.25, "label": "é" } }, ],
          "children": [ { "name": "Child" } ]
        }
        """;

    /// <summary>Reads the sample; returns the number of values in it.</summary>
    public static int Run()
    {
        var json = new JsonChecks("warm-up.json");
        using var document = json.Parse(Sample);
        var members = json.Members(document.RootElement, "$", "an object", ["name", "active", "tag", "position", "components", "children"]);
        json.String(members["name"], "$.name");
        json.Bool(members["active"], "$.active");
        json.Floats(members["position"], "$.position", "a position", 3);
        return CountValues(document.RootElement);
    }

    private static int CountValues(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => element.EnumerateObject().Sum(static member => CountValues(member.Value)),
        JsonValueKind.Array => element.EnumerateArray().Sum(CountValues),
        _ => 1,
    };
}
