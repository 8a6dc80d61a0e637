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

        store.Save();

        Assert.Equal(1, _fx.Open(path).GetInt("k"));
    }

    [Fact]
    public void Failing_saves_warn_once_per_streak_keep_values_and_retry()
    {
        var blocker = _fx.File("blocker");
        var path = _fx.File("blocker", "prefs.json");
        File.WriteAllText(blocker, "a file where the directory should be");
        var store = _fx.Open(path);
        store.SetInt("k", 1);

        store.FlushIfDirty();
        store.FlushIfDirty();
        store.Save();

        var warning = Assert.Single(_fx.Warnings);
        Assert.Contains(path, warning);
        Assert.True(store.IsDirty);
        Assert.Equal(1, store.GetInt("k"));

        File.Delete(blocker);
        store.FlushIfDirty();

        Assert.False(store.IsDirty);
        Assert.Equal(1, _fx.Open(path).GetInt("k"));

        Directory.Delete(_fx.File("blocker"), recursive: true);
        File.WriteAllText(blocker, "blocked again");
        store.SetInt("k", 2);
        store.FlushIfDirty();

        Assert.Equal(2, _fx.Warnings.Count);
    }
}
