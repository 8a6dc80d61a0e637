using System.Globalization;
using Tamsel.Platform.Core;
using Tamsel.Platform.Device;
using Tamsel.Platform.Events;
using Tamsel.Platform.Ui;

namespace Tamsel.Ovrel;

/// <summary>
/// Translation of the interface: the language chosen from the system language at the first launch and
/// then by the player, texts looked up by key (a key without a text shows as itself), and every
/// registered label refreshed when the language changes.
/// </summary>
public sealed class I18nManager : BaseManager
{
    public I18nResourcesManager? i18NResourcesManager;

    public readonly GameEvent onChange = new();

    private readonly List<I18nElement> _elements = [];

    private I18nResourcesManager Tables => i18NResourcesManager ??= SceneObject.AddGameObject<I18nResourcesManager>(nameof(I18nResourcesManager));

    private string StoredLanguage => kelManager.dataManager?.GetLanguage() ?? SystemLanguageCodes.FALLBACK;

    public string GetString(string key)
    {
        string? text = Tables.GetString(key, StoredLanguage);
        return string.IsNullOrEmpty(text) ? key : text;
    }

    /// <summary>
    /// <paramref name="text"/> with <paramref name="number"/> in place of its "{0}". A translated text is content:
    /// one that does not take the number shows the number alone, so that the number is never lost.
    /// </summary>
    public static string WithNumber(string text, int number)
    {
        string digits = number.ToString(CultureInfo.InvariantCulture);
        return text.Contains("{0}", StringComparison.Ordinal) ? text.Replace("{0}", digits, StringComparison.Ordinal) : digits;
    }

    public string GetLanguage()
    {
        string stored = StoredLanguage;
        return Tables.GetStrings(stored) is null ? SystemLanguageCodes.FALLBACK : stored;
    }

    public int LanguageCount => Tables.i18ns.Count;

    public Sprite? GetCurrentStrite() => Tables.GetSprite(StoredLanguage);

    /// <summary>Switches to the language after the stored one among those with a table, wrapping to the first.</summary>
    public void NextLanguages()
    {
        var codes = Tables.i18ns.Keys.ToList();
        if (codes.Count == 0)
            return;
        int index = codes.IndexOf(StoredLanguage);
        kelManager.dataManager?.SetLanguage(codes[(index + 1) % codes.Count]);
        foreach (var element in _elements.ToArray())
            element.UpdateText();
        onChange.Invoke();
    }

    public void AddElement(I18nElement element)
    {
        if (!_elements.Contains(element))
            _elements.Add(element);
    }

    public void DelElement(I18nElement element) => _elements.Remove(element);

    protected override void OnCreate()
    {
        base.OnCreate();
        Tables.Load();
        var data = kelManager.dataManager;
        if (data.IsLive() && !data.HasKey(KelDataManager.LANGUAGE))
            data.SetLanguage(SystemLanguageCodes.CodeOf(DeviceInfo.Of(Engine).SystemLanguage));
    }
}
