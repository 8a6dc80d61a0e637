using Tamsel.Platform.Components;
using Tamsel.Platform.Navigation;
using Tamsel.Platform.Ui;

namespace Tamsel.Platform.Tests.Content;

/// <summary>Content writes the platform's PascalCase fields lower-case; the game's fields as they are named.</summary>
public sealed class FieldKeyTests : IDisposable
{
    private readonly ContentFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    public static TheoryData<string, string, string, Func<Component, object>, object> Keys => new()
    {
        { "NavMeshAgent", "speed", "3.5", c => ((NavMeshAgent)c).Speed, 3.5f },
        { "NavMeshAgent", "Speed", "3.5", c => ((NavMeshAgent)c).Speed, 3.5f },
        { "NavMeshAgent", "stoppingDistance", "0.25", c => ((NavMeshAgent)c).StoppingDistance, 0.25f },
        { "Text", "text", "\"Hello\"", c => ((Text)c).Value, "Hello" },
        { "Image", "fillAmount", "0.5", c => ((Image)c).FillAmount, 0.5f },
        { "Creature", "speed", "3.5", c => ((Creature)c).speed, 3.5f },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_key_sets_the_field_it_names(string type, string key, string value, Func<Component, object> read, object expected)
    {
        _fx.Write("Things/Thing.json", $$"""{ "name": "Thing", "components": [ { "type": "{{type}}", "fields": { "{{key}}": {{value}} } } ] }""");

        var thing = _fx.Library.LoadTemplate("Things/Thing");

        Assert.Equal(expected, read(thing.Components.Single(c => c.GetType().Name == type)));
    }
}
