using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// Finds the object the scene is seen through: the first active object tagged <see cref="Tag"/>, else the
/// first named <see cref="Name"/>. The find is kept while it stays live and active; with none, the search
/// is repeated only every few frames.
/// </summary>
internal sealed class CameraLocator
{
    public const string Tag = "MainCamera";
    public const string Name = "Main Camera";
    private const int FramesBetweenSearches = 30;

    private SceneObject? _found;
    private int _framesUntilSearch;

    public CameraPose Locate(Scene scene)
    {
        if (!IsUsable(_found))
        {
            _found = null;
            if (--_framesUntilSearch <= 0)
            {
                _found = Search(scene.RootTransforms, static o => o.Tag == Tag) ?? Search(scene.RootTransforms, static o => o.Name == Name);
                _framesUntilSearch = FramesBetweenSearches;
            }
        }
        return _found is null
            ? CameraPose.Fallback
            : new CameraPose(_found.Transform.Position, _found.Transform.Rotation, CameraPose.DefaultFieldOfView);
    }

    private static bool IsUsable(SceneObject? candidate) =>
        candidate.IsLive() && candidate.ActiveInHierarchy && (candidate.Tag == Tag || candidate.Name == Name);

    private static SceneObject? Search(IReadOnlyList<Transform> level, Func<SceneObject, bool> match)
    {
        for (int i = 0; i < level.Count; i++)
        {
            var candidate = level[i].SceneObject;
            if (!candidate.ActiveInHierarchy)
                continue;
            if (match(candidate))
                return candidate;
            var below = Search(level[i].Children, match);
            if (below is not null)
                return below;
        }
        return null;
    }
}
