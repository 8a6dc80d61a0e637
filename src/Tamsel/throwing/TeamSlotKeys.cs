using Tamsel.Platform.Input;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>Gives the team slots of <see cref="row"/> the digit keys 1–9, left to right in the row as it stands.</summary>
public sealed class TeamSlotKeys : KelBehaviour
{
    public Transform? row;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (row is null)
            return;
        int number = 0;
        foreach (var child in row.Children)
        {
            if (!child.SceneObject.ActiveSelf || child.SceneObject.GetComponent<BtCaptureCube>() is null)
                continue;
            number++;
            var shortcut = child.SceneObject.GetComponent<KeyShortcut>() ?? child.SceneObject.AddComponent<KeyShortcut>();
            var digit = KeyboardInput.DigitFor(number);
            bool current = digit is { } d ? shortcut.Keys is [var k] && k == d : shortcut.Keys.Length == 0;
            if (!current)
                shortcut.Keys = digit is { } key ? [key] : [];
        }
    }
}
