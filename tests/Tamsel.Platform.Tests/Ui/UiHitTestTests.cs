/*
 * Checks which graphic UiSystem.Raycast returns for a screen point, and the canvas order behind
 * that choice. Canvases are listed from lowest to highest sort order, and the hit comes from the
 * topmost one that has a graphic taking the pointer there. Within a canvas, later siblings lie
 * above earlier ones. The tests overlap images on purpose, so that a wrong order or a missed
 * filter returns another graphic.
 */
using System.Numerics;
using Tamsel.Platform.Ui;

namespace Tamsel.Platform.Tests.Ui;

public class UiHitTestTests
{
    [Fact]
    public void LaterSiblingIsHitBeforeTheEarlierOneItCovers()
    {
        using var ui = new UiFixture();
        var below = ui.AddImage("below", 0f, 0f, 400f, 400f);
        var above = ui.AddImage("above", 200f, 200f, 400f, 400f);

        // The images overlap from 200 to 400 on both axes, so this point lies in both, the next
        // only in the lower one and the last in neither.
        Assert.Same(above, ui.Ui.Raycast(new Vector2(300f, 300f)));
        Assert.Same(below, ui.Ui.Raycast(new Vector2(100f, 100f)));
        Assert.Null(ui.Ui.Raycast(new Vector2(700f, 700f)));
    }

    [Fact]
    public void HigherSortOrderCanvasWinsWhateverTheOrderTheCanvasesWereMade()
    {
        using var ui = new UiFixture();
        var front = ui.AddCanvas("front", 10);
        var back = ui.AddCanvas("back", -1);
        var onFront = ui.AddImage("on front", 0f, 0f, 500f, 500f, front.Transform);
        ui.AddImage("on default", 0f, 0f, 500f, 500f);
        ui.AddImage("on back", 0f, 0f, 500f, 500f, back.Transform);

        Assert.Equal([back, ui.Canvas, front], ui.Ui.Canvases);
        Assert.Same(onFront, ui.Ui.Raycast(new Vector2(250f, 250f)));

        // Switching off the top canvas lets the hit fall through to the next one down, the default
        // canvas.
        front.SceneObject.SetActive(false);
        Assert.Equal("on default", ui.Ui.Raycast(new Vector2(250f, 250f))!.Name);
    }

    /// <summary>
    /// The default canvas keeps order 0 and was enabled first, then back, then front. So in the
    /// third case back ties with it at 0 and comes after it, and in the last case back and front
    /// tie at -1 and back comes first.
    /// </summary>
    [Theory]
    [InlineData(20, 10, "canvas front back")]
    [InlineData(-1, -5, "front back canvas")]
    [InlineData(0, 10, "canvas back front")]
    [InlineData(-1, -1, "back front canvas")]
    public void ASortOrderChangedAfterTheCanvasesWereReadReordersThemTiesInTheOrderEnabled(int backOrder, int frontOrder, string expected)
    {
        using var ui = new UiFixture();
        var back = ui.AddCanvas("back", -1);
        var front = ui.AddCanvas("front", 10);
        // Reads the list before the change, so the new orders must take effect on a list that was
        // already handed out.
        Assert.Equal([back, ui.Canvas, front], ui.Ui.Canvases);

        (back.SortOrder, front.SortOrder) = (backOrder, frontOrder);

        Assert.Equal(expected, string.Join(' ', ui.Ui.Canvases.Select(c => c.SceneObject.Name)));
    }

    [Fact]
    public void OnlyActiveEnabledRaycastTargetsThatNoGroupLetsThroughTakeThePointer()
    {
        using var ui = new UiFixture();
        // The only graphic here that should take the pointer. The others cover the same area and
        // come later, so if one of them wrongly took part it would be hit instead.
        var bottom = ui.AddImage("bottom", 0f, 0f, 500f, 500f);
        var notTarget = ui.AddImage("not a target", 0f, 0f, 500f, 500f);
        notTarget.RaycastTarget = false;
        var disabled = ui.AddImage("disabled", 0f, 0f, 500f, 500f);
        disabled.Enabled = false;
        var inactive = ui.AddImage("inactive", 0f, 0f, 500f, 500f);
        inactive.SceneObject.SetActive(false);
        var groupObject = ui.AddRect("group", null, 0f, 0f, 500f, 500f);
        groupObject.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.AddImage("in group", 0f, 0f, 500f, 500f, groupObject.Transform);
        var label = ui.AddRect("label", null, 0f, 0f, 500f, 500f).SceneObject.AddComponent<Text>();
        label.Value = "labels let the pointer through by default";

        Assert.Same(bottom, ui.Ui.Raycast(new Vector2(250f, 250f)));
    }

    [Fact]
    public void WorldSpaceCanvasesDoNotTakeThePointer()
    {
        using var ui = new UiFixture();
        var world = ui.AddCanvas("world", 100);
        world.RenderMode = CanvasRenderMode.WorldSpace;
        world.SceneObject.AddComponent<UiRect>().SizeDelta = new Vector2(5000f, 5000f);
        var image = ui.Host.Engine.Scene.CreateObject("bar", world.Transform).AddComponent<Image>();

        // The default canvas is empty, so a hit could only come from the world canvas, despite its
        // sort order of 100.
        Assert.Null(ui.Ui.Raycast(new Vector2(10f, 10f)));
        // The image still belongs to the world canvas's draw list: only pointer input leaves it
        // out.
        Assert.Single(ui.DrawList(world), item => item.Graphic == image);
    }
}
