/*
 * Decides whether a value stored under one type can be handed out as another; PrefsStore calls it
 * when a getter asks for a type other than the stored one. Each convertible pair has its own case,
 * and a failed guard falls through to false, on which the store moves the value aside.
 */
using System.Globalization;

namespace Tamsel.Platform.Storage;

/// <summary>Reads a stored value as another type where that loses nothing: a numeric string, a whole float, a number as text.</summary>
internal static class PrefsConversion
{
    public static bool TryConvert(PrefsEntry entry, PrefsType wanted, out PrefsEntry converted)
    {
        converted = default;
        switch (entry.Type, wanted)
        {
            // Only digits with an optional leading sign pass: "-12" converts, while " 12", "1.0"
            // and "3000000000" do not.
            case (PrefsType.String, PrefsType.Int) when int.TryParse(entry.StringValue, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i):
                converted = PrefsEntry.OfInt(i);
                return true;
            // Text too large for a float, such as "1e39", parses as infinity, so the finite check
            // is what turns it down.
            case (PrefsType.String, PrefsType.Float) when float.TryParse(entry.StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f):
                converted = PrefsEntry.OfFloat(f);
                return true;
            // The upper bound is exclusive because int.MaxValue has no float of its own and rounds
            // up to 2147483648, one more than an int holds. 3.0 passes; 1.5, NaN and the
            // infinities fail IsInteger.
            case (PrefsType.Float, PrefsType.Int) when float.IsInteger(entry.FloatValue) && entry.FloatValue is >= int.MinValue and < 2147483648f:
                converted = PrefsEntry.OfInt((int)entry.FloatValue);
                return true;
            case (PrefsType.Int, PrefsType.Float):
                converted = PrefsEntry.OfFloat(entry.IntValue);
                return true;
            case (PrefsType.Int, PrefsType.String):
                converted = PrefsEntry.OfString(entry.IntValue.ToString(CultureInfo.InvariantCulture));
                return true;
            case (PrefsType.Float, PrefsType.String) when float.IsFinite(entry.FloatValue):
                converted = PrefsEntry.OfString(entry.FloatValue.ToString("R", CultureInfo.InvariantCulture));
                return true;
            default:
                return false;
        }
    }

    public static string Name(PrefsType type) => type switch
    {
        PrefsType.Int => "an int",
        PrefsType.Float => "a float",
        _ => "a string",
    };
}
