/*
 * Covers saves that cannot reach the disk. The store has to keep its values, stay dirty, report
 * the failure through IsSaveFailing and SaveError, and warn once per run of failures. Flushes
 * retry after pauses that grow, while Save tries at once. Tests cause a failure by putting a file
 * or directory in the way, remove it to let writes through, and move the fixture's clock by hand,
 * so the pauses take no real time.
 */
namespace Tamsel.Platform.Tests.Storage;

public sealed class PrefsSaveFailureTests : IDisposable
{
    private readonly PrefsFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Missing_directories_are_created_on_save()
    {
        var path = _fx.File("a", "b", "prefs.json");
        var store = _fx.Open(path);
        store.SetInt("k", 1);

        Assert.True(store.Save());

        Assert.Equal(1, _fx.Open(path).GetInt("k"));
    }

    /// <summary>
    /// Each blocker stops a different step: making the parent directory, putting the new file in
    /// place of the target, and writing the temporary file.
    /// </summary>
    public static TheoryData<string> Blockers => ["a file where the directory is", "prefs.json is a directory", "prefs.json.tmp is a directory"];

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Failed_write_is_never_reported_as_saved_and_keeps_the_values(string blocker)
    {
        var path = Block(blocker);
        var store = _fx.Open(path);
        store.SetInt("k", 1);

        Assert.False(store.Save());

        Assert.True(store.IsSaveFailing);
        Assert.NotNull(store.SaveError);
        Assert.True(store.IsDirty);
        Assert.Equal(1, store.GetInt("k"));
        // One warning in all, counting both the open and the failed save.
        Assert.Contains(path, Assert.Single(_fx.Warnings));
    }

    /// <summary>
    /// The pause starts at 1000 ms and doubles up to 60000, so tries fall at 0, 1000, 3000, 7000,
    /// 15000, 31000, 63000 and 123000. Unblocking at 5000 therefore saves at 7000, and at 100000
    /// saves at 123000, since the step after 63000 is capped at 60000 instead of 64000.
    /// </summary>
    [Theory]
    [InlineData(500, 1000)]
    [InlineData(1500, 3000)]
    [InlineData(5000, 7000)]
    [InlineData(100_000, 123_000)]
    public void Failing_flushes_wait_ever_longer_up_to_a_minute_warn_once_and_clear_once_a_write_lands(long unblockAt, long savedAt)
    {
        var path = Block("a file where the directory is");
        var store = _fx.Open(path);
        store.SetInt("k", 1);

        // The clock moves in steps of 250, so each unblockAt must be a multiple of 250 or the
        // equality below never holds and the loop does not end.
        for (_fx.Now = 0; store.IsDirty; _fx.Now += 250)
        {
            if (_fx.Now == unblockAt)
                File.Delete(_fx.File("blocker"));
            store.FlushIfDirty();
            if (store.IsDirty)
                Assert.True(store.IsSaveFailing);
        }

        // The loop adds one more step after the flush that succeeded, which is taken off here.
        Assert.Equal(savedAt, _fx.Now - 250);
        Assert.Single(_fx.Warnings);
        Assert.False(store.IsSaveFailing);
        Assert.Null(store.SaveError);
        Assert.Equal(1, _fx.Open(path).GetInt("k"));
    }

    [Fact]
    public void After_a_recovery_the_next_failure_waits_one_second_again()
    {
        var store = _fx.Open();
        var blocker = _fx.PrefsPath + ".tmp";
        Directory.CreateDirectory(blocker);
        store.SetInt("k", 1);
        // Three failures bring the pause to 4000 ms, so the next try is due at 3000 + 4000 = 7000.
        foreach (var failingAt in new long[] { 0, 1000, 3000 })
        {
            _fx.Now = failingAt;
            store.FlushIfDirty();
        }

        Directory.Delete(blocker);
        _fx.Now = 7000;
        store.FlushIfDirty();
        Assert.False(store.IsSaveFailing);

        Directory.CreateDirectory(blocker);
        store.SetInt("k", 2);
        // This fails at 7000. A reset pause makes the next try due at 8000; one that had kept
        // growing would put it at 15000.
        store.FlushIfDirty();
        Directory.Delete(blocker);
        // The blocker is already gone, so only the pause can keep the store dirty one millisecond
        // before the try is due.
        _fx.Now = 7999;
        store.FlushIfDirty();
        Assert.True(store.IsDirty);
        _fx.Now = 8000;
        store.FlushIfDirty();
        Assert.False(store.IsDirty);
        Assert.Equal(2, _fx.Open().GetInt("k"));
    }

    [Fact]
    public void Explicit_save_tries_at_once_whatever_the_pause()
    {
        var path = Block("a file where the directory is");
        var store = _fx.Open(path);
        store.SetInt("k", 1);
        // The failed flush starts a pause and the clock then stands still, so the save below
        // succeeds only by ignoring that pause.
        store.FlushIfDirty();

        File.Delete(_fx.File("blocker"));

        Assert.True(store.Save());
        Assert.False(store.IsSaveFailing);
    }

    [Fact]
    public void Background_flushes_write_what_changed_since_the_last_and_report_a_failure_at_a_later_flush()
    {
        var path = Block("a file where the directory is");
        var store = _fx.Open(path);
        store.FlushInBackground = true;
        store.SetInt("k", 1);

        // A background failure shows only at a later flush, hence the polling. The clock does not
        // move meanwhile, so repeated flushes stay within the first pause.
        FlushUntil(store, () => store.IsSaveFailing);
        Assert.True(store.IsDirty);
        Assert.Contains(path, Assert.Single(_fx.Warnings));

        File.Delete(_fx.File("blocker"));
        // Moves the clock just past the first pause of 1000 ms, so the next flush may try again.
        _fx.Now += 1000;
        FlushUntil(store, () => !store.IsSaveFailing);
        store.SetInt("k", 2);
        // Existence is checked first, so no store is opened on the path before there is a file to
        // read.
        FlushUntil(store, () => File.Exists(path) && _fx.Open(path).GetInt("k") == 2);

        Assert.Single(_fx.Warnings);
        Assert.True(store.Save());
    }

    /// <summary>
    /// Flushes until the condition holds. The deadline uses real time because the write runs on
    /// another thread, which the fixture's clock does not drive; without it a lost write would hang
    /// the test.
    /// </summary>
    private static void FlushUntil(Tamsel.Platform.Storage.PrefsStore store, Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the background write did not land");
            store.FlushIfDirty();
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Sets up the obstacle and returns the path to open. The first case returns a path below a
    /// regular file named blocker, so deleting that file lets the directory be created.
    /// </summary>
    private string Block(string blocker)
    {
        var path = _fx.PrefsPath;
        switch (blocker)
        {
            case "a file where the directory is":
                File.WriteAllText(_fx.File("blocker"), "x");
                return _fx.File("blocker", "prefs.json");
            case "prefs.json is a directory":
                Directory.CreateDirectory(path);
                return path;
            default:
                Directory.CreateDirectory(path + ".tmp");
                return path;
        }
    }
}
