using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Tamsel.Ovrel;

namespace Tamsel.Tests.Foundation;

/// <summary>
/// The records the game stores and posts are written by generated code, the only kind a natively compiled build has:
/// it must write and read the text reflection did, member for member, or saves and the analytics body would change.
/// </summary>
public class CompactJsonTests
{
    private static readonly JsonSerializerOptions ByReflection = new() { IncludeFields = true, TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    public static TheoryData<object> Records()
    {
        var session = new SessionData { key = "k", nb_start = 2, nb_win = 1, playtime = 900, fps = 59, events = { ["ad_display"] = 3 } };
        session.games.Add(new GameData { level = 4, score = 1.5f, status = GameData.WIN, playtime = 120 });
        return new TheoryData<object>
        {
            new AppData { device_key = "d", device_model = "Desktop X64", device_memory_size = 2048, game_key = "g", game_version = "1.0.0", session = session },
            new AppData(),
            session,
            new AdJson { game_key = "g", game_id = 7, video_id = 2, device_id = 9, link = "https://example.org/", video = "https://example.org/v.mp4", name = "n" },
            new[] { 3, -1, -1, -1, -1 },
            new Dictionary<string, string> { ["HOME_PLAY"] = "Spielen", ["QUOTE"] = "\"é\"" },
        };
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void GeneratedCodeWritesAndReadsWhatReflectionDid(object record)
    {
        var type = record.GetType();
        string expected = JsonSerializer.Serialize(record, type, ByReflection);

        var generated = CompactJson.Options.GetTypeInfo(type);
        Assert.IsAssignableFrom<System.Text.Json.Serialization.JsonSerializerContext>(generated.OriginatingResolver);
        Assert.Equal(expected, JsonSerializer.Serialize(record, generated));
        var read = JsonSerializer.Deserialize(expected, generated);
        Assert.Equal(expected, JsonSerializer.Serialize(read, type, ByReflection));
    }

    // Each type the game hands to CompactJson (the save's monster list, the language tables, the analytics body and its
    // session, the advertisement answer, the array wrapper), and every member, item and key type each reaches, even
    // where a value leaves it empty, is read and written by the generated code.
    [Theory]
    [InlineData(typeof(int[]))]
    [InlineData(typeof(Dictionary<string, string>))]
    [InlineData(typeof(AppData))]
    [InlineData(typeof(SessionData))]
    [InlineData("Tamsel.Ovrel.UtilsAds+Answer")]
    [InlineData("Tamsel.JsonUtilityArray+ObjectJson`1[[System.Int32, System.Private.CoreLib]]")]
    public void EveryTypeARecordReachesIsInTheGeneratedContext(object root)
    {
        var start = root as Type ?? typeof(CompactJson).Assembly.GetType((string)root, throwOnError: true)!;
        var seen = new HashSet<Type>();
        var waiting = new Stack<Type>([start]);
        while (waiting.TryPop(out var type))
        {
            if (!seen.Add(type))
                continue;
            var info = CompactJson.Options.GetTypeInfo(type);
            Assert.IsAssignableFrom<System.Text.Json.Serialization.JsonSerializerContext>(info.OriginatingResolver);
            foreach (var reached in info.Properties.Select(property => property.PropertyType).Append(info.ElementType).Append(info.KeyType))
            {
                if (reached is not null)
                    waiting.Push(reached);
            }
        }
        Assert.Contains(start, seen);
    }

    // The natively compiled build has no reflection to fall back on, so a record left out of the generated context must
    // fail in this build too, where the tests run, rather than be read by reflection here and fail only there.
    [Fact]
    public void ARecordMissingFromTheGeneratedContextIsRefusedInEveryBuild()
    {
        var failure = Assert.Throws<NotSupportedException>(() => JsonSerializer.Serialize(new Unlisted(), CompactJson.Options));

        Assert.Contains(nameof(Unlisted), failure.Message, StringComparison.Ordinal);
        Assert.Throws<NotSupportedException>(() => CompactJson.TypeInfo<Unlisted>());
    }

    private sealed class Unlisted
    {
        public int value = 1;
    }
}
