using Tamsel.Platform.Components;
using Tamsel.Platform.Input;

namespace Tamsel.Platform.Ui;

/// <summary>
/// Keys that click the control on the same object, as a pointer click would: only while the control reacts
/// and nothing covers its centre. While the pointer hovers the control, its keys show as a hint.
/// </summary>
public sealed class KeyShortcut : Component
{
    public Key[] Keys = [];

    /// <summary>The control the keys click: the first one on this object.</summary>
    public Selectable? Control => GetComponent<Selectable>();

    private Key[]? _hintKeys;
    private string _hint = "";

    /// <summary>The hint shown on hover, e.g. "Space / Enter"; built again only when <see cref="Keys"/> is replaced.</summary>
    public string Hint
    {
        get
        {
            if (!ReferenceEquals(_hintKeys, Keys))
            {
                _hint = string.Join(" / ", Keys.Select(KeyNames.Of));
                _hintKeys = Keys;
            }
            return _hint;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        KeyShortcuts.Of(Engine).Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        KeyShortcuts.Of(Engine).Unregister(this);
    }
}
