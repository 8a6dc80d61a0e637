/*
 * Accepts digits whose value lies from 1 to int.MaxValue, and otherwise returns a message to which
 * the caller adds the option's name.
 */
using System.Globalization;

namespace Tamsel.Desktop.Launch;

/// <summary>The number of frames to run, written as plain decimal digits on the command line.</summary>
internal static class FrameCount
{
    public static bool TryParse(string text, out int frames, out string error)
    {
        frames = 0;
        if (text.Length == 0 || !text.All(char.IsAsciiDigit))
        {
            error = $"'{text}' is not a number of frames; write a whole number from 1 to {int.MaxValue}, e.g. 600.";
            return false;
        }
        // Only digits remain, so failure here means overflow: 2147483647 passes, 2147483648 does
        // not.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frames))
        {
            error = $"{text} is too many; at most {int.MaxValue}.";
            return false;
        }
        // Catches "0" and "000", which parse without error.
        if (frames < 1)
        {
            error = "must be at least 1.";
            return false;
        }
        error = "";
        return true;
    }
}
