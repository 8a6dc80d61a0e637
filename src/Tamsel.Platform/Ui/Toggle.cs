/*
 * Keeps an on/off state and its check mark in step. Click goes through IsOn, which stores the
 * value by SetIsOnWithoutNotify and then raises OnValueChanged; calling that method directly
 * changes the state silently.
 */
using Tamsel.Platform.Cloning;
using Tamsel.Platform.Events;

namespace Tamsel.Platform.Ui;

/// <summary>A switch: a click flips <see cref="IsOn"/>; its <see cref="Graphic"/> (a check mark) is shown only while on.</summary>
public sealed class Toggle : Selectable
{
    public readonly GameEvent<bool> OnValueChanged = new();

    public Graphic? Graphic;

    [Authored, ContentKey("isOn")]
    private bool _isOn = true;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            // An unchanged value raises no event, so a handler may write the same value back
            // without looping.
            if (_isOn == value)
                return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowGraphic();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    protected internal override void Click() => IsOn = !_isOn;

    private void ShowGraphic()
    {
        if (Graphic is not null && !Graphic.IsDestroyed)
            Graphic.Enabled = _isOn;
    }
}
