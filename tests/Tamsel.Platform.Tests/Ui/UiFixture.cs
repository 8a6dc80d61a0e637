/*
 * Gives the UI tests a running host, a default canvas of sort order 0 and helpers that build
 * objects under it. The helpers stack: AddButton builds on AddImage, which builds on AddRect, and
 * each falls back to the default canvas when no parent is given. Positions go in from the top left
 * with y down, and CenterOf gives back screen pixels for pointer calls. Disposing the fixture
 * disposes the host.
 */
using System.Numerics;
using Tamsel.Platform.Components;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;
using Tamsel.Platform.Ui;

namespace Tamsel.Platform.Tests.Ui;

/// <summary>A test host with a screen-space canvas, and short ways to hang rects, images and buttons under it.</summary>
internal sealed class UiFixture : IDisposable
{
    /// <summary>
    /// The default size equals the reference area, so one canvas unit is one pixel and there are no
    /// bars.
    /// </summary>
    public UiFixture(int width = 1248, int height = 2688)
    {
        // The host must exist first, since AddCanvas creates its object in the host's scene.
        Host = new TestHost();
        Host.Engine.Screen.Resize(width, height);
        Canvas = AddCanvas("canvas", 0);
    }

    public TestHost Host { get; }

    public Canvas Canvas { get; }

    public UiSystem Ui => UiSystem.Of(Host.Engine);

    public Canvas AddCanvas(string name, int sortOrder)
    {
        var canvas = Host.Engine.Scene.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rect anchored at its parent's top left with its pivot there: <paramref name="x"/>, <paramref name="y"/> measured right and down.</summary>
    public UiRect AddRect(string name, Transform? parent, float x, float y, float width, float height)
    {
        var rect = Host.Engine.Scene.CreateObject(name, parent ?? Canvas.Transform).AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        // Anchored positions count y upwards, hence the minus. On the default canvas, y = 700 with
        // height 100 gives a canvas rect from 1888 to 1988.
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    public Image AddImage(string name, float x, float y, float width, float height, Transform? parent = null) =>
        AddRect(name, parent, x, y, width, height).SceneObject.AddComponent<Image>();

    public Button AddButton(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var image = AddImage(name, x, y, width, height, parent);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// The component's object must carry a UiRect under a screen-space canvas; GetScreenRect throws
    /// for a world-space one.
    /// </summary>
    public Vector2 CenterOf(Component component) => component.GetComponent<UiRect>()!.GetScreenRect().Center;

    public List<UiDrawItem> DrawList(Canvas? canvas = null)
    {
        var items = new List<UiDrawItem>();
        Ui.CollectDrawList(canvas ?? Canvas, items);
        return items;
    }

    public void Dispose() => Host.Dispose();
}
