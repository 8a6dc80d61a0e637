namespace Tamsel.Platform.Animation;

/// <summary>The part of a transform a keyframe track drives.</summary>
public enum AnimationTrackProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
}
