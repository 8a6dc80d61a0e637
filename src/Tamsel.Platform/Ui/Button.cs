using Tamsel.Platform.Events;

namespace Tamsel.Platform.Ui;

public sealed class Button : Selectable
{
    public readonly GameEvent onClick = new();

    protected internal override void OnClick() => onClick.Invoke();
}
