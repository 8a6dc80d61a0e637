/*
 * Checks that the engine raises its pause event on real changes of state only, and that
 * `RandomGuid` yields version 4 GUIDs.
 */
using Tamsel.Platform.Core;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Core;

public class ApplicationPauseTests
{
    [Fact]
    public void EachChangeOfThePauseStateIsRaisedOnce()
    {
        using var host = new TestHost();
        var heard = new List<bool>();
        host.Engine.ApplicationPauseChanged += heard.Add;

        host.Engine.SetApplicationPaused(true);
        host.Engine.SetApplicationPaused(true);
        host.Engine.SetApplicationPaused(false);

        Assert.Equal([true, false], heard);
        Assert.False(host.Engine.IsApplicationPaused);
    }

    [Fact]
    public void GuidsAreVersionFourAndDoNotRepeat()
    {
        var one = RandomGuid.Next();
        var two = RandomGuid.Next();

        Assert.NotEqual(one, two);
        // In the "D" format, index 14 holds the version digit and index 19 the variant, which is
        // 8, 9, a or b.
        Assert.Equal('4', one.ToString("D")[14]);
        Assert.Contains(one.ToString("D")[19], "89ab");
    }
}
