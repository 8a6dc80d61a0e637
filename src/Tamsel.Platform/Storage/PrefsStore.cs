using Tamsel.Platform.Logging;

namespace Tamsel.Platform.Storage;

/// <summary>
/// A persistent key-value store of ints, floats and strings kept in one JSON file.
/// Writes land in memory at once and on disk at <see cref="FlushIfDirty"/> or <see cref="Save"/>.
/// </summary>
/// <remarks>
/// Values are strictly typed: a getter of another type than the stored one returns its default,
/// and a setter replaces the value and its type. A file that cannot be read is set aside whole and
/// untouched, so one bad member never costs the good ones; the store then starts empty.
/// </remarks>
public sealed class PrefsStore
{
    private readonly string _filePath;
    private readonly Log _log;
    private readonly SortedDictionary<string, PrefsEntry> _entries;
    private bool _saveFailing;

    public PrefsStore(string filePath, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(log);
        _filePath = filePath;
        _log = log;
        _entries = Load();
    }

    public bool IsDirty { get; private set; }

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
    /// Writes the file if there are unsaved changes or the file does not exist. A failure is logged
    /// (once until a write succeeds again) and leaves the store dirty so the next flush retries.
    /// </summary>
    public void Save()
    {
        if (!IsDirty && File.Exists(_filePath))
        {
            return;
        }

        try
        {
            AtomicFile.Write(_filePath, PrefsJson.Serialize(_entries));
            IsDirty = false;
            _saveFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            IsDirty = true;
            if (!_saveFailing)
            {
                _saveFailing = true;
                _log.Warning($"{_filePath} could not be saved ({ex.Message}); keeping the values in memory and retrying on the next flush");
            }
        }
    }

    public void FlushIfDirty()
    {
        if (IsDirty)
        {
            Save();
        }
    }

    private bool TryGet(string key, PrefsType type, out PrefsEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out entry) && entry.Type == type;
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
            using var stream = new FileStream(_filePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            return PrefsJson.Parse(stream);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            SetAside(ex.Message);
            return new SortedDictionary<string, PrefsEntry>(StringComparer.Ordinal);
        }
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
