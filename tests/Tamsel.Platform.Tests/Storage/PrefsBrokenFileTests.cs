/*
 * Covers what opening a store does when prefs.json is damaged, too large or not a regular file. A
 * file that is unusable as a whole is moved to a numbered .broken name and the store starts empty;
 * when only some members are bad, the file is copied there and the rest loads. Either way the
 * user's bytes survive and a warning names the cause. Later tests carry on through the next save
 * and reopen, to show that recovery ends in a good file.
 */
using System.Text;
using Tamsel.Platform.Storage;

namespace Tamsel.Platform.Tests.Storage;

public sealed class PrefsBrokenFileTests : IDisposable
{
    private const string Good = "\"good\": {\"type\": \"int\", \"value\": 7}";

    private readonly PrefsFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The last two rows are valid JSON whose root is not an object, and they are treated just like
    /// text that does not parse.
    /// </summary>
    [Theory]
    [InlineData("not json at all {")]
    [InlineData("")]
    [InlineData("{\"good\": {\"type\": \"int\", \"value\": 7},")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"just a string\"")]
    public void File_that_is_no_json_object_is_set_aside_untouched_with_one_warning_and_defaults(string content)
    {
        File.WriteAllText(_fx.PrefsPath, content);
        var asidePath = _fx.PrefsPath + ".broken-1";

        var store = _fx.Open();

        Assert.Equal(content, File.ReadAllText(asidePath));
        // The file was moved, not copied, so nothing is left under its old name to fail again at
        // the next start.
        Assert.False(File.Exists(_fx.PrefsPath));
        var warning = Assert.Single(_fx.Warnings);
        Assert.StartsWith("prefs.json could not be read (", warning);
        Assert.Contains(asidePath, warning);
        Assert.Empty(store.Keys);
        Assert.False(store.IsDirty);
    }

    /// <summary>
    /// Some rows are sound JSON with a value out of range: 3000000000 is above int.MaxValue
    /// (2147483647) and 1e39 is above the largest float (about 3.4e38). An extra property such as
    /// note also spoils a member. The last row repeats the key good, where the first value, 7, must
    /// win over the later 2.
    /// </summary>
    [Theory]
    [InlineData("\"bad\": 5", "bad")]
    [InlineData("\"bad\": {\"type\": \"bool\", \"value\": true}", "bad")]
    [InlineData("\"bad\": {\"type\": 1, \"value\": 1}", "bad")]
    [InlineData("\"bad\": {\"value\": 1}", "bad")]
    [InlineData("\"bad\": {\"type\": \"int\", \"value\": 1.5}", "bad")]
    [InlineData("\"bad\": {\"type\": \"int\", \"value\": 3000000000}", "bad")]
    [InlineData("\"bad\": {\"type\": \"int\", \"value\": \"1\"}", "bad")]
    [InlineData("\"bad\": {\"type\": \"float\", \"value\": \"fast\"}", "bad")]
    [InlineData("\"bad\": {\"type\": \"float\", \"value\": 1e39}", "bad")]
    [InlineData("\"bad\": {\"type\": \"string\", \"value\": null}", "bad")]
    [InlineData("\"bad\": {\"type\": \"int\", \"value\": 1, \"note\": \"x\"}", "bad")]
    [InlineData("\"good\": {\"type\": \"int\", \"value\": 2}", "good")]
    public void Unreadable_member_is_logged_by_key_and_kept_in_a_copy_while_the_rest_loads(string badMember, string key)
    {
        var content = "{" + Good + ", " + badMember + "}";
        File.WriteAllText(_fx.PrefsPath, content);

        var store = _fx.Open();

        Assert.Equal(7, store.GetInt("good"));
        Assert.Equal(["good"], store.Keys);
        var warning = Assert.Single(_fx.Warnings);
        Assert.StartsWith($"prefs.json: {key} could not be read (", warning);
        Assert.Contains(_fx.PrefsPath + ".broken-1", warning);
        Assert.Equal(content, File.ReadAllText(_fx.PrefsPath + ".broken-1"));
        // No setter was called. The store is dirty because what it loaded lacks the bad member, so
        // the next flush rewrites the file without it.
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void Invalid_utf8_in_a_value_or_a_key_is_one_unreadable_member_each()
    {
        // Latin-1 turns each char below 256 into that one byte, so \xFF and \xC3 land as bytes that are not UTF-8.
        var content = Encoding.Latin1.GetBytes("{" + Good + ", \"name\": {\"type\": \"string\", \"value\": \"B\xFF\xFEo\"}, \"\xC3\": {\"type\": \"int\", \"value\": 1}}");
        File.WriteAllBytes(_fx.PrefsPath, content);

        var store = _fx.Open();

        Assert.Equal(["good"], store.Keys);
        Assert.Equal(2, _fx.Warnings.Count);
        Assert.StartsWith("prefs.json: name could not be read (", _fx.Warnings[0]);
        // A key that cannot be decoded cannot be quoted, so the warning gives its position counted
        // from 1: good is 1, name is 2 and this one is 3.
        Assert.StartsWith("prefs.json: member 3 could not be read (its name is not valid UTF-8)", _fx.Warnings[1]);
        // Two bad members share one copy of the whole file, compared as bytes because decoding it
        // as text would lose the invalid ones.
        Assert.Equal(content, File.ReadAllBytes(_fx.PrefsPath + ".broken-1"));
    }

    [Fact]
    public void Next_save_after_a_member_was_set_aside_writes_the_rest_and_the_next_start_is_clean()
    {
        File.WriteAllText(_fx.PrefsPath, "{" + Good + ", \"bad\": {\"type\": \"float\", \"value\": 1e39}}");
        // Opening left the store dirty, so this flush does write. Without it the second open would
        // meet the same bad member and make another copy.
        _fx.Open().FlushIfDirty();
        _fx.Warnings.Clear();

        var again = _fx.Open();

        Assert.Empty(_fx.Warnings);
        Assert.Equal(7, again.GetInt("good"));
        Assert.False(File.Exists(_fx.PrefsPath + ".broken-2"));
    }

    [Fact]
    public void File_larger_than_the_bound_is_set_aside_unread()
    {
        // The padding is whitespace inside the object, so the JSON stays valid and size alone can
        // cause the refusal. MaxFileBytes spaces plus the braces and the member exceed the bound
        // whatever its value.
        File.WriteAllText(_fx.PrefsPath, "{" + Good + new string(' ', PrefsStore.MaxFileBytes) + "}");

        var store = _fx.Open();

        Assert.Empty(store.Keys);
        Assert.Contains("more than", Assert.Single(_fx.Warnings));
        Assert.True(File.Exists(_fx.PrefsPath + ".broken-1"));
    }

    [Theory]
    [InlineData("a link to an endless device", "a device")]
    [InlineData("a named pipe nothing writes to", "a named pipe")]
    public async Task File_that_is_no_regular_file_is_set_aside_unopened_and_left_alone(string kind, string reason)
    {
        // Neither kind can simply be read to its end: /dev/zero never runs out of bytes, and a
        // pipe without a writer blocks. The store has to find out what the path is before opening
        // it.
        if (kind == "a named pipe nothing writes to")
            PrefsFixture.MakeNamedPipe(_fx.PrefsPath);
        else
            File.CreateSymbolicLink(_fx.PrefsPath, "/dev/zero");

        // Opening a pipe for reading waits for a writer; the timeout turns such a wait into a failure.
        var store = await Task.Run(_fx.Open).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Empty(store.Keys);
        Assert.Contains($"it is {reason}, not a regular file", Assert.Single(_fx.Warnings));
        if (kind == "a named pipe nothing writes to")
            Assert.True(File.Exists(_fx.PrefsPath + ".broken-1"));
        else
            Assert.Equal("/dev/zero", new FileInfo(_fx.PrefsPath + ".broken-1").LinkTarget);
        // The odd entry has been moved away, so a save must now produce an ordinary file at the
        // path and not write through a link.
        store.SetInt("k", 1);
        Assert.True(store.Save());
        Assert.Null(new FileInfo(_fx.PrefsPath).LinkTarget);
        Assert.Equal(1, _fx.Open().GetInt("k"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Unreadable_member_that_cannot_be_copied_aside_stays_in_the_file_it_came_from(bool flushInBackground)
    {
        // One name short enough for the save's temporary file but too long once ".broken-1" is added.
        var path = _fx.File(new string('p', 245) + ".json");
        // The name is 245 + 5 = 250 characters long. Adding .tmp gives 254 and adding .broken-1
        // gives 259, on either side of the usual limit of 255 bytes for a file name.
        var content = "{" + Good + ", \"bad\": 5}";
        File.WriteAllText(path, content);

        var store = _fx.Open(path);
        store.SetInt("k", 1);

        Assert.Contains("bad could not be read", Assert.Single(_fx.Warnings));
        Assert.Contains("not copied aside", _fx.Warnings[0]);
        store.FlushInBackground = flushInBackground;
        store.FlushIfDirty();
        // A save would destroy the only copy of the bad member, so it is refused in both flush
        // modes. The value set above stays readable in memory.
        Assert.False(store.Save());
        Assert.True(store.IsSaveFailing);
        Assert.Equal(content, File.ReadAllText(path));
        Assert.Equal(1, store.GetInt("k"));
    }

    [Fact]
    public void Next_save_after_recovery_writes_a_valid_file()
    {
        File.WriteAllText(_fx.PrefsPath, "garbage");
        var store = _fx.Open();
        // Dropping the warning from the first open lets the final check speak for the later opens
        // alone.
        _fx.Warnings.Clear();

        // Nothing was set, but the broken file was moved away and Save creates a file when none
        // exists, here one without keys.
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
        // One taken name is a file and the other a directory. File.Exists is false for a
        // directory, so a search relying on it alone would settle on .broken-2.
        File.WriteAllText(_fx.PrefsPath + ".broken-1", "older");
        Directory.CreateDirectory(_fx.PrefsPath + ".broken-2");
        File.WriteAllText(_fx.PrefsPath, "newest");

        _fx.Open();

        Assert.Equal("older", File.ReadAllText(_fx.PrefsPath + ".broken-1"));
        Assert.Equal("newest", File.ReadAllText(_fx.PrefsPath + ".broken-3"));
    }
}
