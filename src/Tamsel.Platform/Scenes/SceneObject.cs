/*
 * Holds a scene object's components, its own active flag and its scene membership, and settles
 * from these whether it is active in the hierarchy. SetActive, Reparent and JoinScene (unless told
 * to wait) end in RefreshActiveInHierarchy, which compares the wanted state with the stored one
 * and hands a difference to the engine's Lifecycle. Parent links and child order live in
 * Transform, so the moving methods here update both sides before they refresh activation. Changes
 * to components, parents or activity pass through TouchTree, whose counters tell ComponentsInTree
 * when a kept search result has gone stale.
 */
using System.Diagnostics.CodeAnalysis;
using Tamsel.Platform.Components;
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Scenes;

/// <summary>
/// A node of the scene graph: a name, tag, layer, an active flag, a transform and components.
/// An object outside any scene (a template, or one under construction) is never active in hierarchy.
/// </summary>
public sealed class SceneObject
{
    /// <summary>
    /// Searches return matches in this order, the order of adding. A destroyed component can still
    /// be listed, so each search tests IsDestroyed as well.
    /// </summary>
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene? Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Stored, not computed on reading: RefreshActiveInHierarchy needs the previous state to tell
    /// whether anything must be switched on or off.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>True once a destruction at the end of the frame has been asked for.</summary>
    public bool IsDestroyQueued { get; internal set; }

    public ListView<Component> Components => new(_components);

    /// <summary>
    /// Changes whenever what a search of this object's tree may find changes: an object below it joined, left,
    /// moved among its siblings, became active or inactive or was destroyed, or a component was added or destroyed.
    /// </summary>
    internal int TreeVersion { get; private set; }

    /// <summary>
    /// Under an inactive parent only the object's own flag changes: the wanted hierarchy state is
    /// false before and after, so the refresh returns without calling Lifecycle.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = KeptWhole.GameTypes)]
    public Component AddComponent(Type type)
    {
        // Checked before anything is created, so the cast below cannot fail. The type also needs a
        // public parameterless constructor, or CreateInstance throws.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
                return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in _components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
                return component;
        }
        return null;
    }

    /// <summary>
    /// When the result is false, component is null in spite of its non-nullable type.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>(List<T>? results = null) where T : class
    {
        results ??= [];
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
                results.Add(match);
        }
        return results;
    }

    /// <summary>First match on this object or its descendants, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // One inactive object ends the search for its whole subtree. A template outside a scene is
        // not active in hierarchy either, so searching one finds nothing unless includeInactive is
        // true.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every match on this object and its descendants, depth first in child order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? results = null) where T : class
    {
        // A list passed in is added to, not cleared, which lets the recursion below share one
        // list. A caller that reuses a list clears it first, as ComponentsInTree does.
        results ??= [];
        if (!includeInactive && !ActiveInHierarchy)
            return results;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(includeInactive, results);
        return results;
    }

    /// <summary>First match on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInParent<T>(List<T>? results = null) where T : class
    {
        results ??= [];
        for (var t = Transform; t is not null; t = t.Parent)
            t.SceneObject.GetComponents(results);
        return results;
    }

    public override string ToString() => Name;

    /// <summary>
    /// Binds and lists the component but leaves it dormant; Attach is the path that also activates
    /// it on an active object.
    /// </summary>
    internal void AddComponentWithoutActivation(Component component)
    {
        component.Bind(this);
        _components.Add(component);
        TouchTree();
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        TouchTree();
    }

    /// <summary>Moves the tree version of this object and of each of its ancestors, and the scene's placement version.</summary>
    internal void TouchTree()
    {
        Scene?.NotePlacement();
        // In a chain root, arm, hand, a component added to hand raises the counters of all three,
        // so searches kept for root or arm are redone, while one kept for a sibling of hand still
        // holds.
        for (var t = Transform; t is not null; t = t.Parent)
            t.SceneObject.TreeVersion++;
    }

    internal void Reparent(Transform? parent)
    {
        var oldScene = Scene;
        var newScene = parent is null ? oldScene : parent.SceneObject.Scene;
        // Must run while Scene is still the old one. If the new scene is null and the object were
        // still flagged active, the refresh at the end would have no Lifecycle to call and would
        // throw.
        if (newScene != oldScene && ActiveInHierarchy)
            oldScene!.Engine.Lifecycle.DeactivateTree(this);
        if (parent is null)
            oldScene?.RemoveRoot(this);
        Transform.DetachFromParent();
        if (parent is null)
            oldScene?.AddRoot(this);
        else
            Transform.AttachTo(parent);
        if (newScene != oldScene)
            SetSceneRecursive(newScene);
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// With activate false the tree is in the scene but not yet switched on, and the caller owes a
    /// RefreshActivation. Scene.Clone uses the gap to set the world placement, so components are
    /// activated only once the clone stands in its final place.
    /// </summary>
    internal void JoinScene(Scene scene, Transform? parent, bool activate = true)
    {
        if (parent is null)
            scene.AddRoot(this);
        else
            Transform.AttachTo(parent);
        SetSceneRecursive(scene);
        if (activate)
            RefreshActiveInHierarchy();
    }

    internal void RefreshActivation() => RefreshActiveInHierarchy();

    /// <summary>
    /// Takes the object out of its parent's children or the scene's roots; the Scene property keeps
    /// its value.
    /// </summary>
    internal void LeaveHierarchy()
    {
        if (Transform.Parent is null)
            Scene?.RemoveRoot(this);
        else
            Transform.DetachFromParent();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        // Cleared directly, without going through Lifecycle; with IsDestroyed set, later refreshes
        // want false too and do nothing.
        ActiveInHierarchy = false;
        TouchTree();
    }

    /// <summary>
    /// Stores the state only and runs no activation. The tree is touched because searches that skip
    /// inactive objects now give another result.
    /// </summary>
    internal void SetActiveInHierarchyFlag(bool value)
    {
        if (ActiveInHierarchy == value)
            return;
        ActiveInHierarchy = value;
        TouchTree();
    }

    /// <summary>
    /// The hierarchy state does not follow until something next calls RefreshActiveInHierarchy.
    /// </summary>
    internal void SetActiveSelfWithoutNotification(bool active) => _activeSelf = active;

    private void Attach(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        AddComponentWithoutActivation(component);
        if (ActiveInHierarchy)
            Scene!.Engine.Lifecycle.Activate(component);
    }

    /// <summary>
    /// Each object holds its own Scene reference, so the whole subtree has to be walked when the
    /// scene changes.
    /// </summary>
    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
            child.SceneObject.SetSceneRecursive(scene);
    }

    private void RefreshActiveInHierarchy()
    {
        // The parent's stored state stands for all ancestors, so it must be up to date before a
        // child is refreshed.
        bool shouldBeActive = _activeSelf && Scene is not null && !IsDestroyed
            && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);
        if (shouldBeActive == ActiveInHierarchy)
            return;
        var lifecycle = (Scene ?? throw new InvalidOperationException("An object outside a scene cannot be active.")).Engine.Lifecycle;
        if (shouldBeActive)
            lifecycle.ActivateTree(this);
        else
            lifecycle.DeactivateTree(this);
    }
}
