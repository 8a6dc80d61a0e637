/*
 * Holds destruction requests until the engine's end of frame, or carries them out at once.
 * Undelayed requests go straight into the object or component list, while delayed ones wait with a
 * due time until RunQueued moves them across. Both routes end in the DestroyNow overloads, which
 * skip a target that is already destroyed. Destroying an object covers its whole subtree.
 */
using Tamsel.Platform.Components;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Core;

/// <summary>Destruction of objects and components: at the end of the frame, after a delay, or at once.</summary>
internal sealed class Destroyer
{
    private readonly Engine _engine;
    /// <summary>
    /// Due is on the engine's TimeExact scale, and each entry has just one of Object and Component
    /// set.
    /// </summary>
    private readonly List<(double Due, SceneObject? Object, Component? Component)> _delayed = [];
    private readonly List<SceneObject> _objects = [];
    private readonly List<Component> _components = [];
    private readonly List<SceneObject> _subtree = [];

    public Destroyer(Engine engine) => _engine = engine;

    public void Queue(SceneObject sceneObject, float delay)
    {
        if (sceneObject.IsDestroyed)
            return;
        if (delay > 0f)
        {
            // Asked at 10 s with a delay of 2.5, the entry is due at 12.5 and goes in the first
            // RunQueued at or after that. IsDestroyQueued is not set here.
            _delayed.Add((_engine.Time.TimeExact + delay, sceneObject, null));
            return;
        }
        sceneObject.IsDestroyQueued = true;
        _objects.Add(sceneObject);
    }

    public void Queue(Component component, float delay)
    {
        if (component.IsDestroyed)
            return;
        if (delay > 0f)
            _delayed.Add((_engine.Time.TimeExact + delay, null, component));
        else
            _components.Add(component);
    }

    /// <summary>End of frame: the delayed destructions that are due, then everything queued, in the order asked.</summary>
    public void RunQueued()
    {
        for (int i = 0; i < _delayed.Count; i++)
        {
            var (due, sceneObject, component) = _delayed[i];
            if (due > _engine.Time.TimeExact)
                continue;
            if (sceneObject is not null)
                _objects.Add(sceneObject);
            if (component is not null)
                _components.Add(component);
            // Stepping back after the removal keeps the entry that slides into this slot from
            // being skipped.
            _delayed.RemoveAt(i--);
        }
        // Destruction can queue more work. The inner loops reread Count, so they reach entries
        // appended to their own list, and this loop repeats for components queued while objects
        // were going.
        while (_objects.Count > 0 || _components.Count > 0)
        {
            for (int i = 0; i < _components.Count; i++)
                DestroyNow(_components[i]);
            _components.Clear();
            for (int i = 0; i < _objects.Count; i++)
                DestroyNow(_objects[i]);
            _objects.Clear();
        }
    }

    public void DestroyNow(Component component)
    {
        if (component.IsDestroyed)
            return;
        _engine.Lifecycle.Destroy(component);
        component.SceneObject.RemoveComponent(component);
    }

    public void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed)
            return;
        _subtree.Clear();
        Collect(root);
        // The field is shared, so a nested DestroyNow would refill it; the loops below walk this
        // private copy, parents before children.
        var doomed = _subtree.ToArray();
        // Not kept until the next destruction: a whole level left behind here would stay reachable.
        _subtree.Clear();
        foreach (var sceneObject in doomed)
            _engine.RaiseObjectDestroying(sceneObject);
        foreach (var sceneObject in doomed)
        {
            var components = sceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                _engine.Lifecycle.Destroy(components[i]);
        }
        // Only the root is detached, and marking comes last, after the handlers and component
        // teardown for the whole subtree.
        root.LeaveHierarchy();
        foreach (var sceneObject in doomed)
            sceneObject.MarkDestroyed();
    }

    private void Collect(SceneObject sceneObject)
    {
        _subtree.Add(sceneObject);
        foreach (var child in sceneObject.Transform.Children)
            Collect(child.SceneObject);
    }
}
