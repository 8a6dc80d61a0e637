namespace Tamsel.Platform.Animation;

/// <summary>A state of a controller: the clip it plays (none: it just waits), at what speed, looping or holding its last frame.</summary>
public sealed record AnimatorState(string Name, AnimationClipAsset? Clip, float Speed, bool Loop)
{
    /// <summary>The clip's length; 0 for a state without a clip.</summary>
    public float Length => Clip?.Length ?? 0f;
}
