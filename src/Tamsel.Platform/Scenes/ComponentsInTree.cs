using Tamsel.Platform.Core;

namespace Tamsel.Platform.Scenes;

/// <summary>
/// What <see cref="SceneObject.GetComponentsInChildren{T}(bool, List{T}?)"/> finds on the active objects of one
/// tree, in the same order, kept between calls: the tree is walked again only after it changed, so asking
/// on every blow or target choice costs nothing while the tree stands still.
/// </summary>
public sealed class ComponentsInTree<T> where T : class
{
    private readonly List<T> _found = [];
    private SceneObject? _root;
    private int _version;

    /// <summary>The components below <paramref name="root"/>; valid until the next call.</summary>
    public ListView<T> Of(SceneObject root)
    {
        if (!ReferenceEquals(root, _root) || root.TreeVersion != _version)
        {
            _found.Clear();
            root.GetComponentsInChildren(includeInactive: false, _found);
            _root = root;
            _version = root.TreeVersion;
        }
        return new ListView<T>(_found);
    }
}
