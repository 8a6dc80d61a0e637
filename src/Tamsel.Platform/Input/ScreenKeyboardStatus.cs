namespace Tamsel.Platform.Input;

/// <summary>Where a keyboard opened by <see cref="ScreenKeyboard.Open"/> stands.</summary>
public enum ScreenKeyboardStatus
{
    /// <summary>Shown and taking text.</summary>
    Visible,

    /// <summary>Closed by the player confirming the text.</summary>
    Done,

    /// <summary>Closed by the player giving up; the text is not meant to be used.</summary>
    Canceled,

    /// <summary>Closed because another keyboard was opened or the host took the focus away.</summary>
    LostFocus,
}
