/*
 * Exercises how a save reaches prefs.json by way of a neighbouring file with .tmp added to its
 * name. The tests leave something at that temp path, or let background flushes and explicit saves
 * overlap, then look at what is on disk. Reading back goes through a second store opened on the
 * same path, since the first one would answer from memory.
 */
using System.Text.Json;

namespace Tamsel.Platform.Tests.Storage;

public sealed class PrefsAtomicWriteTests : IDisposable
{
    private readonly PrefsFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private string TempPath => _fx.PrefsPath + ".tmp";

    [Fact]
    public void Save_leaves_only_the_target_behind()
    {
        var store = _fx.Open();
        store.SetInt("k", 1);
        store.Save();

        Assert.False(File.Exists(TempPath));
        Assert.Equal(["prefs.json"], Directory.GetFiles(Path.GetDirectoryName(_fx.PrefsPath)!).Select(Path.GetFileName));
    }

    [Fact]
    public void Background_flushes_never_put_an_older_value_over_a_newer_one_and_a_save_waits_for_them()
    {
        var store = _fx.Open();
        store.FlushInBackground = true;
        int lastOnDisk = 0;

        for (int value = 1; value <= 60; value++)
        {
            store.SetInt("k", value);
            store.FlushIfDirty();
            // Each sixth value is saved explicitly. Save has to wait for writes still under way,
            // or the reopened store could see an older number.
            if (value % 6 == 0)
            {
                Assert.True(store.Save());
                Assert.Equal(value, _fx.Open().GetInt("k"));
            }

            int onDisk = File.Exists(_fx.PrefsPath) ? _fx.Open().GetInt("k") : 0;
            // The disk may lag behind memory but must not go backwards: with 6 seen last and 9
            // just set, 6 to 9 pass and 5 fails.
            Assert.InRange(onDisk, lastOnDisk, value);
            lastOnDisk = onDisk;
        }

        // 60 is a multiple of 6, so the loop ends on a Save and no background write should still
        // own the temp file.
        Assert.False(File.Exists(TempPath));
        Assert.Empty(_fx.Warnings);
    }

    [Fact]
    public void Stale_temp_file_is_neither_loaded_nor_left_mixed_into_the_next_write()
    {
        var store = _fx.Open();
        store.SetInt("k", 1);
        store.Save();
        // The padding makes this longer than the next real write, so writing over it without
        // truncating would leave the tail behind and the parse below would throw.
        var staleContent = "{\"stale\": {\"type\": \"int\", \"value\": 99}}" + new string(' ', 4096) + "garbage";
        File.WriteAllText(TempPath, staleContent);

        var reopened = _fx.Open();
        reopened.SetInt("k", 2);
        reopened.Save();

        Assert.False(reopened.HasKey("stale"));
        Assert.False(File.Exists(TempPath));
        using var document = JsonDocument.Parse(File.ReadAllText(_fx.PrefsPath));
        Assert.Equal(2, _fx.Open().GetInt("k"));
        Assert.Empty(_fx.Warnings);
    }

    [Fact]
    public async Task Named_pipe_under_the_temp_name_is_replaced_and_the_save_goes_through()
    {
        var store = _fx.Open();
        store.SetInt("k", 1);
        PrefsFixture.MakeNamedPipe(TempPath);

        // Opening a pipe for writing waits for a reader; the timeout turns such a wait into a failure.
        var saved = await Task.Run(store.Save).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(saved);
        Assert.False(File.Exists(TempPath));
        Assert.Equal(1, _fx.Open().GetInt("k"));
    }

    [Fact]
    public void Stale_temp_file_without_a_target_starts_empty()
    {
        // With no prefs.json beside it, a loader that fell back to the temp file would show the
        // key here.
        File.WriteAllText(TempPath, "{\"stale\": {\"type\": \"int\", \"value\": 99}}");

        var store = _fx.Open();

        Assert.Empty(store.Keys);
        Assert.Empty(_fx.Warnings);
    }

    [Fact]
    public void Failed_write_keeps_the_previous_target_intact()
    {
        var store = _fx.Open();
        store.SetString("k", "old");
        store.Save();
        var before = File.ReadAllBytes(_fx.PrefsPath);
        // A directory at the temp path makes the write fail before the target is replaced. The
        // store must then stay dirty, so the new value is still due to be written.
        Directory.CreateDirectory(TempPath);

        store.SetString("k", "new value that is longer than the old one");
        store.Save();

        Assert.Equal(before, File.ReadAllBytes(_fx.PrefsPath));
        Assert.True(store.IsDirty);
        Assert.Single(_fx.Warnings);
    }
}
