using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Components;

/// <summary>
/// Drives the component hooks: creation and enabling when objects become active, the start queue,
/// the per-frame dispatch lists, disabling and destruction.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine _engine;
    private readonly UpdateList[] _lists = [new(UpdatePhase.Update), new(UpdatePhase.LateUpdate), new(UpdatePhase.FixedUpdate)];
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _startBatch = [];
    // Tree walks may nest (an enable hook activating another tree), so each walk takes its own list.
    private readonly Stack<List<SceneObject>> _spareTrees = new();
    private readonly Action<Exception, Component> _onError;

    public Lifecycle(Engine engine)
    {
        _engine = engine;
        _onError = engine.ReportError;
    }

    /// <summary>
    /// Marks the tree active first, then runs the hooks in hierarchy order, so that a creation hook
    /// already sees its whole tree as active.
    /// </summary>
    public void ActivateTree(SceneObject root)
    {
        var objects = RentTree();
        MarkActive(root, objects);
        foreach (var sceneObject in objects)
        {
            var components = sceneObject.Components;
            for (int i = 0; i < components.Count && sceneObject.ActiveInHierarchy; i++)
                Activate(components[i]);
        }
        ReturnTree(objects);
    }

    public void DeactivateTree(SceneObject root)
    {
        var objects = RentTree();
        MarkInactive(root, objects);
        foreach (var sceneObject in objects)
        {
            var components = sceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var component = components[i];
                _engine.Scheduler.DropDelayedCalls(component);
                if (component.State.Registered)
                    Disable(component);
            }
        }
        ReturnTree(objects);
    }

    /// <summary>
    /// Lets the disabled components of a tree start again when next enabled, as those of a fresh clone do:
    /// the start hook runs at the next frame's starts, and only then do they join the update lists.
    /// </summary>
    public void StartAgain(SceneObject root)
    {
        foreach (var component in root.Components)
        {
            if (!component.State.Registered)
                component.State.Started = false;
        }
        foreach (var child in root.Transform.Children)
            StartAgain(child.SceneObject);
    }

    /// <summary>Creation hook (once), then enabling, for a component whose object is active.</summary>
    public void Activate(Component component)
    {
        if (component.IsDestroyed)
            return;
        var state = component.State;
        if (!state.Created)
        {
            state.Created = true;
            Guard(component, static c => c.OnCreate());
        }
        if (component.Enabled && component.SceneObject.ActiveInHierarchy && !component.IsDestroyed)
            Enable(component);
    }

    public void Enable(Component component)
    {
        var state = component.State;
        if (state.Registered || component.IsDestroyed)
            return;
        if (!state.Created)
        {
            Activate(component);
            return;
        }
        state.Registered = true;
        Guard(component, static c => c.OnEnable());
        if (!state.Registered)
            return;
        if (state.Started)
        {
            Join(component);
        }
        else if (!state.StartPending)
        {
            state.StartPending = true;
            _pendingStart.Add(component);
        }
    }

    public void Disable(Component component)
    {
        var state = component.State;
        if (!state.Registered)
            return;
        state.Registered = false;
        state.StartPending = false;
        Leave(component);
        Guard(component, static c => c.OnDisable());
    }

    /// <summary>Runs the start hook of every component enabled since the last call, then lets it join the update lists.</summary>
    public void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var component in _startBatch)
            {
                var state = component.State;
                if (!state.StartPending || !state.Registered || component.IsDestroyed)
                    continue;
                state.StartPending = false;
                state.Started = true;
                Guard(component, static c => c.OnStart());
                if (state.Registered && !component.IsDestroyed)
                    Join(component);
            }
            _startBatch.Clear();
        }
    }

    public void Dispatch(UpdatePhase phase, Action<Component> hook) => _lists[(int)phase].Dispatch(hook, _onError);

    /// <summary>Disables, then runs the destruction hook; the caller removes the component and drops its work.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed)
            return;
        _engine.Scheduler.DropAll(component);
        Disable(component);
        if (component.State.Created)
            Guard(component, static c => c.OnDestroy());
        component.MarkDestroyed();
    }

    public void Guard(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception error)
        {
            _onError(error, component);
        }
    }

    private static void MarkActive(SceneObject sceneObject, List<SceneObject> marked)
    {
        sceneObject.SetActiveInHierarchyFlag(true);
        marked.Add(sceneObject);
        foreach (var child in sceneObject.Transform.Children)
        {
            var childObject = child.SceneObject;
            if (childObject.ActiveSelf && !childObject.ActiveInHierarchy && !childObject.IsDestroyed)
                MarkActive(childObject, marked);
        }
    }

    private static void MarkInactive(SceneObject sceneObject, List<SceneObject> marked)
    {
        sceneObject.SetActiveInHierarchyFlag(false);
        marked.Add(sceneObject);
        foreach (var child in sceneObject.Transform.Children)
        {
            if (child.SceneObject.ActiveInHierarchy)
                MarkInactive(child.SceneObject, marked);
        }
    }

    private List<SceneObject> RentTree() => _spareTrees.Count > 0 ? _spareTrees.Pop() : [];

    private void ReturnTree(List<SceneObject> objects)
    {
        objects.Clear();
        _spareTrees.Push(objects);
    }

    private void Join(Component component)
    {
        var hooks = _engine.Types.Hooks(component.GetType());
        if (hooks.Update)
            _lists[(int)UpdatePhase.Update].Add(component);
        if (hooks.LateUpdate)
            _lists[(int)UpdatePhase.LateUpdate].Add(component);
        if (hooks.FixedUpdate)
            _lists[(int)UpdatePhase.FixedUpdate].Add(component);
    }

    private void Leave(Component component)
    {
        foreach (var list in _lists)
            list.Remove(component);
    }
}
