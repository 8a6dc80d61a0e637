using Tamsel.Platform.Components;
using Tamsel.Platform.Scenes;

namespace Tamsel;

/// <summary>Helpers over scene objects: adding named children and finding children by name.</summary>
public static class KelGameObjectExtensions
{
    /// <summary>A new empty object named <paramref name="n"/> made a child of <paramref name="that"/>, keeping its world placement at the origin.</summary>
    public static SceneObject AddGameObject(this SceneObject that, string n)
    {
        var child = new SceneObject(n);
        child.Transform.SetParent(that.Transform, worldPositionStays: true);
        return child;
    }

    public static T AddGameObject<T>(this SceneObject that, string n) where T : Component, new() =>
        that.AddGameObject(string.IsNullOrEmpty(n) ? typeof(T).Name : n).AddComponent<T>();

    public static SceneObject? GetChildGameObjectByName(this SceneObject that, string n, bool assert = false) =>
        Found(that, n, assert, that.Transform.Children.FirstOrDefault(c => c.SceneObject.Name == n)?.SceneObject);

    public static SceneObject? GetChildGameObjectByNameStart(this SceneObject that, string n, bool assert = false) =>
        Found(that, n, assert, that.Transform.Children.FirstOrDefault(c => c.SceneObject.Name.StartsWith(n, StringComparison.Ordinal))?.SceneObject);

    public static SceneObject? GetChildGameObjectByNameRec(this SceneObject that, string n, bool assert = false) =>
        Found(that, n, assert, Descendants(that).FirstOrDefault(d => d.Name == n));

    public static List<SceneObject> GetChildGameObjectsByNameRec(this SceneObject that, string n, bool assert = false)
    {
        var found = Descendants(that).Where(d => d.Name == n).ToList();
        if (assert && found.Count == 0)
            Missing(that, n);
        return found;
    }

    public static T? GetComponentAssert<T>(this SceneObject that) where T : class =>
        Found(that, typeof(T).Name, true, that.GetComponent<T>());

    public static T? GetComponentInParentAssert<T>(this SceneObject that) where T : class =>
        Found(that, typeof(T).Name, true, that.GetComponentInParent<T>());

    public static T? GetComponentInChildrenAssert<T>(this SceneObject that, bool includeInactive = false) where T : class =>
        Found(that, typeof(T).Name, true, that.GetComponentInChildren<T>(includeInactive));

    public static void SetLayerRec(this SceneObject that, int layer)
    {
        that.Layer = layer;
        foreach (var child in that.Transform.Children)
            child.SceneObject.SetLayerRec(layer);
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        foreach (var child in root.Transform.Children)
        {
            yield return child.SceneObject;
            foreach (var below in Descendants(child.SceneObject))
                yield return below;
        }
    }

    private static T? Found<T>(SceneObject that, string n, bool assert, T? result) where T : class
    {
        if (assert && result is null)
            Missing(that, n);
        return result;
    }

    private static void Missing(SceneObject that, string n) =>
        that.Scene?.Engine.Log.Error(that.Name + " do not have object " + n);
}
