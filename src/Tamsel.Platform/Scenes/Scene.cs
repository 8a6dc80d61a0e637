using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Scenes;

/// <summary>The active scene: ordered root objects, the ones kept across scene loads, and cloning into it.</summary>
public sealed class Scene
{
    /// <summary>Clones that take this long are noted in the frame's <see cref="FrameNotes"/>.</summary>
    private const double NotedCloneMilliseconds = 1;

    private readonly List<Transform> _roots = [];
    private readonly HashSet<SceneObject> _persistent = [];

    internal Scene(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    public IReadOnlyList<Transform> RootTransforms => _roots;

    public IEnumerable<SceneObject> Roots => _roots.Select(static t => t.SceneObject);

    internal List<Transform> RootList => _roots;

    /// <summary>
    /// Moves on whenever an object of the scene whose world placement was last read is moved, turned, scaled
    /// or reparented (or one above it is), and whenever a tree of the scene changes (an object or a component
    /// comes, goes or changes place): while it stands still, every placement and every list of a tree read
    /// before still holds.
    /// </summary>
    public int PlacementVersion { get; private set; }

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var created = new SceneObject(name);
        Add(created, parent);
        return created;
    }

    /// <summary>Brings an object built outside the scene into it, under <paramref name="parent"/> or as a root.</summary>
    public void Add(SceneObject sceneObject, Transform? parent = null)
    {
        if (sceneObject.Scene is not null || sceneObject.Transform.Parent is not null)
            throw new InvalidOperationException($"'{sceneObject.Name}' is already part of a tree; use SetParent to move it.");
        if (parent is not null && parent.SceneObject.Scene != this)
            throw new InvalidOperationException($"The parent '{parent.SceneObject.Name}' is not in this scene.");
        sceneObject.JoinScene(this, parent);
    }

    /// <summary>Clones a template (or any object) into the scene; the clone starts as active as the original.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null, bool keepWorldPlacement = false) =>
        Instantiate(template, parent, placement: null, keepWorldPlacement);

    /// <summary>Clones at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, parent, (position, rotation), keepWorldPlacement: false);

    public T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Components.Component
    {
        var clone = Instantiate(templateComponent.SceneObject, parent);
        return (T)clone.GetComponent(templateComponent.GetType())!;
    }

    /// <summary>Keeps a root object (and its tree) when another scene is loaded.</summary>
    public void KeepAcrossLoads(SceneObject sceneObject) => _persistent.Add(sceneObject.Transform.Root.SceneObject);

    /// <summary>Replaces every root not kept across loads by clones of <paramref name="rootTemplates"/>, in order.</summary>
    public void Load(IEnumerable<SceneObject> rootTemplates)
    {
        foreach (var root in _roots.ToArray())
        {
            if (!_persistent.Contains(root.SceneObject))
                Engine.DestroyImmediate(root.SceneObject);
        }
        foreach (var template in rootTemplates)
            Instantiate(template);
    }

    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindInTree(root, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The first active component of the type in hierarchy order over all roots.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var root in _roots)
            root.SceneObject.GetComponentsInChildren(includeInactive, results);
        return results;
    }

    internal void AddRoot(SceneObject sceneObject, int index = -1)
    {
        if (index < 0 || index > _roots.Count)
            _roots.Add(sceneObject.Transform);
        else
            _roots.Insert(index, sceneObject.Transform);
    }

    internal void RemoveRoot(SceneObject sceneObject)
    {
        _roots.Remove(sceneObject.Transform);
        _persistent.Remove(sceneObject);
    }

    private SceneObject Instantiate(SceneObject template, Transform? parent, (Vector3 Position, Quaternion Rotation)? placement, bool keepWorldPlacement)
    {
        var notes = FrameNotes.Of(Engine);
        if (!notes.Enabled)
            return Clone(template, parent, placement, keepWorldPlacement);
        long start = Stopwatch.GetTimestamp();
        var made = Clone(template, parent, placement, keepWorldPlacement);
        double milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (milliseconds >= NotedCloneMilliseconds)
            notes.Add(string.Create(CultureInfo.InvariantCulture, $"clone of {template.Name} {milliseconds:0.0} ms"));
        return made;
    }

    private SceneObject Clone(SceneObject template, Transform? parent, (Vector3 Position, Quaternion Rotation)? placement, bool keepWorldPlacement)
    {
        var clone = Engine.Types.Cloner.CloneDetached(template);
        clone.JoinScene(this, parent, activate: false);
        var transform = clone.Transform;
        if (keepWorldPlacement)
        {
            transform.Position = template.Transform.Position;
            transform.Rotation = template.Transform.Rotation;
            transform.LocalScale = Divide(template.Transform.LossyScale, parent?.LossyScale ?? Vector3.One);
        }
        if (placement is { } world)
            transform.SetPositionAndRotation(world.Position, world.Rotation);
        clone.RefreshActivation();
        return clone;
    }

    private static Vector3 Divide(Vector3 value, Vector3 by) =>
        new(by.X == 0 ? value.X : value.X / by.X, by.Y == 0 ? value.Y : value.Y / by.Y, by.Z == 0 ? value.Z : value.Z / by.Z);

    private static SceneObject? FindInTree(Transform node, string name)
    {
        if (node.SceneObject.Name == name)
            return node.SceneObject;
        foreach (var child in node.Children)
        {
            var found = FindInTree(child, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    internal void NotePlacement() => PlacementVersion++;
}
