namespace Tamsel.Platform.Input;

/// <summary>The kind of text a keyboard is opened for; the host may show keys to suit it.</summary>
public enum ScreenKeyboardType
{
    Default,
    AsciiCapable,
    NumbersAndPunctuation,
    Url,
    NumberPad,
    PhonePad,
    NamePhonePad,
    EmailAddress,
    Search,
}
