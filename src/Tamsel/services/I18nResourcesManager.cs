using System.Numerics;
using Tamsel.Platform.Ui;

namespace Tamsel.Ovrel;

/// <summary>
/// The string tables: one JSON object of key → text per language in "I18n", named by language code, each
/// completed by the table of the same name in "I18nBase" for the keys it lacks; and the flags under
/// "Sprites/I18n". The codes are kept in the order the folder lists them (by name).
/// </summary>
public sealed class I18nResourcesManager : AResourcesManager
{
    public const string TABLES_PATH = "I18n";
    public const string BASE_TABLES_PATH = "I18nBase/";
    public const string FLAGS_PATH = "Sprites/I18n/";
    public static readonly Vector2 FLAG_SIZE = new(180f, 120f);

    private bool _loaded;

    public SortedDictionary<string, Dictionary<string, string>> i18ns { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string>? GetStrings(string lang)
    {
        Load();
        return i18ns.GetValueOrDefault(lang);
    }

    public string? GetString(string key, string lang) => GetStrings(lang)?.GetValueOrDefault(key);

    public Sprite? GetSprite(string lang)
    {
        // Only codes that have a table make a path: the stored code is not trusted to name a file.
        if (GetStrings(lang) is null)
            return null;
        string path = FLAGS_PATH + lang;
        return File.Exists(Path.Combine(Content.Root, path + ".png")) ? new Sprite(lang, path, FLAG_SIZE) : null;
    }

    /// <summary>Loads the tables once; anything asking for a table before this service's creation gets them too.</summary>
    public void Load()
    {
        if (_loaded)
            return;
        _loaded = true;
        foreach (string lang in LoadDictionary<Platform.Content.TextAsset>(TABLES_PATH).Keys)
        {
            var table = LoadJson<Dictionary<string, string>>(TABLES_PATH + "/" + lang) ?? [];
            if (Content.Exists(BASE_TABLES_PATH + lang))
            {
                foreach (var (key, text) in LoadJson<Dictionary<string, string>>(BASE_TABLES_PATH + lang) ?? [])
                    table.TryAdd(key, text);
            }
            i18ns[lang] = table;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Load();
    }
}
