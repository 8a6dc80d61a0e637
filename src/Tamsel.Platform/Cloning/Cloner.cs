/*
 * Cloning takes two passes. CopyTree first builds the new hierarchy, recording each object,
 * transform and live component with its copy; CloneDetached then runs the field copiers over the
 * recorded component pairs. Fields wait because a component may refer to one that the walk builds
 * later. The map and pair list are shared by all calls on an instance, so clones must not overlap.
 */
using Tamsel.Platform.Components;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Cloning;

/// <summary>
/// Copies an object tree: every component is built fresh by its constructor, then its authored fields
/// are copied with references into the tree remapped onto the copy.
/// </summary>
internal sealed class Cloner
{
    private readonly TypeCatalog _types;
    private readonly CloneMap _map;
    private readonly List<(Component Original, Component Copy)> _pairs = [];

    public Cloner(TypeCatalog types)
    {
        _types = types;
        _map = new CloneMap(types.Copier);
    }

    /// <summary>A copy outside any scene, not yet activated.</summary>
    public SceneObject CloneDetached(SceneObject original)
    {
        _map.Clear();
        _pairs.Clear();
        try
        {
            var copy = CopyTree(original, parent: null);
            foreach (var (source, target) in _pairs)
                _types.Copier(source.GetType())(source, target, _map);
            return copy;
        }
        finally
        {
            // Clearing here also covers a constructor or copier that throws, so the reused
            // collections do not keep either tree reachable.
            _map.Clear();
            _pairs.Clear();
        }
    }

    private SceneObject CopyTree(SceneObject original, Transform? parent)
    {
        var copy = new SceneObject(original.Name) { Tag = original.Tag, Layer = original.Layer };
        // The flag is set without notification, so no lifecycle hooks run while the tree is half
        // built.
        copy.SetActiveSelfWithoutNotification(original.ActiveSelf);
        copy.Transform.CopyLocalFrom(original.Transform);
        if (parent is not null)
            copy.Transform.AttachTo(parent);
        _map.Add(original, copy);
        // Transforms get their own entry because an authored field may refer to the transform
        // instead of its object.
        _map.Add(original.Transform, copy.Transform);
        foreach (var component in original.Components)
        {
            if (component.IsDestroyed)
                continue;
            var made = _types.Create(component.GetType());
            made.SetEnabledWithoutNotification(component.Enabled);
            copy.AddComponentWithoutActivation(made);
            _map.Add(component, made);
            _pairs.Add((component, made));
        }
        foreach (var child in original.Transform.Children)
            CopyTree(child.SceneObject, copy.Transform);
        return copy;
    }
}
