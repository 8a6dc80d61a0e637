/*
 * Passes each click the Selectable base reports on to OnClick's listeners.
 */
using Tamsel.Platform.Events;

namespace Tamsel.Platform.Ui;

public sealed class Button : Selectable
{
    public readonly GameEvent OnClick = new();

    protected internal override void Click() => OnClick.Invoke();
}
