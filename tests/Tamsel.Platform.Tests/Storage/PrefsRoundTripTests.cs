/*
 * Checks that values come back from disk unchanged, and what happens when a key is read as a type
 * other than the one stored. A value that converts is returned and stored again under the new
 * type; one that does not is moved to a side key and the caller gets the default. Both outcomes
 * mean that a getter can change the store, so the order of reads matters in these tests.
 */
using Tamsel.Platform.Storage;

namespace Tamsel.Platform.Tests.Storage;

public sealed class PrefsRoundTripTests : IDisposable
{
    private readonly PrefsFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Int_survives_a_new_store(int value)
    {
        var store = _fx.Open();
        store.SetInt("k", value);
        store.Save();

        // The default differs from each tested value, so a key lost on the way cannot pass for a
        // match.
        Assert.Equal(value, _fx.Open().GetInt("k", 12345));
    }

    /// <summary>
    /// The rows include the edges where text formatting tends to lose something: the sign of zero,
    /// the smallest subnormal and normal values, both extremes and the three values JSON cannot
    /// write as numbers.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.Epsilon)]
    [InlineData(1.17549435E-38f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Float_survives_a_new_store_bit_for_bit(float value)
    {
        var store = _fx.Open();
        store.SetFloat("k", value);
        store.Save();

        var loaded = _fx.Open().GetFloat("k", 42f);

        // Comparing bits catches a -0f that came back as 0f, which == would accept.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(loaded));
        Assert.Empty(_fx.Warnings);
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("quotes \" and \\ backslash")]
    [InlineData("line\nbreak\ttab")]
    [InlineData("héllo 日本 🎮")]
    [InlineData("</script><!-- & '")]
    public void String_survives_a_new_store(string value)
    {
        var store = _fx.Open();
        store.SetString("k", value);
        store.Save();

        // The explicit default matters for the empty row: the built-in default is empty too, so a
        // missing key would go unnoticed.
        Assert.Equal(value, _fx.Open().GetString("k", "default"));
    }

    [Fact]
    public void Many_keys_of_mixed_types_survive_together()
    {
        var store = _fx.Open();
        store.SetInt("level", 7);
        store.SetFloat("volume", 0.35f);
        store.SetString("name", "Ann");
        // An empty key is valid and sorts before the others.
        store.SetString("", "empty key");
        store.Save();

        var loaded = _fx.Open();

        Assert.Equal(7, loaded.GetInt("level"));
        Assert.Equal(0.35f, loaded.GetFloat("volume"));
        Assert.Equal("Ann", loaded.GetString("name"));
        Assert.Equal("empty key", loaded.GetString(""));
        Assert.Equal(["", "level", "name", "volume"], loaded.Keys);
    }

    /// <summary>
    /// Each row is a write, a read as another type and the expected result. A float converts to int
    /// when it has no fraction, as 4f does.
    /// </summary>
    public static TheoryData<Action<PrefsStore>, Func<PrefsStore, object>, object> Convertible => new()
    {
        { s => s.SetString("k", "12"), s => s.GetInt("k", -1), 12 },
        { s => s.SetString("k", "-3"), s => s.GetInt("k", -1), -3 },
        { s => s.SetString("k", "2.5"), s => s.GetFloat("k", -1f), 2.5f },
        { s => s.SetFloat("k", 4f), s => s.GetInt("k", -1), 4 },
        { s => s.SetInt("k", 5), s => s.GetFloat("k", -1f), 5f },
        { s => s.SetInt("k", 5), s => s.GetString("k", "d"), "5" },
        { s => s.SetFloat("k", 0.5f), s => s.GetString("k", "d"), "0.5" },
    };

    [Theory]
    [MemberData(nameof(Convertible))]
    public void Value_of_another_type_that_converts_is_read_logged_once_and_stored_converted(Action<PrefsStore> set, Func<PrefsStore, object> get, object expected)
    {
        var store = _fx.Open();
        set(store);
        // Saving and reopening makes the stored type come from the file and not from the setter's
        // memory.
        store.Save();
        var reopened = _fx.Open();

        Assert.Equal(expected, get(reopened));
        // The first read stored the converted value, so the second finds the right type and must
        // not warn again.
        Assert.Equal(expected, get(reopened));
        Assert.Contains("key \"k\"", Assert.Single(_fx.Warnings));
        // This puts the converted value on disk, so the last store reads it without a conversion
        // and the warning count stays at one.
        reopened.Save();
        Assert.Equal(expected, get(_fx.Open()));
        Assert.Single(_fx.Warnings);
    }

    /// <summary>
    /// The numbers fail for different reasons: "12.5" and 2.5f have a fraction, and 3e9f is above
    /// int.MaxValue. NaN is not turned into text either.
    /// </summary>
    public static TheoryData<Action<PrefsStore>, Func<PrefsStore, object>, object> NotConvertible => new()
    {
        { s => s.SetString("k", "twelve"), s => s.GetInt("k", -1), -1 },
        { s => s.SetString("k", "12.5"), s => s.GetInt("k", -1), -1 },
        { s => s.SetString("k", " "), s => s.GetFloat("k", -1f), -1f },
        { s => s.SetFloat("k", 2.5f), s => s.GetInt("k", -1), -1 },
        { s => s.SetFloat("k", 3e9f), s => s.GetInt("k", -1), -1 },
        { s => s.SetFloat("k", float.NaN), s => s.GetString("k", "d"), "d" },
    };

    [Theory]
    [MemberData(nameof(NotConvertible))]
    public void Value_of_another_type_that_does_not_convert_moves_to_a_side_key_and_reads_as_the_default(Action<PrefsStore> set, Func<PrefsStore, object> get, object expected)
    {
        var store = _fx.Open();
        set(store);

        // The read itself moves the value: afterwards k is gone and k.aside holds what was there,
        // so nothing is lost by asking for the wrong type.
        Assert.Equal(expected, get(store));
        Assert.False(store.HasKey("k"));
        Assert.Equal(["k.aside"], store.Keys);
        Assert.Contains("\"k.aside\"", Assert.Single(_fx.Warnings));

        set(store);
        get(store);
        // The second rejected value must not overwrite the first, so it takes the next free
        // suffix.
        Assert.Equal(["k.aside", "k.aside-2"], store.Keys);
    }

    [Fact]
    public void Missing_key_returns_the_given_or_built_in_default()
    {
        var store = _fx.Open();

        Assert.False(store.HasKey("nope"));
        Assert.Equal(0, store.GetInt("nope"));
        Assert.Equal(0f, store.GetFloat("nope"));
        Assert.Equal("", store.GetString("nope"));
        Assert.Equal(9, store.GetInt("nope", 9));
    }

    [Fact]
    public void Setter_of_another_type_replaces_value_and_type_on_disk()
    {
        var store = _fx.Open();
        store.SetInt("k", 3);
        store.Save();
        store.SetString("k", "three");
        store.Save();

        var loaded = _fx.Open();

        // The string has to be read first. GetInt cannot convert "three" and would move it to a
        // side key, after which GetString finds nothing under k.
        Assert.Equal("three", loaded.GetString("k"));
        Assert.Equal(-1, loaded.GetInt("k", -1));
    }
}
