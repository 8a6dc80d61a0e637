namespace Tamsel.Platform.Storage;

/// <summary>One typed value of a <see cref="PrefsStore"/>.</summary>
internal readonly record struct PrefsEntry(PrefsType Type, int IntValue, float FloatValue, string StringValue)
{
    public static PrefsEntry OfInt(int value) => new(PrefsType.Int, value, 0f, "");

    public static PrefsEntry OfFloat(float value) => new(PrefsType.Float, 0, value, "");

    public static PrefsEntry OfString(string value) => new(PrefsType.String, 0, 0f, value);

    // Floats compare by bits so that 0 and -0 differ and NaN equals itself: a changed bit pattern
    // is a change worth saving.
    public bool Equals(PrefsEntry other) =>
        Type == other.Type
        && IntValue == other.IntValue
        && BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue)
        && string.Equals(StringValue, other.StringValue, StringComparison.Ordinal);

    public override int GetHashCode() =>
        HashCode.Combine(Type, IntValue, BitConverter.SingleToInt32Bits(FloatValue), StringComparer.Ordinal.GetHashCode(StringValue));
}
