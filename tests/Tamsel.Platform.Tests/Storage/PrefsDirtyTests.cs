/*
 * Pins down when a store counts as changed and what that means for the disk. Setters and deletions
 * act on memory at once; FlushIfDirty writes only if something really changed, and Save also
 * writes when the file is missing. Most tests start from SavedStore, whose known contents make
 * each change either a repeat or a difference, and check the disk by opening a second store.
 */
using Tamsel.Platform.Storage;

namespace Tamsel.Platform.Tests.Storage;

public sealed class PrefsDirtyTests : IDisposable
{
    /// <summary>
    /// Attribute arguments cannot hold delegates, so the rows below pass these names and look the
    /// action up. A name without an entry here throws instead of testing anything.
    /// </summary>
    private static readonly Dictionary<string, Action<PrefsStore>> Changes = new()
    {
        ["same int"] = s => s.SetInt("i", 1),
        ["other int"] = s => s.SetInt("i", 2),
        ["same float"] = s => s.SetFloat("f", 0f),
        ["negative zero float"] = s => s.SetFloat("f", -0f),
        ["same NaN"] = s => s.SetFloat("nan", float.NaN),
        ["same string"] = s => s.SetString("s", "a"),
        ["other string"] = s => s.SetString("s", "A"),
        ["same value as other type"] = s => s.SetFloat("i", 1f),
        ["new key"] = s => s.SetInt("new", 0),
        ["delete missing key"] = s => s.DeleteKey("missing"),
        ["delete key"] = s => s.DeleteKey("s"),
        ["delete all"] = s => s.DeleteAll(),
    };

    private readonly PrefsFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The two special floats rule out ordinary comparison. With ==, NaN differs from itself and
    /// would look changed, while -0f equals 0f and would look unchanged; float.Equals gets NaN
    /// right but still misses the sign of zero.
    /// </summary>
    [Theory]
    [InlineData("same int", false)]
    [InlineData("other int", true)]
    [InlineData("same float", false)]
    [InlineData("negative zero float", true)]
    [InlineData("same NaN", false)]
    [InlineData("same string", false)]
    [InlineData("other string", true)]
    [InlineData("same value as other type", true)]
    [InlineData("new key", true)]
    [InlineData("delete missing key", false)]
    [InlineData("delete key", true)]
    [InlineData("delete all", true)]
    public void Only_real_changes_make_the_store_dirty(string change, bool expectedDirty)
    {
        var store = SavedStore();

        Changes[change](store);

        Assert.Equal(expectedDirty, store.IsDirty);
    }

    [Fact]
    public void Changes_are_visible_at_once_but_reach_the_disk_only_at_flush()
    {
        var store = SavedStore();

        store.SetInt("i", 5);

        Assert.Equal(5, store.GetInt("i"));
        Assert.Equal(1, _fx.Open().GetInt("i"));

        store.FlushIfDirty();

        Assert.False(store.IsDirty);
        Assert.Equal(5, _fx.Open().GetInt("i"));
    }

    [Fact]
    public void Clean_store_writes_nothing_on_flush_but_save_recreates_a_missing_file()
    {
        var store = _fx.Open();

        store.FlushIfDirty();
        Assert.False(File.Exists(_fx.PrefsPath));

        store.Save();
        Assert.True(File.Exists(_fx.PrefsPath));
    }

    [Fact]
    public void Clean_store_does_not_rewrite_an_existing_file()
    {
        SavedStore();
        // The content is swapped behind the stores' backs, so a needless rewrite of the saved
        // values would show.
        File.WriteAllText(_fx.PrefsPath, "{}");
        var store = _fx.Open();

        store.Save();

        Assert.Equal("{}", File.ReadAllText(_fx.PrefsPath));
    }

    [Fact]
    public void Deletions_persist()
    {
        var store = SavedStore();

        store.DeleteKey("s");
        store.FlushIfDirty();
        // This store loads its own copy now, before DeleteAll, so its keys can still be checked
        // after the file has changed again.
        var afterDeleteKey = _fx.Open();
        store.DeleteAll();
        store.FlushIfDirty();
        var afterDeleteAll = _fx.Open();

        Assert.Equal(["f", "i", "nan"], afterDeleteKey.Keys);
        Assert.Empty(afterDeleteAll.Keys);
    }

    /// <summary>
    /// Gives the baseline the change names refer to: i is 1, f is positive zero, nan is NaN and s
    /// is "a". It must end clean, or a dirty flag left over from setup would hide what a change
    /// does.
    /// </summary>
    private PrefsStore SavedStore()
    {
        var store = _fx.Open();
        store.SetInt("i", 1);
        store.SetFloat("f", 0f);
        store.SetFloat("nan", float.NaN);
        store.SetString("s", "a");
        store.Save();
        Assert.False(store.IsDirty);
        return store;
    }
}
