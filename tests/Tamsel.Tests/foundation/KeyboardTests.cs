/*
 * Checks that text typed on the screen keyboard reaches the OpenKeyboard callback only when it is
 * submitted, once, and in a later frame instead of inside the call. Both tests drive
 * ScreenKeyboard directly and then step frames to let the answer arrive.
 */
using Tamsel.Platform.Input;
using Tamsel.Platform.Testing;

namespace Tamsel.Tests.Foundation;

public class KeyboardTests
{
    [Theory]
    [InlineData("submit", "Kel!")]
    [InlineData("cancel", null)]
    [InlineData("focus", null)]
    [InlineData("deactivate", null)]
    public void OnlyAConfirmedKeyboardPassesItsTextOnAndOnlyOnce(string close, string? expected)
    {
        using var host = new TestHost();
        // Game time stands still, so the answer must not depend on the scaled clock.
        host.Engine.Time.TimeScale = 0f;
        var caller = host.Engine.Scene.CreateObject("caller").AddComponent<Cam>();
        var keyboards = ScreenKeyboard.Of(host.Engine);
        var heard = new List<string>();

        caller.OpenKeyboard(heard.Add, "Kel", characterLimit: 4);
        host.RunFrames(2);
        // "Kel" with "!?" added would be five characters; the limit of 4 leaves "Kel!".
        keyboards.Type("!?");
        switch (close)
        {
            case "submit": keyboards.Submit(); break;
            case "cancel": keyboards.Cancel(); break;
            case "focus": keyboards.LoseFocus(); break;
            // The text is submitted here too, but the caller is inactive, so nothing may be heard.
            default: caller.SceneObject.SetActive(false); keyboards.Submit(); break;
        }
        Assert.Empty(heard);
        host.RunFrames(3);

        Assert.Equal(expected is null ? [] : [expected], heard);
    }

    [Fact]
    public void ReopeningHandsTheAnswerToTheNewKeyboardAlone()
    {
        using var host = new TestHost();
        var caller = host.Engine.Scene.CreateObject("caller").AddComponent<Cam>();
        var keyboards = ScreenKeyboard.Of(host.Engine);
        var heard = new List<string>();

        caller.OpenKeyboard(text => heard.Add("first " + text), "a");
        host.RunFrames(1);
        // Opened while the first is still unanswered, so the first callback must stay silent.
        caller.OpenKeyboard(text => heard.Add("second " + text), "b");
        keyboards.Submit();
        host.RunFrames(3);

        Assert.Equal(["second b"], heard);
    }
}
