namespace Tamsel;

/// <summary>Marks a field shown but not editable in an inspector; no run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KelReadOnlyAttribute : Attribute
{
}
