using Tamsel.Platform.Core;

namespace Tamsel.Platform.Input;

/// <summary>
/// The on-screen text entry of one engine. The game opens a keyboard and reads its handle; the host
/// shows the open one and feeds it with <see cref="Type"/>, <see cref="Backspace"/>, <see cref="Submit"/>
/// and <see cref="Cancel"/>. One keyboard is open at a time: opening another takes the focus from it.
/// </summary>
public sealed class ScreenKeyboard
{
    private ScreenKeyboard()
    {
    }

    public static ScreenKeyboard Of(Engine engine) => engine.Service(static _ => new ScreenKeyboard());

    /// <summary>Whether the host can show a keyboard at all; when not, <see cref="Open"/> gives none.</summary>
    public bool Supported { get; set; } = true;

    /// <summary>The keyboard being shown, or none.</summary>
    public ScreenKeyboardHandle? Current { get; private set; }

    public ScreenKeyboardHandle? Open(string text, ScreenKeyboardType type = ScreenKeyboardType.Default, bool autocorrection = true, bool multiline = false, bool secure = false, bool alert = false, string placeholder = "", int characterLimit = 0)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!Supported)
            return null;
        Current?.Close(ScreenKeyboardStatus.LostFocus);
        Current = new ScreenKeyboardHandle(text, type, autocorrection, multiline, secure, alert, placeholder ?? "", characterLimit);
        return Current;
    }

    /// <summary>Adds typed characters to the open keyboard's text (line breaks only when it is multiline; up to its limit).</summary>
    public void Type(string typed) => Current?.Append(typed);

    public void Backspace() => Current?.Backspace();

    public void Submit() => CloseCurrent(ScreenKeyboardStatus.Done);

    public void Cancel() => CloseCurrent(ScreenKeyboardStatus.Canceled);

    /// <summary>The host took the focus away (for example the window was left).</summary>
    public void LoseFocus() => CloseCurrent(ScreenKeyboardStatus.LostFocus);

    private void CloseCurrent(ScreenKeyboardStatus status)
    {
        Current?.Close(status);
        Current = null;
    }
}
