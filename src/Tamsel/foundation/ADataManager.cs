using System.Text.Json;

namespace Tamsel;

/// <summary>
/// A store over the platform's key-value store whose stored keys are prefix + key + version, so that
/// stores share one key space and a store drops its old values by raising its version.
/// </summary>
public abstract class ADataManager : KelBehaviour
{
    private readonly int _version = 1;
    private readonly string _prefix = "";

    // Stored keys by caller key: reads happen every frame (the aim hint, the egg countdown), so a read
    // must not build a new string.
    private readonly Dictionary<string, string> _storedKeys = new(StringComparer.Ordinal);

    protected ADataManager(string p, int v)
    {
        _prefix = p;
        _version = v;
    }

    public string GetKey(string key)
    {
        if (!_storedKeys.TryGetValue(key, out var stored))
        {
            stored = _prefix + key + _version.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _storedKeys.Add(key, stored);
        }
        return stored;
    }

    public bool HasKey(string key) => Engine.Store.HasKey(GetKey(key));

    public void DeleteKey(string key) => Engine.Store.DeleteKey(GetKey(key));

    /// <summary>With <paramref name="forceDeletion"/>, empties the whole platform store (every store's keys).</summary>
    public void DeleteAll(bool forceDeletion)
    {
        if (forceDeletion)
            Engine.Store.DeleteAll();
    }

    public void ForceSave() => Engine.Store.Save();

    public int GetInt(string key, int defaultValue = 0) => Engine.Store.GetInt(GetKey(key), defaultValue);

    public void SetInt(string key, int value) => Engine.Store.SetInt(GetKey(key), value);

    /// <summary>True only when the stored integer is exactly 1.</summary>
    public bool GetBool(string key, bool defaultValue = false) => GetInt(key, defaultValue ? 1 : 0) == 1;

    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public float GetFloat(string key, float defaultValue = 0f) => Engine.Store.GetFloat(GetKey(key), defaultValue);

    public void SetFloat(string key, float value) => Engine.Store.SetFloat(GetKey(key), value);

    public string GetString(string key, string value = "") => Engine.Store.GetString(GetKey(key), value);

    public void SetString(string key, string value) => Engine.Store.SetString(GetKey(key), value);

    /// <summary>The object parsed from the stored JSON text, or from <paramref name="value"/> when the key is absent.</summary>
    public T? GetObject<T>(string key, string value) => JsonSerializer.Deserialize(GetString(key, value), CompactJson.TypeInfo<T>());

    public void SetObject<T>(string key, T value) => SetString(key, JsonSerializer.Serialize(value, CompactJson.TypeInfo<T>()));

    public T[]? GetArray<T>(string key, string value) => GetObject<T[]>(key, value);

    public void SetArray<T>(string key, T[] value) => SetObject(key, value);
}
