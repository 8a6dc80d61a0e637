/*
 * Checks that PointerScript.Tap finds a visible part of a button and that the queued input clicks
 * that button alone. Two real buttons on a canvas count their clicks while the script is fed to
 * the engine frame by frame.
 */
using System.Numerics;
using Tamsel.Autoplay;
using Tamsel.Platform.Testing;
using Tamsel.Platform.Ui;

namespace Tamsel.Tests.Autoplay;

public class PointerScriptTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATapReachesTheButtonWhereItShowsEvenWhenAnotherCoversItsCentre(bool covered)
    {
        using var host = new TestHost();
        host.Engine.Screen.Resize(1248, 2688);
        var canvas = host.Engine.Scene.CreateObject("Canvas").AddComponent<Canvas>();
        var wanted = Button(host, canvas, "Wanted", new Vector2(0f, 0f), new Vector2(600f, 300f));
        // When covering, this button spans y from -50 to 250 and is wider than the wanted one,
        // whose y runs from -150 to 150. Only the strip from -150 to -50 stays free.
        var other = Button(host, canvas, "Other", covered ? new Vector2(0f, 100f) : new Vector2(0f, 900f), new Vector2(700f, 300f));
        int wantedClicks = 0, otherClicks = 0;
        wanted.OnClick.AddListener(() => wantedClicks++);
        other.OnClick.AddListener(() => otherClicks++);
        host.RunFrames(1);
        var script = new PointerScript();

        Assert.True(script.Tap(wanted));
        // Each step needs a frame of its own to be processed.
        while (script.FeedNext(host.Engine))
            host.RunFrames(1);
        host.RunFrames(1);

        Assert.Equal((1, 0), (wantedClicks, otherClicks));
    }

    private static Button Button(TestHost host, Canvas canvas, string name, Vector2 position, Vector2 size)
    {
        var rect = host.Engine.Scene.CreateObject(name, canvas.Transform).AddComponent<UiRect>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject.AddComponent<Button>();
    }
}
