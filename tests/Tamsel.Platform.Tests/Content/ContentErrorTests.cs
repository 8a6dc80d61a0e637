/*
 * Feeds broken content to the library and checks the ContentException each piece must raise. A row
 * of the large theory holds file text, the expected JSON path or null, and the start of the
 * fault's wording. The test writes the text under a fixed name in a temporary content folder,
 * loads it as a template and compares the exception part by part. A smaller theory does the same
 * for scene files through LoadSceneRoots. xUnit builds the class anew for each row, so a row sees
 * just its own file and the cube the constructor writes.
 */
using Tamsel.Platform.Content;

namespace Tamsel.Platform.Tests.Content;

public sealed class ContentErrorTests : IDisposable
{
    /// <summary>
    /// The front of a monster file, cut off right after "fields": so that a row supplies the fields
    /// object alone. Root M holds the chain Body/Head for "ref:" values to resolve or miss, and
    /// nothing in the tree carries a Marker, which the row with "ref:Body" depends on. The Creature
    /// is component 0, hence the prefix "$.components[0].fields" in the paths of these rows.
    /// </summary>
    private const string C = """{ "name": "M", "children": [ { "name": "Body", "children": [ { "name": "Head" } ] } ], "components": [ { "type": "Creature", "fields": """;
    /// <summary>
    /// Closes the component, the components array and the root object, in that order. The text is
    /// valid JSON only as C, one complete object, then End.
    /// </summary>
    private const string End = " } ] }";

    private readonly ContentFixture _fx = new();

    /// <summary>
    /// Cube lists no components, so "asset:Throwables/Cube" finds its file and fails only when the
    /// field wants a Marker, while "asset:Throwables/Ball" fails for lack of a file.
    /// </summary>
    public ContentErrorTests() => _fx.Write("Throwables/Cube.json", """{ "name": "Cube" }""");

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// A null path marks text that does not parse, where a line and column stand in for it. Both
    /// count from 1: in the first row the missing comma shows at column 15, the opening quote of
    /// "tag". Other paths start at "$" with indexes from 0, so "$.children[1]" is object B. A
    /// missing name or type is reported at the object that lacks it, an unknown or wrong member at
    /// the member itself. The private readonly _runTime counts as unknown although Creature
    /// declares it.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "M" "tag": "x" }""", null, "invalid JSON at line 1, column 15")]
    [InlineData("", null, "invalid JSON at line 1, column 1")]
    [InlineData("""{ "tag": "x" }""", "$", "an object needs a \"name\"")]
    [InlineData("""[1]""", "$", "expected an object, found an array of 1")]
    [InlineData("""{ "name": 5 }""", "$.name", "expected a string, found the number 5")]
    [InlineData("""{ "name": "M", "nmae": "x" }""", "$.nmae", "unknown member 'nmae' of an object (did you mean 'name'?)")]
    [InlineData("""{ "name": "M", "tag": "a", "tag": "b" }""", "$.tag", "member 'tag' is given twice")]
    [InlineData("""{ "name": "M", "active": "yes" }""", "$.active", "expected true or false, found the string \"yes\"")]
    [InlineData("""{ "name": "M", "layer": 40 }""", "$.layer", "40 is out of range for layer (0 to 31)")]
    [InlineData("""{ "name": "M", "transform": { "position": [1, 2] } }""", "$.transform.position", "expected an array of 3 numbers, found an array of 2")]
    [InlineData("""{ "name": "M", "transform": { "scale": "big" } }""", "$.transform.scale", "expected a scale [x, y, z] or one number")]
    [InlineData("""{ "name": "M", "children": [ { "name": "A" }, { "name": "B", "components": [ { "type": "Creature", "fields": { "speed": "fast" } } ] } ] }""",
        "$.children[1].components[0].fields.speed", "expected a number (float), found the string \"fast\"")]
    [InlineData("""{ "name": "M", "components": [ { "type": "Creatur" } ] }""", "$.components[0].type", "unknown component type 'Creatur' (did you mean 'Creature'?)")]
    [InlineData("""{ "name": "M", "components": [ { "fields": {} } ] }""", "$.components[0]", "a component needs a \"type\"")]
    [InlineData(C + """{ "sped": 1 }""" + End, "$.components[0].fields.sped", "unknown field 'sped' of Creature (did you mean 'speed'?)")]
    [InlineData("""{ "name": "M", "components": [ { "type": "NavMeshAgent", "fields": { "sped": 1 } } ] }""", "$.components[0].fields.sped", "unknown field 'sped' of NavMeshAgent (did you mean 'speed'?)")]
    [InlineData("""{ "name": "M", "components": [ { "type": "NavMeshAgent", "fields": { "speed": 1, "Speed": 2 } } ] }""", "$.components[0].fields.Speed", "field 'Speed' is given twice")]
    [InlineData(C + """{ "zzzzzz": 1 }""" + End, "$.components[0].fields.zzzzzz", "unknown field 'zzzzzz' of Creature")]
    [InlineData(C + """{ "_runTime": 1 }""" + End, "$.components[0].fields._runTime", "unknown field '_runTime' of Creature")]
    [InlineData(C + """{ "hp": 3000000000 }""" + End, "$.components[0].fields.hp", "3000000000 is out of range for int (-2147483648 to 2147483647)")]
    [InlineData(C + """{ "hp": 1.5 }""" + End, "$.components[0].fields.hp", "expected a whole number (int), found the number 1.5")]
    [InlineData(C + """{ "hp": null }""" + End, "$.components[0].fields.hp", "expected a value of type int, found null")]
    [InlineData(C + """{ "speed": 1e39 }""" + End, "$.components[0].fields.speed", "1e39 is out of range for float")]
    [InlineData(C + """{ "flying": 1 }""" + End, "$.components[0].fields.flying", "expected true or false, found the number 1")]
    [InlineData(C + """{ "kind": "Fir" }""" + End, "$.components[0].fields.kind", "unknown Element member 'Fir' (did you mean 'Fire'?) (members: Fire, Water)")]
    [InlineData(C + """{ "offset": [0, "up", 0] }""" + End, "$.components[0].fields.offset[1]", "expected a number (float), found the string \"up\"")]
    [InlineData(C + """{ "turn": [0, 90] }""" + End, "$.components[0].fields.turn", "expected Euler angles in degrees [x, y, z], found an array of 2")]
    [InlineData(C + """{ "tint": "#GG0000" }""" + End, "$.components[0].fields.tint", "expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)], found the string \"#GG0000\"")]
    [InlineData(C + """{ "numbers": [1, "two"] }""" + End, "$.components[0].fields.numbers[1]", "expected a whole number (int), found the string \"two\"")]
    [InlineData(C + """{ "words": "a" }""" + End, "$.components[0].fields.words", "expected an array (List<string>), found the string \"a\"")]
    [InlineData(C + """{ "parts": [ { "label": "a" }, { "count": "x" } ] }""" + End, "$.components[0].fields.parts[1].count", "expected a whole number (int), found the string \"x\"")]
    [InlineData(C + """{ "parts": [ { "lable": "a" } ] }""" + End, "$.components[0].fields.parts[0].lable", "unknown field 'lable' of Part (did you mean 'label'?)")]
    [InlineData(C + """{ "head": "ref:Body/Haed" }""" + End, "$.components[0].fields.head", "broken reference 'ref:Body/Haed': the object 'Body' has no child 'Haed' (did you mean 'Head'?) (its children: Head)")]
    [InlineData(C + """{ "head": "ref:Legs" }""" + End, "$.components[0].fields.head", "broken reference 'ref:Legs': the root 'M' has no child 'Legs' (its children: Body)")]
    [InlineData(C + """{ "marker": "ref:Body" }""" + End, "$.components[0].fields.marker", "'ref:Body' is the object 'Body', which has no Marker component")]
    [InlineData(C + """{ "head": "Body/Head" }""" + End, "$.components[0].fields.head", "expected a reference (\"ref:Path/In/Tree\" or \"asset:Resource/Path\"), found the string \"Body/Head\"")]
    [InlineData(C + """{ "head": 3 }""" + End, "$.components[0].fields.head", "expected a reference")]
    [InlineData(C + """{ "note": "ref:Body" }""" + End, "$.components[0].fields.note", "a TextAsset is an asset, so it takes \"asset:...\", not \"ref:Body\"")]
    [InlineData(C + """{ "cube": "asset:Throwables/Ball" }""" + End, "$.components[0].fields.cube", "missing asset 'Throwables/Ball': there is no Throwables/Ball.json in the content folder")]
    [InlineData(C + """{ "note": "asset:Texts/None" }""" + End, "$.components[0].fields.note", "missing asset 'Texts/None': there is no Texts/None.json or Texts/None.txt in the content folder")]
    [InlineData(C + """{ "cubeMarker": "asset:Throwables/Cube" }""" + End, "$.components[0].fields.cubeMarker", "'asset:Throwables/Cube' is the object 'Cube', which has no Marker component")]
    [InlineData(C + """{ "cube": "asset:../outside" }""" + End, "$.components[0].fields.cube", "resource path '../outside' contains '..'")]
    [InlineData("""{ "name": "M", "children": [ { "template": "Throwables/Cube" } ] }""", "$.children[0].template", "expected \"asset:Resource/Path\" of a template")]
    [InlineData("""{ "name": "M", "children": [ { "template": "asset:Throwables/Cube", "components": [] } ] }""", "$.children[0].components", "unknown member 'components' of a nested template")]
    public void Bad_content_stops_with_one_message_naming_file_place_and_fault(string json, string? jsonPath, string fault)
    {
        // Rows can share this name because each has a folder of its own, and the asserts below
        // spell it out.
        _fx.Write("Monsters/Broken.json", json);

        // The resource path has no extension, yet the error must report the file with ".json".
        var error = Assert.Throws<ContentException>(() => _fx.Library.LoadTemplate("Monsters/Broken"));

        Assert.Equal("Monsters/Broken.json", error.File);
        Assert.Equal(jsonPath, error.JsonPath);
        // Only the beginning is compared, so a row may leave off the tail: "expected a reference"
        // is enough for the number 3.
        Assert.StartsWith(fault, error.Fault);
        // The message joins the same parts: the file, " at " and the path if there is one, a
        // colon, then the fault. The layer row gives "Monsters/Broken.json at $.layer: 40 is out
        // of range for layer (0 to 31)".
        Assert.StartsWith(jsonPath is null ? "Monsters/Broken.json: " : $"Monsters/Broken.json at {jsonPath}: ", error.Message);
        // Stack trace lines read "at" plus a full method name, so this text would mean that a
        // trace had got into the message.
        Assert.DoesNotContain(" at Tamsel.", error.Message);
    }

    /// <summary>
    /// An absent "roots" is reported at "$.roots", where it belongs, unlike an absent name, which
    /// is reported at its object. The last row shows that paths inside a scene run through the
    /// roots array: B is the second root, so its path begins "$.roots[1]".
    /// </summary>
    [Theory]
    [InlineData("""{ "rooms": [] }""", "$.rooms", "unknown member 'rooms' of a scene")]
    [InlineData("""{ }""", "$.roots", "a scene needs \"roots\"")]
    [InlineData("""{ "roots": [ { "name": "A" }, { "name": "B", "components": [ { "type": "Marker", "fields": { "id": "x" } } ] } ] }""",
        "$.roots[1].components[0].fields.id", "expected a whole number (int)")]
    public void Bad_scene_files_name_the_place_too(string json, string jsonPath, string fault)
    {
        _fx.Write("Scene/Game.json", json);

        var error = Assert.Throws<ContentException>(() => _fx.Library.LoadSceneRoots("Scene/Game"));

        Assert.Equal(("Scene/Game.json", jsonPath), (error.File, error.JsonPath));
        Assert.StartsWith(fault, error.Fault);
    }
}
