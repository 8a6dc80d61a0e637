using Tamsel.Platform.Logging;

namespace Tamsel.Platform.Storage;

/// <summary>
/// A persistent key-value store of ints, floats and strings kept in one JSON file.
/// Writes land in memory at once and on disk at <see cref="FlushIfDirty"/> or <see cref="Save"/>.
/// </summary>
/// <remarks>
/// Nothing the file holds is dropped unseen. A member that cannot be read is logged by key and kept in a
/// copy of the file (<c>&lt;file&gt;.broken-N</c>) while the other members load. A getter of another type
/// than the stored one converts the value where nothing is lost (the string "12" reads as the int 12, and is
/// stored as that int from then on); otherwise the value moves to the side key <c>&lt;key&gt;.aside</c>,
/// logged, and the getter returns its default. A file that is not a JSON object at all, or larger than
/// <see cref="MaxFileBytes"/>, is set aside whole and untouched; the store then starts empty.
/// </remarks>
public sealed class PrefsStore
{
    /// <summary>The largest file read; far above what the game writes, and it keeps a device file or a runaway file from being read without end.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Appended to a key whose value has another type than the one read and does not convert.</summary>
    public const string AsideSuffix = ".aside";

    private const long FirstRetryMilliseconds = 1000;
    private const long LongestRetryMilliseconds = 60_000;

    private readonly string _filePath;
    private readonly Log _log;
    private readonly Func<long> _clockMilliseconds;
    private readonly SortedDictionary<string, PrefsEntry> _entries;
    private long _retryDelayMilliseconds;
    private long _nextRetryAt;
    private byte[]? _uncopiedFileContent;
    private Task? _writing;

    /// <param name="clockMilliseconds">Time for spacing out the retries of a failing save; the system clock by default.</param>
    public PrefsStore(string filePath, Log log, Func<long>? clockMilliseconds = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(log);
        _filePath = filePath;
        _log = log;
        _clockMilliseconds = clockMilliseconds ?? Core.WallClock.SystemUnixMilliseconds;
        _entries = Load();
    }

    public bool IsDirty { get; private set; }

    /// <summary>
    /// When set, <see cref="FlushIfDirty"/> writes the file on a worker, so that a frame does not wait for the disk;
    /// <see cref="Save"/> still writes at once, after the write in flight. Set it on the thread that uses the store.
    /// </summary>
    public bool FlushInBackground { get; set; }

    /// <summary>True from a failed write until a write succeeds: the values on disk are not the ones in memory.</summary>
    public bool IsSaveFailing { get; private set; }

    /// <summary>Why the last write failed; null while writes succeed.</summary>
    public string? SaveError { get; private set; }

    /// <summary>The keys in ordinal order, as a snapshot.</summary>
    public IEnumerable<string> Keys => _entries.Keys.ToArray();

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefsType.Int, out var entry) ? entry.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefsType.Float, out var entry) ? entry.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefsType.String, out var entry) ? entry.StringValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefsEntry.OfInt(value));

    /// <remarks>NaN and the infinities are kept too; the file holds them as the strings "NaN", "Infinity", "-Infinity".</remarks>
    public void SetFloat(string key, float value) => Set(key, PrefsEntry.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefsEntry.OfString(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_entries.Count > 0)
        {
            _entries.Clear();
            IsDirty = true;
        }
    }

    /// <summary>
    /// Writes the file now if there are unsaved changes or the file does not exist, after the background write in
    /// flight, if any. A failure is logged (once until a write succeeds again), sets <see cref="IsSaveFailing"/> and
    /// leaves the store dirty.
    /// </summary>
    /// <returns>Whether the values in memory are on disk.</returns>
    public bool Save()
    {
        if (_writing is not null)
        {
            FinishBackgroundWrite();
        }

        if (!IsDirty && !IsSaveFailing && File.Exists(_filePath))
        {
            return true;
        }

        try
        {
            CopyAsideBeforeReplacing();
            AtomicFile.Write(_filePath, PrefsJson.Serialize(_entries));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            RecordFailure(ex.Message);
            return false;
        }

        IsDirty = false;
        RecordSuccess();
        return true;
    }

    /// <summary>
    /// Saves unsaved changes; after a failure, the next tries wait 1 s, then twice as long each time, up to a minute.
    /// With <see cref="FlushInBackground"/> the write goes to a worker and its outcome is taken in at a later flush.
    /// </summary>
    public void FlushIfDirty()
    {
        if (FlushInBackground)
        {
            FlushOnWorker();
        }
        else if (IsDueForWrite())
        {
            Save();
        }
    }

    private bool IsDueForWrite() => IsDirty && (!IsSaveFailing || _clockMilliseconds() >= _nextRetryAt);

    private void FlushOnWorker()
    {
        if (_writing is { IsCompleted: false })
        {
            return;
        }

        if (_writing is not null)
        {
            FinishBackgroundWrite();
        }

        if (!IsDueForWrite())
        {
            return;
        }

        if (_uncopiedFileContent is not null)
        {
            // The file still holds members that could not be read: their copy is made before the file is replaced, at once.
            Save();
        }
        else
        {
            // The values are taken now, on this thread; the worker only writes their bytes. A change made while it
            // writes makes the store dirty again, for the next flush.
            byte[] content = PrefsJson.Serialize(_entries);
            string path = _filePath;
            IsDirty = false;
            _writing = Task.Run(() => AtomicFile.Write(path, content));
        }
    }

    private void FinishBackgroundWrite()
    {
        var writing = _writing!;
        _writing = null;
        try
        {
            writing.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            RecordFailure(ex.Message);
            return;
        }

        RecordSuccess();
    }

    private void RecordSuccess()
    {
        if (IsSaveFailing)
        {
            _log.Info($"{_filePath} saved again.");
        }

        IsSaveFailing = false;
        SaveError = null;
        _retryDelayMilliseconds = 0;
    }

    private void RecordFailure(string reason)
    {
        IsDirty = true;
        SaveError = reason;
        _retryDelayMilliseconds = Math.Clamp(_retryDelayMilliseconds * 2, FirstRetryMilliseconds, LongestRetryMilliseconds);
        _nextRetryAt = _clockMilliseconds() + _retryDelayMilliseconds;
        if (IsSaveFailing)
        {
            return;
        }

        IsSaveFailing = true;
        _log.Warning($"{_filePath} could not be saved ({reason}); the progress is kept in memory only, retrying with growing pauses");
    }

    private bool TryGet(string key, PrefsType type, out PrefsEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_entries.TryGetValue(key, out entry))
        {
            return false;
        }

        return entry.Type == type || ReadAs(key, type, ref entry);
    }

    private bool ReadAs(string key, PrefsType type, ref PrefsEntry entry)
    {
        var name = Path.GetFileName(_filePath);
        if (PrefsConversion.TryConvert(entry, type, out var converted))
        {
            _log.Warning($"{name}: key \"{key}\" held {PrefsConversion.Name(entry.Type)} where {PrefsConversion.Name(type)} is read; converted it and stored it as {PrefsConversion.Name(type)}");
            _entries[key] = converted;
            IsDirty = true;
            entry = converted;
            return true;
        }

        var asideKey = FreeAsideKey(key);
        _entries.Remove(key);
        _entries[asideKey] = entry;
        IsDirty = true;
        _log.Warning($"{name}: key \"{key}\" holds {PrefsConversion.Name(entry.Type)} that does not read as {PrefsConversion.Name(type)}; moved it to key \"{asideKey}\" and used the default");
        return false;
    }

    private string FreeAsideKey(string key)
    {
        var candidate = key + AsideSuffix;
        for (var number = 2; _entries.ContainsKey(candidate); number++)
        {
            candidate = $"{key}{AsideSuffix}-{number}";
        }

        return candidate;
    }

    private void Set(string key, PrefsEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var current) && current.Equals(entry))
        {
            return;
        }

        _entries[key] = entry;
        IsDirty = true;
    }

    private SortedDictionary<string, PrefsEntry> Load()
    {
        if (!File.Exists(_filePath))
        {
            return new SortedDictionary<string, PrefsEntry>(StringComparer.Ordinal);
        }

        try
        {
            if (FileKind.DescribeIfNotRegular(_filePath) is { } kind)
            {
                throw new InvalidDataException($"it is {kind}, not a regular file");
            }

            var bytes = BoundedFile.Read(_filePath, MaxFileBytes)
                ?? throw new InvalidDataException($"it holds more than {MaxFileBytes} bytes, far more than a save");
            var content = PrefsJson.Parse(bytes);
            if (content.Unreadable.Count > 0)
            {
                KeepUnreadableMembers(bytes, content.Unreadable);
            }

            return content.Entries;
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            SetAside(ex.Message);
            return new SortedDictionary<string, PrefsEntry>(StringComparer.Ordinal);
        }
    }

    // The copy keeps the unreadable members byte for byte; the next save rewrites the file without them.
    // Until a copy exists, saves keep trying to make it and never replace the file.
    private void KeepUnreadableMembers(byte[] fileContent, IReadOnlyList<UnreadableMember> unreadable)
    {
        var name = Path.GetFileName(_filePath);
        string keptIn;
        try
        {
            keptIn = "kept in " + AsideFile.Write(_filePath, fileContent);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _uncopiedFileContent = fileContent;
            keptIn = $"not copied aside ({ex.Message}), so {name} is not replaced until a copy is made";
        }

        foreach (var member in unreadable)
        {
            _log.Warning($"{name}: {member.Key} could not be read ({member.Reason}); {keptIn}; the other values are loaded");
        }

        IsDirty = true;
    }

    private void CopyAsideBeforeReplacing()
    {
        if (_uncopiedFileContent is null)
        {
            return;
        }

        var asidePath = AsideFile.Write(_filePath, _uncopiedFileContent);
        _uncopiedFileContent = null;
        _log.Info($"{Path.GetFileName(_filePath)}: the values that could not be read are now kept in {asidePath}");
    }

    private void SetAside(string reason)
    {
        var name = Path.GetFileName(_filePath);
        try
        {
            var asidePath = AsideFile.Move(_filePath);
            _log.Warning($"{name} could not be read ({reason}); moved it to {asidePath} and started with default values");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"{name} could not be read ({reason}) nor moved aside ({ex.Message}); started with default values, the next save replaces it");
        }
    }
}
