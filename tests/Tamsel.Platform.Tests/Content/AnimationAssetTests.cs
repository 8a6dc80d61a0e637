/*
 * Checks that animation clips and controllers load as content, and that faults in them are
 * reported with their place. Each test writes small JSON files into its own ContentFixture and
 * loads them by resource path, without the extension; the asset type decides which file is read. A
 * controller pulls in its clips through the same library, and a template with an Animator is
 * checked against the events of those clips.
 */
using Tamsel.Platform.Animation;
using Tamsel.Platform.Content;

namespace Tamsel.Platform.Tests.Content;

public class AnimationAssetTests
{
    /// <summary>
    /// The controller's clip must be the very instance that the library hands out for that path, so
    /// the two share one cache. The Blink event causes no error here, because there is no object
    /// yet to check it against.
    /// </summary>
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

    /// <summary>
    /// The message must give both the file and the JSON path of the value with the wrong type.
    /// </summary>
    [Fact]
    public void ABrokenClipIsAContentErrorNamingTheFile()
    {
        using var fixture = new ContentFixture();
        fixture.Write("Animations/Broken.anim", """{ "length": "long" }""");

        var error = Assert.Throws<ContentException>(() => fixture.Library.Load<AnimationClipAsset>("Animations/Broken"));

        Assert.Contains("Animations/Broken.anim", error.Message, StringComparison.Ordinal);
        Assert.Contains("$.length", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The two cases differ only in the component beside the Animator: Blinker has the Blink
    /// method, Marker does not. The check happens while the template loads, before any animation
    /// plays. The error points to components[1] because the Animator is second in the list.
    /// </summary>
    [Theory]
    [InlineData("Blinker", null)]
    [InlineData("Marker", "Creatures/Owl.json at $.components[1].fields.controller: the event 'Blink' of clip 'Idle' (state 'Idle') calls a method that no component of 'Owl' has")]
    public void AnAnimatorIsRefusedWhenAClipEventNamesAMethodTheObjectLacks(string otherComponent, string? expectedError)
    {
        using var fixture = new ContentFixture();
        fixture.Library.ComponentTypes.Register<Blinker>();
        fixture.Write("Animations/Idle.anim", """{ "name": "Idle", "length": 1, "events": [ { "time": 0.5, "method": "Blink" } ] }""");
        fixture.Write("Animations/Owl.controller", """{ "defaultState": "Idle", "states": [ { "name": "Idle", "clip": "Animations/Idle" } ] }""");
        // With two dollar signs, single braces stay as JSON and only double braces insert a value.
        fixture.Write("Creatures/Owl.json", $$"""
            { "name": "Owl", "components": [
                { "type": "{{otherComponent}}" },
                { "type": "Animator", "fields": { "controller": "asset:Animations/Owl" } } ] }
            """);

        var error = Record.Exception(() => fixture.Library.LoadTemplate("Creatures/Owl"));

        if (expectedError is null)
            Assert.Null(error);
        else
            Assert.StartsWith(expectedError, Assert.IsType<ContentException>(error).Message, StringComparison.Ordinal);
    }
}
