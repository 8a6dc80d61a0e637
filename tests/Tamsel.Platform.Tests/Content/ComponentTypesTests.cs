/*
 * Checks the registry that maps a component's simple name to its type. Each test fills a fresh
 * ComponentTypes, so no registration carries over. The nested Other class supplies types that must
 * be refused, one for its clashing name and one for its constructor.
 */
using Tamsel.Platform.Components;
using Tamsel.Platform.Content;

namespace Tamsel.Platform.Tests.Content;

public sealed class ComponentTypesTests
{
    /// <summary>
    /// Lookup is case-sensitive and does not accept the full name; an unknown name gives null.
    /// </summary>
    [Fact]
    public void Types_are_found_by_simple_name_and_registering_one_twice_is_harmless()
    {
        var types = new ComponentTypes();
        types.Register<Creature>();
        types.Register(typeof(Creature));

        Assert.Equal(typeof(Creature), types.Find("Creature"));
        Assert.True(types.TryGet("Creature", out _));
        Assert.Null(types.Find("Tamsel.Platform.Tests.Content.Creature"));
        Assert.Null(types.Find("creature"));
    }

    /// <summary>
    /// The refused type must leave the first registration as it was. Reflection writes a nested
    /// type's full name with plus signs, hence the form expected here.
    /// </summary>
    [Fact]
    public void Two_types_with_one_simple_name_are_refused_with_both_full_names()
    {
        var types = new ComponentTypes();
        types.Register<Marker>();

        var error = Assert.Throws<InvalidOperationException>(() => types.Register<Other.Marker>());

        Assert.Contains("Tamsel.Platform.Tests.Content.Marker", error.Message);
        Assert.Contains("Tamsel.Platform.Tests.Content.ComponentTypesTests+Other+Marker", error.Message);
        Assert.Equal(typeof(Marker), types.Find("Marker"));
    }

    [Fact]
    public void Only_concrete_components_with_a_parameterless_constructor_can_be_registered()
    {
        var types = new ComponentTypes();

        Assert.Throws<ArgumentException>(() => types.Register(typeof(Component)));
        Assert.Throws<ArgumentException>(() => types.Register(typeof(Other.NeedsArgument)));
        Assert.Throws<ArgumentException>(() => types.Register(typeof(string)));
    }

    private static class Other
    {
        public sealed class Marker : Component
        {
        }

        /// <summary>
        /// A primary constructor suppresses the implicit parameterless one, which makes this type
        /// unfit for registration.
        /// </summary>
        public sealed class NeedsArgument(int value) : Component
        {
            public int value = value;
        }
    }
}
