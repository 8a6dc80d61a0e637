namespace Tamsel.Platform.Input;

/// <summary>
/// One opened keyboard: the options it was opened with, its text and its status. The host changes it
/// through <see cref="ScreenKeyboard"/>; the game only reads it.
/// </summary>
public sealed class ScreenKeyboardHandle
{
    internal ScreenKeyboardHandle(string text, ScreenKeyboardType type, bool autocorrection, bool multiline, bool secure, bool alert, string placeholder, int characterLimit)
    {
        KeyboardType = type;
        Autocorrection = autocorrection;
        Multiline = multiline;
        Secure = secure;
        Alert = alert;
        Placeholder = placeholder;
        CharacterLimit = Math.Max(0, characterLimit);
        Text = Limited(Accepted(text));
    }

    public ScreenKeyboardType KeyboardType { get; }

    public bool Autocorrection { get; }

    public bool Multiline { get; }

    /// <summary>The host hides the typed characters.</summary>
    public bool Secure { get; }

    public bool Alert { get; }

    /// <summary>Shown while the text is empty.</summary>
    public string Placeholder { get; }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; }

    public string Text { get; private set; }

    public ScreenKeyboardStatus Status { get; private set; } = ScreenKeyboardStatus.Visible;

    /// <summary>True while the keyboard is shown.</summary>
    public bool Active => Status == ScreenKeyboardStatus.Visible;

    internal void Append(string typed)
    {
        if (Active)
            Text = Limited(Text + Accepted(typed));
    }

    internal void Backspace()
    {
        if (Active && Text.Length > 0)
            Text = Text[..^1];
    }

    internal void Close(ScreenKeyboardStatus status)
    {
        if (Active)
            Status = status;
    }

    private string Accepted(string typed) => Multiline ? typed : typed.Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);

    private string Limited(string text) => CharacterLimit > 0 && text.Length > CharacterLimit ? text[..CharacterLimit] : text;
}
