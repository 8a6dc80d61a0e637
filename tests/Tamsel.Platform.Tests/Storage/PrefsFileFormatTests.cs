/*
 * Fixes the text of prefs.json itself, where a round trip through the store would not notice a
 * change of format. The writing tests save through a store and inspect the result with
 * JsonDocument; the loading test goes the other way and feeds in text laid out as a person might
 * write it.
 */
using System.Text.Json;

namespace Tamsel.Platform.Tests.Storage;

public sealed class PrefsFileFormatTests : IDisposable
{
    private readonly PrefsFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void File_is_one_indented_object_of_typed_members_in_ordinal_key_order()
    {
        var store = _fx.Open();
        // The keys are set out of order on purpose. Ordinal order goes by character code, - (45),
        // C (67), a (97), b (98), n (110), whereas a culture-aware sort would put C after b.
        store.SetString("b", "text");
        store.SetFloat("a", 0.5f);
        store.SetInt("C", 3);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("-inf", float.NegativeInfinity);
        store.Save();

        var text = File.ReadAllText(_fx.PrefsPath);
        using var document = JsonDocument.Parse(text);
        var members = document.RootElement.EnumerateObject().ToList();

        // Parsing ignores whitespace, so the two-space indent has to be looked for in the raw
        // text.
        Assert.Contains("\n  \"", text);
        Assert.Equal(["-inf", "C", "a", "b", "nan"], members.Select(m => m.Name));
        // JSON has no number literal for infinity or NaN, so these values are strings while the
        // type still says float.
        AssertMember(members[0], "float", JsonValueKind.String, "\"-Infinity\"");
        AssertMember(members[1], "int", JsonValueKind.Number, "3");
        AssertMember(members[2], "float", JsonValueKind.Number, "0.5");
        AssertMember(members[3], "string", JsonValueKind.String, "\"text\"");
        AssertMember(members[4], "float", JsonValueKind.String, "\"NaN\"");
    }

    [Fact]
    public void Float_is_written_in_shortest_round_trip_form()
    {
        var store = _fx.Open();
        store.SetFloat("k", 0.1f);
        store.Save();

        using var document = JsonDocument.Parse(File.ReadAllText(_fx.PrefsPath));

        // The raw text shows the digits as written. Had 0.1f been widened to double first, they
        // would read 0.10000000149011612.
        Assert.Equal("0.1", document.RootElement.GetProperty("k").GetProperty("value").GetRawText());
    }

    [Fact]
    public void Hand_written_file_with_bom_integral_float_and_named_floats_loads()
    {
        // The first member has value before type and a float without a decimal point, so loading
        // may depend on neither.
        const string json = """
            {
              "whole": { "value": 3, "type": "float" },
              "up": { "type": "float", "value": "Infinity" },
              "n": { "type": "float", "value": "NaN" },
              "count": { "type": "int", "value": -4 },
              "who": { "type": "string", "value": "Bo" }
            }
            """;
        // This encoding puts a byte order mark before the opening brace. It is not part of JSON,
        // so the loader has to skip it.
        File.WriteAllText(_fx.PrefsPath, json, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var store = _fx.Open();

        Assert.Empty(_fx.Warnings);
        Assert.Equal(3f, store.GetFloat("whole"));
        Assert.Equal(float.PositiveInfinity, store.GetFloat("up"));
        Assert.True(float.IsNaN(store.GetFloat("n")));
        Assert.Equal(-4, store.GetInt("count"));
        Assert.Equal("Bo", store.GetString("who"));
    }

    /// <summary>
    /// Compares the property names as a sequence, so a swapped order or an added property fails as
    /// well. The raw value tells the number 3 from the string "3".
    /// </summary>
    private static void AssertMember(JsonProperty member, string type, JsonValueKind valueKind, string rawValue)
    {
        var entry = member.Value;
        Assert.Equal(JsonValueKind.Object, entry.ValueKind);
        Assert.Equal(["type", "value"], entry.EnumerateObject().Select(p => p.Name));
        Assert.Equal(type, entry.GetProperty("type").GetString());
        Assert.Equal(valueKind, entry.GetProperty("value").ValueKind);
        Assert.Equal(rawValue, entry.GetProperty("value").GetRawText());
    }
}
