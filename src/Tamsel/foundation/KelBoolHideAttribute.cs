namespace Tamsel;

/// <summary>Marks a field to hide in an inspector while a named boolean field has the given value; no run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KelBoolHideAttribute(string conditionalSourceField, bool hideWhenEqualToValue = false) : Attribute
{
    public string ConditionalSourceField { get; } = conditionalSourceField;

    public bool HideWhenEqualToValue { get; } = hideWhenEqualToValue;
}
