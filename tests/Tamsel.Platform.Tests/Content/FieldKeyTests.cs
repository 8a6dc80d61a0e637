/*
 * Checks which JSON keys reach which component fields. Most tests write a one-component template
 * built by Thing to the same file, load it, and then read either the component or the exception.
 * The fixture registers Creature and Marker, and the types added here must be registered before
 * the load that names them.
 */
using Tamsel.Platform.Components;
using Tamsel.Platform.Content;
using Tamsel.Platform.Navigation;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Ui;

namespace Tamsel.Platform.Tests.Content;

/// <summary>Content writes the platform's PascalCase fields lower-case, and a few private ones under a key of their own (files written before still give their exact names); the game's fields as they are named.</summary>
public sealed class FieldKeyTests : IDisposable
{
    private readonly ContentFixture _fx = new();

    public FieldKeyTests()
    {
        _fx.Library.ComponentTypes.Register<Placard>();
        // The material rows of Keys load this asset; its colour reads back as "#FFCC00FF" because
        // ToHex adds the alpha.
        _fx.Write("Materials/Gold.mat", """{ "color": "#FFCC00" }""");
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Each row holds the component type, the key, the value as raw JSON, a reader for the property
    /// and the value it must return. Speed and isOn appear under both the written key and the exact
    /// field name, and both must work.
    /// </summary>
    public static TheoryData<string, string, string, Func<Component, object>, object> Keys => new()
    {
        { "NavMeshAgent", "speed", "3.5", c => ((NavMeshAgent)c).Speed, 3.5f },
        { "NavMeshAgent", "Speed", "3.5", c => ((NavMeshAgent)c).Speed, 3.5f },
        { "NavMeshAgent", "stoppingDistance", "0.25", c => ((NavMeshAgent)c).StoppingDistance, 0.25f },
        { "Text", "text", "\"Hello\"", c => ((Text)c).Value, "Hello" },
        { "Image", "fillAmount", "0.5", c => ((Image)c).FillAmount, 0.5f },
        { "Creature", "speed", "3.5", c => ((Creature)c).speed, 3.5f },
        { "Placard", "Caption", "\"Hello\"", c => ((Placard)c).Caption, "Hello" },
        { "Toggle", "isOn", "false", c => ((Toggle)c).IsOn, false },
        { "Toggle", "_isOn", "false", c => ((Toggle)c).IsOn, false },
        { "MeshRenderer", "material", "\"asset:Materials/Gold\"", c => ((MeshRenderer)c).SharedMaterial.Color.ToHex(), "#FFCC00FF" },
        { "MeshRenderer", "_material", "\"asset:Materials/Gold\"", c => ((MeshRenderer)c).SharedMaterial.Color.ToHex(), "#FFCC00FF" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_key_sets_the_field_it_names(string type, string key, string value, Func<Component, object> read, object expected)
    {
        _fx.Write("Things/Thing.json", Thing(type, key, value));

        var thing = _fx.Library.LoadTemplate("Things/Thing");

        // The object may carry other components, so the one under test is picked by type name;
        // Single fails if it is absent or doubled.
        Assert.Equal(expected, read(thing.Components.Single(c => c.GetType().Name == type)));
    }

    /// <summary>
    /// Placard lies outside the platform, so its key is "Caption" exactly and lower case is
    /// refused. Text takes "text" but not "Text", so a capital is not accepted for just any
    /// platform key.
    /// </summary>
    [Theory]
    [InlineData("Placard", "caption", "unknown field 'caption' of Placard (did you mean 'Caption'?)")]
    [InlineData("Placard", "Captio", "unknown field 'Captio' of Placard (did you mean 'Caption'?)")]
    [InlineData("Text", "Text", "unknown field 'Text' of Text (did you mean 'text'?)")]
    public void Another_spelling_is_an_unknown_field_with_a_hint_to_the_written_key(string type, string key, string fault)
    {
        _fx.Write("Things/Thing.json", Thing(type, key, "\"Hello\""));

        var error = Assert.Throws<ContentException>(() => _fx.Library.LoadTemplate("Things/Thing"));

        Assert.Equal(("$.components[0].fields." + key, fault), (error.JsonPath, error.Fault));
    }

    /// <summary>
    /// 20000 is a readable number that a rule on the field refuses. The path must repeat the
    /// spelling in the file, so that its writer can find it.
    /// </summary>
    [Theory]
    [InlineData("maxParticles")]
    [InlineData("MaxParticles")]
    public void A_fault_found_by_a_rule_names_the_field_by_the_key_the_file_wrote(string key)
    {
        _fx.Write("Things/Thing.json", Thing("ParticleEffect", key, "20000"));

        var error = Assert.Throws<ContentException>(() => _fx.Library.LoadTemplate("Things/Thing"));

        Assert.Equal(("Things/Thing.json", "$.components[0].fields." + key), (error.File, error.JsonPath));
    }

    /// <summary>
    /// The file sets only raycastTarget, so the clash over "color" is found from the type itself.
    /// It surfaces at the load, not at Register, and as an InvalidOperationException because the
    /// class is at fault, not the content.
    /// </summary>
    [Fact]
    public void A_field_that_takes_the_key_of_a_platform_field_is_refused()
    {
        _fx.Library.ComponentTypes.Register<ShadowingGraphic>();
        _fx.Write("Things/Thing.json", Thing("ShadowingGraphic", "raycastTarget", "true"));

        var error = Assert.Throws<InvalidOperationException>(() => _fx.Library.LoadTemplate("Things/Thing"));

        Assert.Contains("the content key 'color' names both ShadowingGraphic.color and Graphic.Color", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// With two dollar signs, doubled braces insert a value and single ones stay JSON. The value
    /// goes in as it is, so strings must bring their own quotes, as "\"Hello\"" does.
    /// </summary>
    private static string Thing(string type, string key, string value) =>
        $$"""{ "name": "Thing", "components": [ { "type": "{{type}}", "fields": { "{{key}}": {{value}} } } ] }""";
}
