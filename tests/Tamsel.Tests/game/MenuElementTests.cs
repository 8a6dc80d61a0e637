/*
 * Checks single menu elements apart from the game flow: the time bar, the two entry animations,
 * and the size and place of the main buttons. The time bar and button tests use the real scene
 * through GameHost, while the animation tests build one element in a bare TestHost. Time is
 * advanced with RunSeconds, so the results depend on simulated time and not on how fast the test
 * runs.
 */
using System.Numerics;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;
using Tamsel.Platform.Ui;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Flow;

public class MenuElementTests
{
    [Fact]
    public void ATimeBarCallsBackOnceWhenItsGameTimeIsUpAndHidesItself()
    {
        using var game = new GameHost().WithInstantAds();
        game.Host.RunFrames(2);
        // Works on a copy of the scene's banner, so the game's own bar is not disturbed.
        var bar = game.Host.Engine.Scene.Instantiate(game.Game.menuGame!.timeBanner!.SceneObject).GetComponent<TimeBar>()!;
        int calls = 0;
        bar.Display(10f, () => calls++);

        game.Host.RunSeconds(5f);
        Assert.InRange(bar.fillBar!.FillAmount, 0.45f, 0.55f);
        // With the time scale at zero, 20 seconds pass without moving the bar, which shows that it
        // counts game time. Five seconds had run before, so 4.9 more make 9.9 and the callback is
        // still due; 0.2 more take it past 10. The last second checks that it does not fire again.
        game.Host.Engine.Time.TimeScale = 0f;
        game.Host.RunSeconds(20f);
        game.Host.Engine.Time.TimeScale = 1f;
        Assert.Equal(0, calls);
        game.Host.RunSeconds(4.9f);
        Assert.Equal(0, calls);
        game.Host.RunSeconds(0.2f);
        game.Host.RunSeconds(1f);

        Assert.Equal(1, calls);
        Assert.False(bar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ACancelledTimeBarNeverCallsBackAndStaysShownEmpty()
    {
        using var game = new GameHost().WithInstantAds();
        game.Host.RunFrames(2);
        var bar = game.Host.Engine.Scene.Instantiate(game.Game.menuGame!.timeBanner!.SceneObject).GetComponent<TimeBar>()!;
        int calls = 0;
        bar.Display(1f, () => calls++);
        game.Host.RunSeconds(0.5f);
        bar.Cancel();
        // Runs well past the one second the bar was given, so a callback that survived Cancel
        // would show up.
        game.Host.RunSeconds(2f);

        Assert.Equal(0, calls);
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.Equal(0f, bar.fillBar!.FillAmount, 0.03f);
    }

    /// <summary>
    /// The resting place is at X = 200. An element starting at -10 slides there, while one already
    /// to its right, at 300, stays where it is.
    /// </summary>
    [Theory]
    [InlineData(-10f, 200f)]
    [InlineData(300f, 300f)]
    public void PopOnEnableSlidesInFromTheLeftOnlyWhenAtOrLeftOfItsRestingPlace(float startX, float endX)
    {
        using var host = new TestHost();
        var canvas = host.Engine.Scene.CreateObject("canvas").AddComponent<Canvas>();
        var element = new SceneObject("element");
        var rect = element.AddComponent<UiRect>();
        rect.AnchoredPosition = new Vector2(startX, 700f);
        element.AddComponent<PopOnEnable>();
        // Added to the scene last, so the starting position is already set when the element is
        // enabled.
        host.Engine.Scene.Add(element, canvas.Transform);

        host.RunSeconds(0.3f);
        if (startX < endX)
            Assert.InRange(rect.AnchoredPosition.X, startX + 1f, 220f);
        host.RunSeconds(1f);
        Assert.Equal(endX, rect.AnchoredPosition.X, 0.01f);

        // Disabling parks the element at HIDDEN_X and leaves its Y alone, ready for the next
        // slide.
        element.SetActive(false);
        Assert.Equal(new Vector2(PopOnEnable.HIDDEN_X, 700f), rect.AnchoredPosition);
    }

    [Fact]
    public void UiBubblePopsFromZeroBackToItsAuthoredScale()
    {
        using var host = new TestHost();
        var element = new SceneObject("element");
        // The scale must be set before the element joins the scene, because joining sets it to
        // zero and the pop has to return to this value.
        element.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        element.AddComponent<UIBubble>();
        host.Engine.Scene.Add(element);
        Assert.Equal(Vector3.Zero, element.Transform.LocalScale);

        host.RunSeconds(0.6f);
        Assert.Equal(new Vector3(2f, 2f, 1f), element.Transform.LocalScale);
    }

    [Fact]
    public void TheSceneMenusKeepTheirMainButtonsBigAndClearOfTheBanner()
    {
        using var game = new GameHost().WithInstantAds();
        game.Host.RunFrames(2);
        // The win and lose menus are opened directly, without changing state, so that all four
        // buttons can be measured in one scene.
        game.Game.menuWin!.Display();
        game.Game.menuLose!.Display();
        game.Game.menuLose.DisplayMenuRevenge();
        game.Host.RunSeconds(1f);
        var buttons = new[] { game.Game.menuHome!.bPlay!, game.Game.menuWin.bNext!, game.Game.menuLose.bRetry!, game.Game.menuLose.menuRevenge!.bRevenge! };

        foreach (var button in buttons)
        {
            var rect = button.GetComponent<UiRect>()!.GetCanvasRect();
            Assert.True(rect.Height >= 120f, button.Name + " is too small");
            // Canvas Y is compared with the banner's height: a button starting at a smaller Y
            // would reach into the strip the banner covers.
            Assert.True(rect.Y >= Platform.Ads.AdBanner.Height, button.Name + " overlaps the banner");
        }
    }
}
