/*
 * Checks how UI objects behave when they are cloned from a template and when they are destroyed.
 * The first test builds a menu outside the scene, instantiates it and looks only at the clone for
 * settings, layout and references. The second destroys a canvas under a resting pointer and
 * expects both the canvas list and the pointer state to drop it.
 */
using System.Numerics;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Ui;

namespace Tamsel.Platform.Tests.Ui;

public class UiTemplateTests
{
    [Fact]
    public void ClonedMenuKeepsItsLayoutAndPointsAtItsOwnGraphicsWithFreshListeners()
    {
        using var ui = new UiFixture(540, 1170);
        var sprite = new Sprite("button", "Sprites/button.png", new Vector2(256f, 128f));
        var template = new SceneObject("menu");
        template.AddComponent<Canvas>().SortOrder = 5;
        var row = new SceneObject("row");
        row.Transform.SetParent(template.Transform);
        row.AddComponent<UiRect>().Stretch();
        row.AddComponent<HorizontalLayoutGroup>().Padding = new UiPadding(Left: 40f);
        var buttonObject = new SceneObject("play");
        buttonObject.Transform.SetParent(row.Transform);
        buttonObject.AddComponent<UiRect>().SizeDelta = new Vector2(300f, 120f);
        var background = buttonObject.AddComponent<Image>();
        background.Sprite = sprite;
        var button = buttonObject.AddComponent<Button>();
        var templateClicks = 0;
        button.OnClick.AddListener(() => templateClicks++);
        var toggle = buttonObject.AddComponent<Toggle>();
        var check = new SceneObject("check");
        check.Transform.SetParent(buttonObject.Transform);
        // A reference to another object inside the template. The clone must point at its own check
        // image, since otherwise its toggle would switch the template's graphic.
        toggle.Graphic = check.AddComponent<Image>();
        toggle.SetIsOnWithoutNotify(false);

        var menu = ui.Host.Engine.Scene.Instantiate(template);
        var cloneButton = menu.GetComponentInChildren<Button>()!;
        var cloneToggle = menu.GetComponentInChildren<Toggle>()!;
        // The row places its children during a frame, so the position checked below needs one to
        // have run.
        ui.Host.RunFrames(1);

        Assert.Equal(5, menu.GetComponent<Canvas>()!.SortOrder);
        // The sprite is shared with the template rather than copied, unlike the toggle's graphic.
        Assert.Same(sprite, cloneButton.GetComponent<Image>()!.Sprite);
        // Listeners added to the template's button must not carry over to the clone.
        Assert.Equal(0, cloneButton.OnClick.Count);
        Assert.False(cloneToggle.IsOn);
        Assert.Same(menu.Transform.Find("row/play/check")!.SceneObject.GetComponent<Image>(), cloneToggle.Graphic);
        // The toggle is off, which shows as a disabled check graphic.
        Assert.False(cloneToggle.Graphic!.Enabled);
        // The row's left padding of 40 in reference units, so the smaller screen does not change
        // it.
        Assert.Equal(40f, cloneButton.GetComponent<UiRect>()!.GetCanvasRect().X);
        Assert.Equal(0, templateClicks);
    }

    [Fact]
    public void DestroyedCanvasLeavesTheListAndTheHitTest()
    {
        using var ui = new UiFixture(540, 1170);
        var overlay = ui.AddCanvas("overlay", 3);
        var full = ui.Host.Engine.Scene.CreateObject("blocker", overlay.Transform);
        full.AddComponent<UiRect>().Stretch();
        full.AddComponent<Image>();
        // The middle of the 540 × 1170 screen. The default canvas holds no graphics, so only the
        // blocker can put the pointer over UI.
        ui.Host.Move(new Vector2(270f, 585f));
        Assert.True(ui.Ui.PointerOverUi);

        ui.Host.Engine.Destroy(overlay.SceneObject);
        // The pointer does not move again, so the frame alone must refresh what lies under it.
        ui.Host.RunFrames(1);

        Assert.Equal([ui.Canvas], ui.Ui.Canvases);
        Assert.False(ui.Ui.PointerOverUi);
    }
}
