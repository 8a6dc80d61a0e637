using System.Numerics;
using Tamsel.Platform.Components;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Tweening;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>Helpers over scene objects: adding named children, finding children by name, and changing a whole tree's looks.</summary>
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

    /// <summary>A new user-interface child: a layout rectangle of size (<paramref name="x"/>, <paramref name="y"/>) at local position zero and scale one.</summary>
    public static SceneObject AddGameObjectRT(this SceneObject that, string n, float x, float y)
    {
        var child = that.AddGameObject(n);
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalScale = Vector3.One;
        child.AddComponent<UiRect>().SizeDelta = new Vector2(x, y);
        return child;
    }

    public static T AddGameObjectRT<T>(this SceneObject that, string n, float x, float y) where T : Component, new() =>
        that.AddGameObjectRT(string.IsNullOrEmpty(n) ? typeof(T).Name : n, x, y).AddComponent<T>();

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

    /// <summary>Every mesh renderer of the object and of its active descendants draws <paramref name="material"/>.</summary>
    public static void ChangeAllMaterial(this SceneObject that, Material material)
    {
        foreach (var renderer in that.GetComponentsInChildren<MeshRenderer>())
            renderer.ChangeAllMaterial(material);
    }

    /// <summary>
    /// Stops the running tweens of the object's images and labels and fades them to opacity
    /// <paramref name="fade"/> over <paramref name="time"/> seconds: its own image and label first, then
    /// every image and every label among its active descendants.
    /// </summary>
    public static void FadeAll(this SceneObject that, float fade, float time)
    {
        var scene = that.Scene ?? throw new InvalidOperationException($"'{that.Name}' is not in a scene, so it has no tweens to run.");
        var tweener = Tweener.Of(scene.Engine);
        var graphics = new List<Graphic>();
        AddIfAny(graphics, that.GetComponent<Image>());
        AddIfAny(graphics, that.GetComponent<Text>());
        foreach (var child in that.Transform.Children)
            child.SceneObject.GetComponentsInChildren<Image>(results: []).ForEach(graphics.Add);
        foreach (var child in that.Transform.Children)
            child.SceneObject.GetComponentsInChildren<Text>(results: []).ForEach(graphics.Add);
        foreach (var graphic in graphics)
        {
            tweener.Kill(graphic);
            tweener.Float(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), fade, time).SetTarget(graphic);
        }
    }

    private static void AddIfAny(List<Graphic> graphics, Graphic? graphic)
    {
        if (graphic is not null)
            graphics.Add(graphic);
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
