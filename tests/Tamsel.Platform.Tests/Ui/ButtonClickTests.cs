/*
 * Drives simulated presses, moves and releases through a UiFixture and checks which buttons and
 * toggles react. The tests add controls to a canvas, attach listeners that record what fired, and
 * send pointer input through the host at the centre of a control. They cover where a click must
 * start and end, when interactability counts, how closing a layer holds back presses, and how a
 * toggle reports and shows its state.
 */
using System.Numerics;
using Tamsel.Platform.Ui;

namespace Tamsel.Platform.Tests.Ui;

public class ButtonClickTests
{
    [Fact]
    public void ClickNeedsPressAndReleaseOverTheSameButton()
    {
        using var ui = new UiFixture(540, 1170);
        var a = ui.AddButton("a", 0f, 0f, 400f, 200f);
        var b = ui.AddButton("b", 0f, 400f, 400f, 200f);
        var clicks = new List<string>();
        a.OnClick.AddListener(() => clicks.Add("a"));
        b.OnClick.AddListener(() => clicks.Add("b"));
        var host = ui.Host;

        host.Click(ui.CenterOf(a));
        Assert.Equal(["a"], clicks);

        // Pressed on one button and released on another, so neither is clicked.
        host.Press(ui.CenterOf(a));
        Assert.True(a.IsPressed);
        host.Move(ui.CenterOf(b));
        host.Release(ui.CenterOf(b));
        Assert.False(a.IsPressed);
        Assert.Equal(["a"], clicks);

        host.Press(new Vector2(500f, 1100f));
        host.Release(ui.CenterOf(b));
        Assert.Equal(["a"], clicks);

        // Leaving the button while pressed does not cancel the click, provided the pointer is back
        // over it on release.
        host.Press(ui.CenterOf(b));
        host.Move(new Vector2(500f, 1100f));
        host.Move(ui.CenterOf(b));
        host.Release(ui.CenterOf(b));
        Assert.Equal(["a", "b"], clicks);
    }

    [Fact]
    public void PressOnAButtonsChildGraphicGoesToTheButton()
    {
        using var ui = new UiFixture(540, 1170);
        var button = ui.AddButton("button", 100f, 100f, 400f, 200f);
        var icon = ui.AddImage("icon", 10f, 10f, 100f, 100f, button.Transform);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Host.Click(ui.CenterOf(icon));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ClickOnAButtonNotInteractableDoesNothingButStillTakesThePress()
    {
        using var ui = new UiFixture(540, 1170);
        var button = ui.AddButton("button", 0f, 0f, 400f, 200f);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;

        ui.Host.Click(ui.CenterOf(button));
        Assert.Equal(0, clicks);
        Assert.True(ui.Ui.PressTakenByUi);

        button.Interactable = true;
        // Interactability also counts at release: a button switched off between press and release
        // does not click.
        ui.Host.Press(ui.CenterOf(button));
        button.Interactable = false;
        ui.Host.Release(ui.CenterOf(button));
        Assert.Equal(0, clicks);

        button.Interactable = true;
        // The group sits on the canvas, so it blocks the button from above even though the
        // button's own Interactable is true.
        var group = ui.Canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Host.Click(ui.CenterOf(button));
        Assert.Equal(0, clicks);

        group.Interactable = true;
        ui.Host.Click(ui.CenterOf(button));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AClickThatClosesItsCanvasHoldsBackThePressesOfTheNextMomentAndOtherClicksHoldBackNothing()
    {
        using var ui = new UiFixture(540, 1170);
        var beneath = ui.AddButton("beneath", 0f, 0f, 400f, 200f);
        var layer = ui.AddCanvas("layer", 10);
        var stay = ui.AddButton("stay", 0f, 400f, 400f, 200f, layer.Transform);
        // Lies exactly over beneath on a higher canvas, so once the layer closes, a quick second
        // click at the same spot would land on beneath.
        var close = ui.AddButton("close", 0f, 0f, 400f, 200f, layer.Transform);
        var clicks = new List<string>();
        beneath.OnClick.AddListener(() => clicks.Add("beneath"));
        stay.OnClick.AddListener(() => clicks.Add("stay"));
        close.OnClick.AddListener(() =>
        {
            clicks.Add("close");
            layer.SceneObject.SetActive(false);
        });
        var host = ui.Host;

        host.Click(ui.CenterOf(stay));
        host.Click(ui.CenterOf(close));
        host.Click(ui.CenterOf(beneath));
        // The held-back press still counts as taken by the UI, although no button fired.
        Assert.True(ui.Ui.PressTakenByUi);
        host.RunSeconds(UiSystem.ClosedLayerGuardSeconds - 0.15f);
        host.Click(ui.CenterOf(beneath));
        Assert.Equal(["stay", "close"], clicks);

        // By now the guard time has passed since the close. The two held-back clicks must not have
        // restarted it, or this one would be lost too.
        host.RunSeconds(0.15f);
        host.Click(ui.CenterOf(beneath));
        Assert.Equal(["stay", "close", "beneath"], clicks);
        host.Click(ui.CenterOf(beneath));
        Assert.Equal(["stay", "close", "beneath", "beneath"], clicks);
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsGraphicOnlyWhileOn()
    {
        using var ui = new UiFixture(540, 1170);
        var background = ui.AddImage("toggle", 0f, 0f, 300f, 300f);
        var toggle = background.SceneObject.AddComponent<Toggle>();
        var check = ui.AddImage("check", 50f, 50f, 200f, 200f, background.Transform);
        // The check covers the centre of the toggle, where the test clicks, so it is taken out of
        // hit testing.
        check.RaycastTarget = false;
        toggle.Graphic = check;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);

        // A new toggle starts on, so the first click turns it off.
        ui.Host.Click(ui.CenterOf(toggle));
        Assert.False(toggle.IsOn);
        Assert.DoesNotContain(ui.DrawList(), item => item.Graphic == check);

        ui.Host.Click(ui.CenterOf(toggle));
        Assert.True(toggle.IsOn);
        Assert.Contains(ui.DrawList(), item => item.Graphic == check);
        Assert.Equal([false, true], values);

        // Changes the state and hides the graphic, but the listener must not hear of it.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal([false, true], values);
        Assert.False(check.Enabled);
    }
}
