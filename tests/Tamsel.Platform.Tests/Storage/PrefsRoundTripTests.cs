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

        Assert.Equal(value, _fx.Open().GetInt("k", 12345));
    }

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

        Assert.Equal(value, _fx.Open().GetString("k", "default"));
    }

    [Fact]
    public void Many_keys_of_mixed_types_survive_together()
    {
        var store = _fx.Open();
        store.SetInt("level", 7);
        store.SetFloat("volume", 0.35f);
        store.SetString("name", "Ann");
        store.SetString("", "empty key");
        store.Save();

        var loaded = _fx.Open();

        Assert.Equal(7, loaded.GetInt("level"));
        Assert.Equal(0.35f, loaded.GetFloat("volume"));
        Assert.Equal("Ann", loaded.GetString("name"));
        Assert.Equal("empty key", loaded.GetString(""));
        Assert.Equal(["", "level", "name", "volume"], loaded.Keys);
    }

    [Fact]
    public void Getter_of_another_type_returns_its_default()
    {
        var store = _fx.Open();
        store.SetInt("i", 5);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "7");

        Assert.Equal(-1f, store.GetFloat("i", -1f));
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.True(store.HasKey("i"));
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

        Assert.Equal("three", loaded.GetString("k"));
        Assert.Equal(-1, loaded.GetInt("k", -1));
    }
}
