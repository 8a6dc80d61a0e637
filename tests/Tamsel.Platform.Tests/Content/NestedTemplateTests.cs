/*
 * Checks templates that contain or refer to other templates. A "template" member nests a copy of
 * another file, whereas an "asset:" field points at the shared template itself, and the tests hold
 * the two apart by object identity. That difference also decides what counts as a cycle: a copy
 * needs its source fully read, a plain reference does not. The last test breaks a nested file and
 * repairs it, to show that the library can load it afterwards.
 */
using System.Numerics;
using Tamsel.Platform.Content;

namespace Tamsel.Platform.Tests.Content;

public sealed class NestedTemplateTests : IDisposable
{
    /// <summary>
    /// The head reference is relative to this file's root, so it shows whether a copy points at its
    /// own Spark or at the source's. Position, tag and ids are distinct values that the asserts can
    /// trace back here.
    /// </summary>
    private const string Hit = """
        { "name": "Hit", "tag": "Effect", "transform": { "position": [0, 0, 5] },
          "components": [ { "type": "Creature", "fields": { "hp": 3, "head": "ref:Spark" } } ],
          "children": [ { "name": "Spark", "components": [ { "type": "Marker", "fields": { "id": 7 } } ] } ] }
        """;

    private readonly ContentFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_nested_template_is_a_copy_with_overrides_and_its_own_references_point_inside_the_copy()
    {
        _fx.Write("Effects/Hit.json", Hit);
        // Burst overrides name, active state and position; the second child overrides nothing and
        // shows what is inherited. The marker path goes through "Burst", so it resolves only by
        // the overridden name.
        _fx.Write("Monsters/M.json", """
            { "name": "M",
              "components": [ { "type": "Creature", "fields": { "marker": "ref:Slot/Burst/Spark", "cube": "asset:Effects/Hit" } } ],
              "children": [ { "name": "Slot", "children": [
                { "template": "asset:Effects/Hit", "name": "Burst", "active": false, "transform": { "position": [1, 0, 0] } },
                { "template": "asset:Effects/Hit" } ] } ] }
            """);

        var monster = _fx.Library.LoadTemplate("Monsters/M");
        var hit = _fx.Library.LoadTemplate("Effects/Hit");
        var slot = monster.Transform.GetChild(0);
        var burst = slot.GetChild(0).SceneObject;
        var plain = slot.GetChild(1).SceneObject;
        var spark = burst.Transform.Find("Spark")!.SceneObject;

        Assert.NotSame(hit, burst);
        // The tag was not overridden and so comes from Hit.
        Assert.Equal(("Burst", false, "Effect"), (burst.Name, burst.ActiveSelf, burst.Tag));
        Assert.Equal(new Vector3(1, 0, 0), burst.Transform.LocalPosition);
        Assert.Equal(("Hit", true, new Vector3(0, 0, 5)), (plain.Name, plain.ActiveSelf, plain.Transform.LocalPosition));
        // Three trees, three Sparks: the references in Burst, in the plain copy and in the source
        // must each stay inside their own tree.
        Assert.Same(spark, burst.GetComponent<Creature>()!.head);
        Assert.Same(plain.Transform.Find("Spark")!.SceneObject, plain.GetComponent<Creature>()!.head);
        Assert.Same(hit.Transform.Find("Spark")!.SceneObject, hit.GetComponent<Creature>()!.head);
        // The outer file can refer to an object deep inside a nested copy, and gets the Marker
        // component rather than the object.
        Assert.Same(spark.GetComponent<Marker>(), monster.GetComponent<Creature>()!.marker);
        // The asset field holds the loaded template, not another copy.
        Assert.Same(hit, monster.GetComponent<Creature>()!.cube);
    }

    /// <summary>
    /// The error points at the link that closes the loop. In the first row A nests itself, so that
    /// is in A.json; in the second A nests B, and B's inner child Deep nests A again, so it is in
    /// B.json two levels down.
    /// </summary>
    [Theory]
    [InlineData("A", "Loop/A -> Loop/A", "Loop/A.json", "$.children[0].template")]
    [InlineData("B", "Loop/A -> Loop/B -> Loop/A", "Loop/B.json", "$.children[0].children[0].template")]
    public void A_template_that_contains_itself_is_a_cycle(string nestedInA, string cycle, string file, string jsonPath)
    {
        _fx.Write("Loop/A.json", $$"""{ "name": "A", "children": [ { "template": "asset:Loop/{{nestedInA}}" } ] }""");
        _fx.Write("Loop/B.json", """{ "name": "B", "children": [ { "name": "Deep", "children": [ { "template": "asset:Loop/A" } ] } ] }""");

        var error = Assert.Throws<ContentException>(() => _fx.Library.LoadTemplate("Loop/A"));

        Assert.Equal(($"template cycle: {cycle}", file, jsonPath), (error.Fault, error.File, error.JsonPath));
    }

    /// <summary>
    /// The loop is mixed here: A refers to B by a field, and B nests A. Reading B needs a copy of A
    /// while A is still unfinished, so it has to fail although only one link is a nesting.
    /// </summary>
    [Fact]
    public void A_nested_template_whose_fields_lead_back_to_the_one_being_read_is_a_cycle()
    {
        _fx.Write("Loop/A.json", """{ "name": "A", "components": [ { "type": "Creature", "fields": { "cube": "asset:Loop/B" } } ] }""");
        _fx.Write("Loop/B.json", """{ "name": "B", "children": [ { "template": "asset:Loop/A" } ] }""");

        var error = Assert.Throws<ContentException>(() => _fx.Library.LoadTemplate("Loop/A"));

        Assert.Contains("template cycle: Loop/A -> Loop/B -> Loop/A", error.Message);
    }

    /// <summary>
    /// Both links are plain references, so no copy of an unfinished template is needed and the loop
    /// resolves, including B's reference to itself.
    /// </summary>
    [Fact]
    public void Templates_may_refer_to_each_other_by_asset_fields()
    {
        _fx.Write("Pair/A.json", """{ "name": "A", "components": [ { "type": "Creature", "fields": { "other": "asset:Pair/B" } } ] }""");
        _fx.Write("Pair/B.json", """{ "name": "B", "components": [ { "type": "Creature", "fields": { "other": "asset:Pair/A", "cube": "asset:Pair/B" } } ] }""");

        var a = _fx.Library.LoadTemplate("Pair/A");
        var b = _fx.Library.LoadTemplate("Pair/B");

        Assert.Same(b.GetComponent<Creature>(), a.GetComponent<Creature>()!.other);
        Assert.Same(a.GetComponent<Creature>(), b.GetComponent<Creature>()!.other);
        Assert.Same(b, b.GetComponent<Creature>()!.cube);
    }

    [Fact]
    public void A_failed_load_leaves_nothing_half_read_behind_and_names_the_file_that_needed_the_broken_one()
    {
        // The fault sits in the nested file, one load below the one requested.
        _fx.Write("Effects/Hit.json", Hit.Replace("\"hp\": 3", "\"hp\": \"three\"", StringComparison.Ordinal));
        _fx.Write("Monsters/M.json", """{ "name": "M", "children": [ { "name": "Slot", "children": [ { "template": "asset:Effects/Hit" } ] } ] }""");

        var error = Assert.Throws<ContentException>(() => _fx.Library.LoadTemplate("Monsters/M"));
        // Repairs the file under the same library; the second load succeeds only if the failed one
        // left neither Hit nor M half read.
        _fx.Write("Effects/Hit.json", Hit);
        var fixedMonster = _fx.Library.LoadTemplate("Monsters/M");

        // File and path name the broken file itself, and the message adds which file needed it and
        // where.
        Assert.Equal(("Effects/Hit.json", "$.components[0].fields.hp"), (error.File, error.JsonPath));
        Assert.Contains("needed by Monsters/M.json at $.children[0].children[0].template", error.Message);
        Assert.Equal(3, fixedMonster.Transform.Find("Slot/Hit")!.SceneObject.GetComponent<Creature>()!.hp);
    }
}
