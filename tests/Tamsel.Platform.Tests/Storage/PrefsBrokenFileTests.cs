namespace Tamsel.Platform.Tests.Storage;

public sealed class PrefsBrokenFileTests : IDisposable
{
    private readonly PrefsFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData("not json at all {")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"just a string\"")]
    [InlineData("{\"k\": 5}")]
    [InlineData("{\"k\": {\"type\": \"bool\", \"value\": true}}")]
    [InlineData("{\"k\": {\"type\": 1, \"value\": 1}}")]
    [InlineData("{\"k\": {\"value\": 1}}")]
    [InlineData("{\"k\": {\"type\": \"int\", \"value\": 1.5}}")]
    [InlineData("{\"k\": {\"type\": \"int\", \"value\": 3000000000}}")]
    [InlineData("{\"k\": {\"type\": \"int\", \"value\": \"1\"}}")]
    [InlineData("{\"k\": {\"type\": \"float\", \"value\": \"fast\"}}")]
    [InlineData("{\"k\": {\"type\": \"float\", \"value\": 1e40}}")]
    [InlineData("{\"k\": {\"type\": \"string\", \"value\": null}}")]
    [InlineData("{\"k\": {\"type\": \"int\", \"value\": 1, \"note\": \"x\"}}")]
    [InlineData("{\"k\": {\"type\": \"int\", \"value\": 1}, \"k\": {\"type\": \"int\", \"value\": 2}}")]
    [InlineData("{\"good\": {\"type\": \"int\", \"value\": 1}, \"bad\": {\"type\": \"int\", \"value\": 1.5}}")]
    public void Unreadable_file_is_set_aside_untouched_with_one_warning_and_defaults(string content)
    {
        File.WriteAllText(_fx.PrefsPath, content);
        var asidePath = _fx.PrefsPath + ".broken-1";

        var store = _fx.Open();

        Assert.Equal(content, File.ReadAllText(asidePath));
        Assert.False(File.Exists(_fx.PrefsPath));
        var warning = Assert.Single(_fx.Warnings);
        Assert.StartsWith("prefs.json could not be read (", warning);
        Assert.Contains(asidePath, warning);
        Assert.Empty(store.Keys);
        Assert.Equal(-1, store.GetInt("good", -1));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Next_save_after_recovery_writes_a_valid_file()
    {
        File.WriteAllText(_fx.PrefsPath, "garbage");
        var store = _fx.Open();
        _fx.Warnings.Clear();

        store.Save();
        var afterEmptySave = _fx.Open();
        store.SetInt("k", 4);
        store.FlushIfDirty();

        Assert.Empty(afterEmptySave.Keys);
        Assert.Equal(4, _fx.Open().GetInt("k"));
        Assert.Empty(_fx.Warnings);
    }

    [Fact]
    public void Each_broken_file_gets_its_own_aside_name()
    {
        File.WriteAllText(_fx.PrefsPath, "first");
        _fx.Open();
        File.WriteAllText(_fx.PrefsPath, "second");
        _fx.Open();

        Assert.Equal("first", File.ReadAllText(_fx.PrefsPath + ".broken-1"));
        Assert.Equal("second", File.ReadAllText(_fx.PrefsPath + ".broken-2"));
        Assert.Contains(_fx.PrefsPath + ".broken-2", _fx.Warnings[1]);
    }

    [Fact]
    public void Aside_name_skips_every_taken_name()
    {
        File.WriteAllText(_fx.PrefsPath + ".broken-1", "older");
        Directory.CreateDirectory(_fx.PrefsPath + ".broken-2");
        File.WriteAllText(_fx.PrefsPath, "newest");

        _fx.Open();

        Assert.Equal("older", File.ReadAllText(_fx.PrefsPath + ".broken-1"));
        Assert.Equal("newest", File.ReadAllText(_fx.PrefsPath + ".broken-3"));
    }
}
