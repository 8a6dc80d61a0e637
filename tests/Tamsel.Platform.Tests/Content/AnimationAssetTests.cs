using Tamsel.Platform.Animation;
using Tamsel.Platform.Content;

namespace Tamsel.Platform.Tests.Content;

public class AnimationAssetTests
{
    [Fact]
    public void ControllersLoadWithTheirClipsByResourcePath()
    {
        using var fixture = new ContentFixture();
        fixture.Write("Animations/Idle.anim", """{ "name": "Idle", "length": 1, "events": [ { "time": 0.5, "method": "Blink" } ] }""");
        fixture.Write("Animations/Monster.controller", """
            { "parameters": [ { "name": "Attack", "type": "trigger" } ],
              "defaultState": "Idle",
              "states": [ { "name": "Idle", "clip": "Animations/Idle", "loop": true } ],
              "transitions": [] }
            """);

        var controller = fixture.Library.Load<AnimatorControllerAsset>("Animations/Monster");

        Assert.Same(fixture.Library.Load<AnimationClipAsset>("Animations/Idle"), controller.States[0].Clip);
    }

    [Fact]
    public void ABrokenClipIsAContentErrorNamingTheFile()
    {
        using var fixture = new ContentFixture();
        fixture.Write("Animations/Broken.anim", """{ "length": "long" }""");

        var error = Assert.Throws<ContentException>(() => fixture.Library.Load<AnimationClipAsset>("Animations/Broken"));

        Assert.Contains("Animations/Broken.anim", error.Message, StringComparison.Ordinal);
        Assert.Contains("$.length", error.Message, StringComparison.Ordinal);
    }
}
