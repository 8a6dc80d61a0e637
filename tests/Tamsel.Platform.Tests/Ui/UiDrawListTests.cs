/*
 * Checks what CollectDrawList hands to a drawer for one canvas: which graphics, in what order, and
 * with what colour, rect, scale and outline. The fixture collects a new list on each DrawList
 * call, so a test can change a component and compare the items before and after.
 */
using Tamsel.Platform.Core;
using Tamsel.Platform.Ui;

namespace Tamsel.Platform.Tests.Ui;

public class UiDrawListTests
{
    [Fact]
    public void GraphicsComeInHierarchyOrderWithoutInactiveDisabledOrNestedCanvasOnes()
    {
        using var ui = new UiFixture();
        var panel = ui.AddImage("panel", 0f, 0f, 600f, 600f);
        ui.AddImage("panel child", 10f, 10f, 100f, 100f, panel.Transform);
        ui.AddImage("hidden", 0f, 0f, 10f, 10f).SceneObject.SetActive(false);
        ui.AddImage("off", 0f, 0f, 10f, 10f).Enabled = false;
        // A canvas inside the canvas: the image under it must stay out of the outer canvas's list.
        var nested = ui.AddRect("nested canvas", null, 0f, 0f, 10f, 10f).SceneObject;
        nested.AddComponent<Canvas>();
        ui.AddImage("in nested", 0f, 0f, 10f, 10f, nested.Transform);
        var label = ui.AddRect("label", null, 0f, 700f, 600f, 100f).SceneObject.AddComponent<Text>();
        label.Value = "Level 3";

        Assert.Equal(["panel", "panel child", "label"], ui.DrawList().Select(item => item.Graphic.Name));
    }

    [Fact]
    public void ColourCarriesStateTintsAndGroupAlphaAndDisabledButtonsGoGrey()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("play", 0f, 0f, 400f, 200f);
        var image = button.GetComponent<Image>()!;
        image.Color = new Color(0.2f, 0.8f, 0.2f);
        // The group sits on the canvas object itself, so its alpha reaches the button below and
        // multiplies the image's alpha: 1 × 0.5 = 0.5.
        var group = ui.Canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;

        var normal = ui.DrawList().Single();
        Assert.Equal(new Color(0.2f, 0.8f, 0.2f, 0.5f), normal.Color);
        Assert.False(normal.Greyscale);

        ui.Host.Press(ui.CenterOf(button));
        var pressed = ui.DrawList().Single().Color;
        // The pressed tint must darken green by more than a tenth, to below 0.72, without tying
        // the test to the exact tint.
        Assert.True(pressed.G < 0.8f * 0.9f);
        ui.Host.Release(ui.CenterOf(button));

        button.Interactable = false;
        var disabled = ui.DrawList().Single();
        Assert.True(disabled.Greyscale);
        // Equal channels prove that the image's own green is gone, while the group's alpha still
        // applies.
        Assert.Equal(disabled.Color.R, disabled.Color.G);
        Assert.Equal(disabled.Color.G, disabled.Color.B);
        Assert.Equal(0.5f, disabled.Color.A);
    }

    [Fact]
    public void ScaleAndOutlineAndPreservedAspectReachTheDrawer()
    {
        using var ui = new UiFixture(540, 1170);
        var icon = ui.AddImage("icon", 0f, 0f, 400f, 200f);
        // A square sprite in a 400 × 200 rect keeps its shape by shrinking to 200 × 200, centred
        // at x = (400 - 200) / 2 = 100. With y up, its lower edge is at 2688 - 200 = 2488.
        icon.Sprite = new Sprite("lock", "Sprites/lock.png", new System.Numerics.Vector2(64f, 64f));
        icon.PreserveAspect = true;
        var outline = icon.SceneObject.AddComponent<Outline>();

        var item = ui.DrawList().Single();
        Assert.Equal(new UiRectangle(100f, 2488f, 200f, 200f), item.CanvasRect);
        // Width limits the scale here: 540 / 1248 is about 0.4327, less than 1170 / 2688, about
        // 0.4353.
        Assert.Equal(540f / 1248f, item.PixelsPerUnit, 0.0001f);
        Assert.Same(outline, item.Outline);

        outline.Enabled = false;
        Assert.Null(ui.DrawList().Single().Outline);
    }
}
