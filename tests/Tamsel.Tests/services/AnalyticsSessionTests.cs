/*
 * Checks the session record that AnalyticsManager keeps and posts as JSON: its keys, shape, counts
 * and rounding, and when it is sent. Each test drives a ServicesScene through game starts, ad
 * events, pauses and quitting, then reads the captured request back with PostedRecord. The record
 * comes into being in the first frame, so the tests run one frame before they use it.
 */
using System.Text;
using System.Text.Json;
using Tamsel.Ovrel;
using Tamsel.Platform.Device;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Services;

public class AnalyticsSessionTests
{
    /// <summary>
    /// Returns the post at the given index, counting only requests to the session path, in the
    /// order they were sent. It also checks method and content type, so every test that reads a
    /// record covers those too. The JsonDocument is not disposed, because the returned element
    /// reads from it.
    /// </summary>
    private static JsonElement PostedRecord(ServicesScene scene, int index = 0)
    {
        var post = scene.SentTo(AnalyticsManager.SESSION_PATH).ElementAt(index);
        Assert.Equal(("POST", "application/json"), (post.Method, post.Headers["Content-Type"]));
        return JsonDocument.Parse(Encoding.UTF8.GetString(post.Body!)).RootElement;
    }

    [Fact]
    public void TwoInstallationsStartedWithTheSameSeedOpenSessionsWithDifferentKeys()
    {
        var keys = new List<string>();
        var draws = new List<int>();
        for (int installation = 0; installation < 2; installation++)
        {
            using var scene = new ServicesScene();
            scene.Host.RunFrames(1);
            keys.Add(scene.Analytics.GetSession().key);
            draws.Add(scene.Host.Engine.Random.Next());
        }

        // Equal draws prove that both engines had the same random sequence, so the different keys
        // cannot come from the seeded generator.
        Assert.Equal(draws[0], draws[1]);
        Assert.NotEqual(keys[0], keys[1]);
        Assert.All(keys, key => Assert.True(Guid.TryParseExact(key, "D", out _)));
    }

    [Fact]
    public void APauseAfterAWonAndAStartedGamePostsTheRecordInItsShape()
    {
        using var scene = new ServicesScene();
        scene.Host.RunFrames(1);
        scene.Root.OnGameStarted(3);
        scene.Host.RunSeconds(2f);
        scene.Root.OnGameFinished(true, 0f);
        scene.Root.OnGameStarted(4);
        scene.Host.RunSeconds(1f);

        scene.Host.Engine.SetApplicationPaused(true);

        var record = PostedRecord(scene);
        string[] appMembers = ["device_key", "device_platform", "device_advertising_id", "device_model", "device_os_version", "device_memory_size", "device_processor_count", "device_processor_frequency", "device_processor_type", "game_key", "game_version", "game_ab_testing", "session"];
        string[] sessionMembers = ["key", "nb_start", "nb_win", "nb_lose", "playtime", "fps", "app_tracking_status", "push_notif_status", "events", "games", "inApps"];
        // Compares the names as a sequence, so adding, removing or reordering a member fails here
        // and in the session check below.
        Assert.Equal(appMembers, record.EnumerateObject().Select(m => m.Name));
        var session = record.GetProperty("session");
        Assert.Equal(sessionMembers, session.EnumerateObject().Select(m => m.Name));
        string device = DeviceFacts.Of(scene.Host.Engine).UniqueIdentifier;
        Assert.Equal((device, device, 2, ServicesScene.GAME_KEY), (record.GetProperty("device_key").GetString(), record.GetProperty("device_advertising_id").GetString(), record.GetProperty("device_platform").GetInt32(), record.GetProperty("game_key").GetString()));
        // Two games were started, but the won one counts only as a win; nb_start covers the one
        // still open.
        Assert.Equal((1, 1, 0), (session.GetProperty("nb_start").GetInt32(), session.GetProperty("nb_win").GetInt32(), session.GetProperty("nb_lose").GetInt32()));
        // Play times are in milliseconds. Dividing by 100 as integers turns anything from 2000 to
        // 2099 into 20, so an extra frame does no harm.
        var games = session.GetProperty("games").EnumerateArray().Select(g => (g.GetProperty("level").GetInt32(), g.GetProperty("status").GetString(), g.GetProperty("playtime").GetInt32() / 100)).ToArray();
        Assert.Equal([(3, "WIN", 20), (4, "START", 10)], games);
        Assert.Equal(["level", "score", "status", "playtime"], session.GetProperty("games")[0].EnumerateObject().Select(m => m.Name));
        // The 2 s and 1 s games make 3 s in all, again read in tenths.
        Assert.Equal(30, session.GetProperty("playtime").GetInt32() / 100);
        Assert.Equal(60, session.GetProperty("fps").GetInt32());
        Assert.Equal(JsonValueKind.Array, session.GetProperty("inApps").ValueKind);
        Assert.Equal(0, session.GetProperty("inApps").GetArrayLength());
        Assert.Equal(36, session.GetProperty("key").GetString()!.Length);
    }

    [Fact]
    public void AdEventsAreCountedByName()
    {
        using var scene = new ServicesScene();
        scene.Host.RunFrames(1);
        scene.Analytics.InterstitialShow();
        scene.Analytics.InterstitialShow();
        scene.Analytics.RewardedClick();

        // The text comparison also depends on the order in which the events first occurred.
        Assert.Equal("{\"interstitial_show\":2,\"rewarded_click\":1}", JsonSerializer.Serialize(scene.Analytics.GetSession().events));
    }

    [Fact]
    public void EachPauseAndResumePostsASessionAndAResumeOpensANewOne()
    {
        using var scene = new ServicesScene();
        scene.Host.RunFrames(1);

        scene.Host.Engine.SetApplicationPaused(true);
        scene.Host.Engine.SetApplicationPaused(false);
        scene.Root.OnGameStarted(1);
        scene.Host.Engine.SetApplicationPaused(true);
        scene.Host.Engine.SetApplicationPaused(false);
        scene.Host.Engine.Quit();

        // Posts 0 and 1 come from the two pauses and post 2 from quitting. The game belongs to the
        // second session, so the third starts with an empty list.
        var keys = Enumerable.Range(0, 3).Select(i => PostedRecord(scene, i).GetProperty("session").GetProperty("key").GetString()).ToArray();
        Assert.Equal(3, keys.Distinct().Count());
        Assert.Equal(1, PostedRecord(scene, 1).GetProperty("session").GetProperty("games").GetArrayLength());
        Assert.Equal(0, PostedRecord(scene, 2).GetProperty("session").GetProperty("games").GetArrayLength());
    }

    [Fact]
    public void APauseBeforeTheRecordExistsIsIgnoredAndARefusedConsentSendsNothing()
    {
        using var scene = new ServicesScene();
        // No frame has run yet, so there is no record to send, and neither pausing nor resuming
        // may fail.
        scene.Host.Engine.SetApplicationPaused(true);
        scene.Host.Engine.SetApplicationPaused(false);
        Assert.Empty(scene.Transport.Sent);

        scene.Host.RunFrames(1);
        scene.Data.SetGdprAnalytics(false);
        scene.Host.Engine.SetApplicationPaused(true);

        // Looks only at the session path, since other services may have sent requests during the
        // first frame.
        Assert.Empty(scene.SentTo(AnalyticsManager.SESSION_PATH));
        Assert.Contains("session not sent", scene.Host.Console.ToString());
    }

    /// <summary>
    /// 119 frames in 2 s are 59.5 and give 60; 117 are 58.5 and give 58, where rounding halves up
    /// would give 59.
    /// </summary>
    [Theory]
    [InlineData(119, 2f, 60)]
    [InlineData(117, 2f, 58)]
    public void TheFrameRateRoundsHalvesToEven(int frames, float seconds, int fps)
    {
        using var scene = new ServicesScene();
        scene.Host.RunFrames(1);
        var counters = typeof(AnalyticsManager);
        // The counters are private and found by name, so renaming either field breaks this test at
        // run time and not when compiling. No frame may run between here and SessionEnd, or the
        // counters would move on.
        counters.GetField("_fpsNb", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(scene.Analytics, frames);
        counters.GetField("_fpsTime", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(scene.Analytics, seconds);

        scene.Analytics.SessionEnd();

        Assert.Equal(fps, PostedRecord(scene).GetProperty("session").GetProperty("fps").GetInt32());
    }
}
