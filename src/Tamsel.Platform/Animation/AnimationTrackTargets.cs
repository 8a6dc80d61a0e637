using Tamsel.Platform.Logging;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Animation;

/// <summary>The transforms each clip's tracks drive under one animated object, found once per clip; a missing path is reported once.</summary>
internal sealed class AnimationTrackTargets
{
    private readonly Dictionary<AnimationClipAsset, Transform?[]> _targets = [];

    public void Clear() => _targets.Clear();

    public Transform?[] For(Transform root, AnimationClipAsset clip, Log log)
    {
        if (_targets.TryGetValue(clip, out var found))
            return found;
        found = new Transform?[clip.Tracks.Count];
        for (int i = 0; i < found.Length; i++)
        {
            string path = clip.Tracks[i].Path;
            found[i] = path.Length == 0 ? root : root.Find(path);
            if (found[i] is null)
                log.Warning($"Animation clip '{clip.Name}' on '{root.SceneObject.Name}': no child at path '{path}'; its track is skipped.");
        }
        _targets[clip] = found;
        return found;
    }
}
