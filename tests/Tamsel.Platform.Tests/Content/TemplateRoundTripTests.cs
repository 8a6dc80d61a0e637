/*
 * Loads one large JSON template and checks what becomes of it: field values, object flags and
 * placement, caching, and a clone placed in a scene. The constructor writes the template and the
 * two assets it refers to, and the tests then load it through the fixture's library. The expected
 * values are the ones in the `Monster` text, so the text and the assertions have to change
 * together.
 */
using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Tests.Content;

public sealed class TemplateRoundTripTests : IDisposable
{
    /// <summary>
    /// The text covers the forms the reader accepts, including a comment and trailing commas, so
    /// loading it at all already tests those. "ref:" paths start at the template's root, and
    /// "asset:" paths name other content without an extension.
    /// </summary>
    private const string Monster = """
        {
          // comments and trailing commas are allowed
          "name": "Monster0", "active": false, "tag": "Monster", "layer": 3,
          "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2 },
          "components": [
            { "type": "Creature", "fields": {
                "hp": 120, "big": 5000000000, "speed": 3.5, "weight": 0.25, "flying": true,
                "title": "ref:not a reference, just text", "kind": "Water", "maybe": null,
                "size": [1, 2], "offset": [0, 1.5, 0], "wave": [1, 2, 3, 4], "turn": [0, 90, 0],
                "tint": "#FF8800", "shade": [0.5, 0.25, 1, 0.5],
                "head": "ref:Body/Head", "headTransform": "ref:Body/Head", "marker": "ref:Body/Head",
                "self": "ref:", "cube": "asset:Throwables/Cube", "cubeMarker": "asset:Throwables/Cube",
                "note": "asset:Texts/Note",
                "numbers": [1, 2, 3], "words": ["a", "b"], "joints": ["ref:Body", "ref:Body/Head", null],
                "parts": [ { "label": "horn", "count": 2, "color": "#00FF0080", "anchor": "ref:Body/Head" } ],
                "partList": [ { "label": "tail" } ],
                "_secret": 7.5,
              } },
            { "type": "Marker", "enabled": false, "fields": { "id": 4 } },
          ],
          "children": [
            { "name": "Body", "transform": { "scale": [1, 2, 3] },
              "children": [ { "name": "Head", "active": false, "components": [ { "type": "Marker", "fields": { "id": 9 } } ] } ] },
          ],
        }
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no files or cached loads pass
    /// from one test to another.
    /// </summary>
    private readonly ContentFixture _fx = new();

    /// <summary>
    /// The cube and the note are written along with the monster because its "asset:" fields need
    /// them when it is loaded.
    /// </summary>
    public TemplateRoundTripTests()
    {
        _fx.Write("Monsters/Monster0.json", Monster);
        _fx.Write("Throwables/Cube.json", """{ "name": "Cube", "components": [ { "type": "Marker", "fields": { "id": 1 } } ] }""");
        _fx.Write("Texts/Note.txt", "hello");
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Every_kind_of_value_reaches_its_field()
    {
        var root = _fx.Library.LoadTemplate("Monsters/Monster0");
        var c = root.GetComponent<Creature>()!;
        var head = root.Transform.Find("Body/Head")!.SceneObject;
        var cube = _fx.Library.LoadTemplate("Throwables/Cube");

        // 5,000,000,000 is above the `int` maximum of 2,147,483,647, so this value shows that
        // `big` is read with 64 bits.
        Assert.Equal((120, 5_000_000_000L, 3.5f, 0.25, true), (c.hp, c.big, c.speed, c.weight, c.flying));
        // The type of the field decides how a string is read: in a text field the "ref:" prefix is
        // ordinary text.
        Assert.Equal("ref:not a reference, just text", c.title);
        Assert.Equal(Element.Water, c.kind);
        Assert.Null(c.maybe);
        Assert.Equal((new Vector2(1, 2), new Vector3(0, 1.5f, 0), new Vector4(1, 2, 3, 4)), (c.size, c.offset, c.wave));
        // Three numbers for a rotation are Euler angles in degrees. A turn of 90 about Y takes +Z
        // to +X, and comparing the turned vector allows for rounding in the quaternion.
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, c.turn));
        // Six hex digits leave alpha at 1. 0x88 is 136, so green is 136 / 255, about 0.533.
        Assert.Equal(new Color(1f, 0x88 / 255f, 0f, 1f), c.tint);
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 0.5f), c.shade);
        // The same path, "ref:Body/Head", fills three fields, and the field's type picks the
        // object, its transform or its marker.
        Assert.Same(head, c.head);
        Assert.Same(head.Transform, c.headTransform);
        Assert.Same(head.GetComponent<Marker>(), c.marker);
        // An empty path after "ref:" means the root itself, from which the field's type picks the
        // `Creature`.
        Assert.Same(c, c.self);
        Assert.Same(cube, c.cube);
        Assert.Same(cube.GetComponent<Marker>(), c.cubeMarker);
        Assert.Equal("hello", c.note!.Text);
        Assert.Equal([1, 2, 3], c.numbers!);
        Assert.Equal(["a", "b"], c.words);
        Assert.Equal<Transform?>([root.Transform.GetChild(0), head.Transform, null], c.joints!);
        var horn = Assert.Single(c.parts!);
        // With eight hex digits the last pair is alpha: 0x80 is 128, giving 128 / 255.
        Assert.Equal(("horn", 2, new Color(0f, 1f, 0f, 128 / 255f)), (horn.label, horn.count, horn.color));
        Assert.Same(head.Transform, horn.anchor);
        Assert.Equal("tail", Assert.Single(c.partList!).label);
        Assert.Equal(7.5f, c.Secret);
        Assert.Equal(1, c.RunTime);
    }

    [Fact]
    public void Objects_flags_and_placement_are_read_and_the_template_stays_out_of_the_scene()
    {
        var root = _fx.Library.LoadTemplate("Monsters/Monster0");
        var body = root.Transform.GetChild(0);
        var head = body.GetChild(0).SceneObject;

        Assert.Equal(("Monster0", false, "Monster", 3), (root.Name, root.ActiveSelf, root.Tag, root.Layer));
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.LocalPosition);
        AssertNear(new Vector3(0, 90, 0), root.Transform.LocalEulerAngles);
        // A single number scales all three axes alike, while the array on the body sets them one
        // by one.
        Assert.Equal(new Vector3(2, 2, 2), root.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 2, 3), body.LocalScale);
        // The body leaves out tag, layer and active, so these are the defaults. The head is
        // inactive by its own flag.
        Assert.Equal(("Untagged", 0, true, false), (body.SceneObject.Tag, body.SceneObject.Layer, body.SceneObject.ActiveSelf, head.ActiveSelf));
        Assert.False(root.GetComponent<Marker>()!.Enabled);
        Assert.True(root.GetComponent<Creature>()!.Enabled);
        Assert.Null(root.Scene);
        Assert.False(root.ActiveInHierarchy);
        Assert.Empty(_fx.Host.Engine.Scene.Roots);
    }

    [Fact]
    public void Loads_are_cached_per_path_and_kind()
    {
        var root = _fx.Library.LoadTemplate("Monsters/Monster0");

        // Asking for an object, a transform or a component at one path gives parts of the same
        // loaded tree. Text is a separate kind: the same path then yields the raw JSON.
        Assert.Same(root, _fx.Library.Load<SceneObject>("Monsters/Monster0"));
        Assert.Same(root.Transform, _fx.Library.Load<Transform>("Monsters/Monster0"));
        Assert.Same(root.GetComponent<Creature>(), _fx.Library.Load<Creature>("Monsters/Monster0"));
        Assert.Same(_fx.Library.LoadText("Monsters/Monster0"), _fx.Library.LoadText("Monsters/Monster0"));
        Assert.Contains("\"Monster0\"", _fx.Library.LoadText("Monsters/Monster0").Text);
    }

    [Fact]
    public void A_clone_in_the_scene_has_same_tree_references_remapped_and_asset_references_kept()
    {
        var template = _fx.Library.LoadTemplate("Monsters/Monster0");
        // The file says "active": false and a clone keeps that flag, so without this call the
        // clone would not be active in the scene.
        template.SetActive(true);
        var clone = _fx.Host.Engine.Scene.Instantiate(template);
        var c = clone.GetComponent<Creature>()!;
        var head = clone.Transform.Find("Body/Head")!.SceneObject;
        var original = template.GetComponent<Creature>()!;

        Assert.True(clone.ActiveInHierarchy);
        Assert.Same(head, c.head);
        Assert.Same(head.Transform, c.headTransform);
        Assert.Same(head.GetComponent<Marker>(), c.marker);
        Assert.Same(c, c.self);
        Assert.Same(head.Transform, c.parts![0].anchor);
        // The part is copied rather than shared. Otherwise pointing its anchor at the clone's head
        // would also change the template.
        Assert.NotSame(original.parts![0], c.parts[0]);
        Assert.Equal<Transform?>([clone.Transform.GetChild(0), head.Transform, null], c.joints!);
        // Assets lie outside the cloned tree, so the clone keeps pointing at the same ones.
        Assert.Same(original.cube, c.cube);
        Assert.Same(original.note, c.note);
        Assert.Equal((120, 7.5f, Element.Water), (c.hp, c.Secret, c.kind));
        Assert.Same(original.head, template.Transform.Find("Body/Head")!.SceneObject);
        // The template's own flag was switched on above, so it is inactive here because it belongs
        // to no scene.
        Assert.False(template.ActiveInHierarchy);
    }

    /// <summary>
    /// Rotations go through floating-point trigonometry, so vectors match when they lie less than
    /// 0.001 apart, in degrees when they hold angles.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
