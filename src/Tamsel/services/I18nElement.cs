using Tamsel.Platform.Core;
using Tamsel.Platform.Ui;

namespace Tamsel.Ovrel;

/// <summary>A translated label: its authored text is the key; it shows the key's text in the current language.</summary>
public sealed class I18nElement : BaseManager
{
    private string _key = "";
    private Text? _text;

    public void UpdateText()
    {
        var manager = kelManager?.i18nManager;
        if (_text.IsLive() && manager.IsLive())
            _text.Value = manager.GetString(_key);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _text = GetComponent<Text>();
        _key = _text?.Value ?? "";
        UpdateText();
        kelManager?.i18nManager?.AddElement(this);
    }

    protected override void OnDestroyNotQuitting()
    {
        base.OnDestroyNotQuitting();
        kelManager?.i18nManager?.DelElement(this);
    }
}
