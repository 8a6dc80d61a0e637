namespace Tamsel.Platform.Animation;

/// <summary>A moment of a clip at which a parameterless method of that name is called on the animated object's components.</summary>
public sealed record AnimationEvent(float Time, string MethodName);
