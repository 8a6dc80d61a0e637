/*
 * Checks the library's loading by path and by folder, its cache, its readers for custom asset
 * types and its error reports. The test framework creates a new instance for each test, so each
 * one starts with an empty fixture, a read count of zero and a .wav reader registered by the
 * constructor. Tests write files through the fixture first and then load them by paths without
 * extensions. Failed loads are expected as ContentException, whose File and Fault say what went
 * wrong and where.
 */
using Tamsel.Platform.Content;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Tests.Content;

public sealed class AssetLibraryTests : IDisposable
{
    private readonly ContentFixture _fx = new();
    private int _reads;

    /// <summary>
    /// Counting inside the reader lets a test tell a real file read from a cache hit.
    /// </summary>
    public AssetLibraryTests() =>
        _fx.Library.RegisterReader(".wav", source =>
        {
            _reads++;
            return new FakeSound(source.Path, source.FilePath, source.ReadAllBytes());
        });

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Ordinal order puts capitals before small letters and compares digits as characters, hence B,
    /// a, a10, a2, b. The text file is left out for its extension and c.wav because it lies in a
    /// subfolder.
    /// </summary>
    [Fact]
    public void A_folder_gives_the_assets_of_its_kind_directly_inside_it_in_ordinal_name_order()
    {
        foreach (var name in new[] { "b", "a10", "B", "a2", "a" })
            _fx.Write($"Sounds/Effects/{name}.wav", name);
        _fx.Write("Sounds/Effects/readme.txt", "not a sound");
        _fx.Write("Sounds/Effects/Deeper/c.wav", "c");

        var sounds = _fx.Library.LoadFolder<FakeSound>("Sounds/Effects");

        Assert.Equal(["B", "a", "a10", "a2", "b"], sounds.Select(s => System.Text.Encoding.UTF8.GetString(s.Bytes)));
        Assert.Equal("Sounds/Effects/B", sounds[0].Path);
        Assert.Equal(Path.Combine(_fx.Root, "Sounds", "Effects", "B.wav"), sounds[0].FilePath);
        // Loading by folder fills the same cache as loading by path.
        Assert.Same(sounds[1], _fx.Library.Load<FakeSound>("Sounds/Effects/a"));
    }

    /// <summary>
    /// Templates are ordered by file name, not by the name inside: Monster0 comes first although it
    /// is called Zero and was written second. As texts, the same JSON files are listed together
    /// with the .txt file.
    /// </summary>
    [Fact]
    public void A_folder_of_templates_or_texts_uses_their_extensions()
    {
        _fx.Write("Monsters/Monster1.json", """{ "name": "One" }""");
        _fx.Write("Monsters/Monster0.json", """{ "name": "Zero" }""");
        _fx.Write("Monsters/Notes.txt", "text");

        Assert.Equal(["Zero", "One"], _fx.Library.LoadFolder<SceneObject>("Monsters").Select(m => m.Name));
        Assert.Equal(["Monster0", "Monster1", "Notes"], _fx.Library.LoadFolder<TextAsset>("Monsters").Select(t => t.Name));
    }

    [Fact]
    public void Text_assets_are_json_or_txt_files_as_they_stand()
    {
        _fx.Write("I18n/EN.json", """{ "hello": "Hello" }""");
        _fx.Write("Texts/Story.txt", "Once upon\na time");

        var strings = _fx.Library.LoadText("I18n/EN");
        var story = _fx.Library.LoadText("Texts/Story");

        Assert.Equal(("EN", "I18n/EN", """{ "hello": "Hello" }"""), (strings.Name, strings.Path, strings.Text));
        Assert.Equal(("Story", "Once upon\na time"), (story.Name, story.Text));
    }

    /// <summary>
    /// Two loads share one read, and the load after UnloadUnused causes the second. The test still
    /// holds the first sound at that point, so a plain reference does not keep an asset cached.
    /// </summary>
    [Fact]
    public void Reader_assets_are_read_once_until_unused_ones_are_dropped_while_templates_stay()
    {
        _fx.Write("Sounds/Hit.wav", "x");
        _fx.Write("Cube.json", """{ "name": "Cube" }""");
        var template = _fx.Library.LoadTemplate("Cube");

        var first = _fx.Library.Load<FakeSound>("Sounds/Hit");
        var again = _fx.Library.Load<FakeSound>("Sounds/Hit");
        _fx.Library.UnloadUnused();
        var afterUnload = _fx.Library.Load<FakeSound>("Sounds/Hit");

        Assert.Same(first, again);
        Assert.NotSame(first, afterUnload);
        Assert.Equal(2, _reads);
        Assert.Same(template, _fx.Library.LoadTemplate("Cube"));
    }

    /// <summary>
    /// An asset that exists under another type's extension counts as missing for the requested
    /// type, so TryLoad returns false for it too.
    /// </summary>
    [Fact]
    public void Exists_and_TryLoad_tell_a_missing_asset_without_throwing()
    {
        _fx.Write("Sounds/Hit.wav", "x");
        _fx.Write("Texts/A.txt", "a");

        Assert.True(_fx.Library.Exists("Sounds/Hit"));
        Assert.True(_fx.Library.Exists("Texts/A"));
        Assert.False(_fx.Library.Exists("Sounds/Miss"));
        Assert.True(_fx.Library.TryLoad<FakeSound>("Sounds/Hit", out var hit));
        Assert.Equal("Sounds/Hit", hit.Path);
        Assert.False(_fx.Library.TryLoad<FakeSound>("Texts/A", out _));
        Assert.False(_fx.Library.TryLoad<SceneObject>("Sounds/Hit", out _));
    }

    /// <summary>
    /// The Uri constructor throws on this text, and the library must wrap that in its own
    /// exception. The extension is given without a dot, which is accepted as well.
    /// </summary>
    [Fact]
    public void A_reader_that_fails_gives_a_content_error_naming_the_file()
    {
        _fx.Library.RegisterReader<Uri>("link", source => new Uri(source.ReadAllText()));
        _fx.Write("Links/Bad.link", "not a uri");

        var error = Assert.Throws<ContentException>(() => _fx.Library.Load<Uri>("Links/Bad"));

        Assert.Equal("Links/Bad.link", error.File);
        Assert.StartsWith("could not be read as Uri: ", error.Fault);
    }

    /// <summary>
    /// Reading in parallel must not change what callers see: the same order, one instance per path,
    /// one read per file and the same first error.
    /// </summary>
    [Fact]
    public void A_folder_read_ahead_on_workers_gives_the_same_assets_cache_and_first_fault_as_one_read_after_another()
    {
        // The reader runs on several threads at once, so the map and the counter must both be
        // thread-safe.
        var readBy = new System.Collections.Concurrent.ConcurrentDictionary<string, int>();
        int reads = 0;
        _fx.Library.RegisterReader<Uri>("link", source =>
        {
            readBy[source.Path] = Environment.CurrentManagedThreadId;
            Interlocked.Increment(ref reads);
            return new Uri(source.ReadAllText());
        }, readsOnlyItsFile: true);
        foreach (var name in new[] { "d", "b", "c", "a" })
            _fx.Write($"Links/{name}.link", $"https://example.org/{name}");
        // Loading c beforehand puts it in the cache, and the folder load must reuse it rather than
        // read it again.
        var early = _fx.Library.Load<Uri>("Links/c");
        _fx.Write("Broken/a.link", "https://example.org/a");
        _fx.Write("Broken/c.link", "not a uri");
        _fx.Write("Broken/b.link", "also not a uri");
        _fx.Write("Broken/d.link", "https://example.org/d");

        _fx.Library.ReadAhead<Uri>("Links");
        // Reading ahead in a missing folder is silent; the error comes only when the folder is
        // really loaded, as the last assertion shows.
        _fx.Library.ReadAhead<Uri>("Nowhere");
        var single = _fx.Library.Load<Uri>("Links/d");
        var links = _fx.Library.LoadFolder<Uri>("Links");
        // The count is taken before the Broken folder is loaded, since those reads go through the
        // same counter.
        int linkReads = reads;
        var error = Assert.Throws<ContentException>(() => _fx.Library.LoadFolder<Uri>("Broken"));

        Assert.Equal(["a", "b", "c", "d"], links.Select(l => l.AbsolutePath.TrimStart('/')));
        Assert.Same(early, links[2]);
        Assert.Same(single, links[3]);
        Assert.Equal(4, linkReads);
        Assert.Same(links[0], _fx.Library.Load<Uri>("Links/a"));
        // Links/c is left out because a plain Load read it. Broken/a was never read ahead
        // explicitly, so LoadFolder must use workers by itself for this reader.
        Assert.All(["Links/a", "Links/b", "Links/d", "Broken/a"], path => Assert.NotEqual(Environment.CurrentManagedThreadId, readBy[path]));
        // Both b and c are faulty, and c was written first, but the fault reported is the first in
        // name order whichever worker finishes first.
        Assert.Equal("Broken/b.link", error.File);
        Assert.StartsWith("could not be read as Uri: ", error.Fault);
        // A fault in one file does not stop its sound neighbours from being loaded later.
        Assert.Equal("https://example.org/d", _fx.Library.Load<Uri>("Broken/d").AbsoluteUri);
        Assert.Throws<ContentException>(() => _fx.Library.LoadFolder<Uri>("Nowhere"));
    }

    /// <summary>
    /// The file named in the error gets the extension of the requested type, and a folder ends in a
    /// slash. JsonPath is null because there is no JSON to point into.
    /// </summary>
    [Fact]
    public void Missing_files_and_folders_are_content_errors()
    {
        var template = Assert.Throws<ContentException>(() => _fx.Library.LoadTemplate("Maps/Nowhere"));
        var sound = Assert.Throws<ContentException>(() => _fx.Library.Load<FakeSound>("Sounds/Nowhere"));
        var folder = Assert.Throws<ContentException>(() => _fx.Library.LoadFolder<FakeSound>("Sounds/Nowhere"));

        Assert.Equal(("Maps/Nowhere.json", null), (template.File, template.JsonPath));
        Assert.Contains("file not found", template.Fault);
        Assert.Equal("Sounds/Nowhere.wav", sound.File);
        Assert.Equal("Sounds/Nowhere/", folder.File);
        Assert.Contains("folder not found", folder.Fault);
    }

    /// <summary>
    /// The first three calls fail on their arguments: the template type, the .json extension even
    /// for another type, and an extension with a slash. The last is well formed but clashes with
    /// the .wav reader from the constructor, with or without the dot, so it is an invalid operation
    /// instead.
    /// </summary>
    [Fact]
    public void Readers_cannot_take_over_templates_or_an_extension_twice()
    {
        Assert.Throws<ArgumentException>(() => _fx.Library.RegisterReader<SceneObject>(".json", _ => new SceneObject()));
        Assert.Throws<ArgumentException>(() => _fx.Library.RegisterReader<Marker>(".json", _ => new Marker()));
        Assert.Throws<ArgumentException>(() => _fx.Library.RegisterReader<FakeSound>("a/b", _ => null!));
        Assert.Throws<InvalidOperationException>(() => _fx.Library.RegisterReader<FakeSound>("wav", _ => null!));
    }
}
