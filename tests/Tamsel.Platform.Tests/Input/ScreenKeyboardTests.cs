/*
 * Checks the text rules of the on-screen keyboard and the status each way of closing leaves
 * behind. Open returns a handle for one session, and typing goes through the shared keyboard
 * object to the session then open. The handle stays readable after closing, which is how the tests
 * see the final text and status.
 */
using Tamsel.Platform.Input;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Input;

public class ScreenKeyboardTests
{
    [Fact]
    public void TypedTextKeepsToTheLimitAndLineBreaksOnlyWhenMultiline()
    {
        using var host = new TestHost();
        var keyboards = ScreenKeyboard.Of(host.Engine);

        var single = keyboards.Open("ab", characterLimit: 5)!;
        // The line break is dropped, giving "abcde" at the limit of 5. "fgh" then adds nothing,
        // and the backspace leaves "abcd".
        keyboards.Type("c\nde");
        keyboards.Type("fgh");
        keyboards.Backspace();
        Assert.Equal("abcd", single.Text);

        var multi = keyboards.Open("", multiline: true, secure: true, placeholder: "Name")!;
        keyboards.Type("x\ny");
        Assert.Equal("x\ny", multi.Text);
        Assert.True(multi.Secure);
        Assert.Equal("Name", multi.Placeholder);
    }

    [Theory]
    [InlineData("submit", ScreenKeyboardStatus.Done)]
    [InlineData("cancel", ScreenKeyboardStatus.Canceled)]
    [InlineData("focus", ScreenKeyboardStatus.LostFocus)]
    [InlineData("reopen", ScreenKeyboardStatus.LostFocus)]
    public void EachWayOfClosingLeavesItsStatusAndLaterTypingChangesNothing(string close, ScreenKeyboardStatus expected)
    {
        using var host = new TestHost();
        var keyboards = ScreenKeyboard.Of(host.Engine);
        var handle = keyboards.Open("hi")!;
        Assert.True(handle.Active);

        switch (close)
        {
            case "submit": keyboards.Submit(); break;
            case "cancel": keyboards.Cancel(); break;
            case "focus": keyboards.LoseFocus(); break;
            // Opening another keyboard closes the first as if it had lost focus.
            default: keyboards.Open("other"); break;
        }
        // After a reopen this goes to the new session, otherwise to none; the old handle must keep
        // "hi" in each case.
        keyboards.Type("!");

        Assert.False(handle.Active);
        Assert.Equal(expected, handle.Status);
        Assert.Equal("hi", handle.Text);
    }

    [Fact]
    public void AnUnsupportedHostOpensNothing()
    {
        using var host = new TestHost();
        var keyboards = ScreenKeyboard.Of(host.Engine);
        keyboards.Supported = false;

        // Callers get null instead of a handle, so they must check the result of Open.
        Assert.Null(keyboards.Open("hi"));
        Assert.Null(keyboards.Current);
    }
}
