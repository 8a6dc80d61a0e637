namespace Tamsel.Platform.Animation;

/// <summary>A named value transitions test; <paramref name="DefaultValue"/> holds bools and triggers as 0 or 1.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, double DefaultValue);
