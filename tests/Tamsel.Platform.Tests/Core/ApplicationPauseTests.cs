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
    public void GuidsFromTheSameSeedRepeatAndAreVersionFour()
    {
        var first = RandomGuid.Next(new Random(7));
        var again = RandomGuid.Next(new Random(7));
        var other = RandomGuid.Next(new Random(8));

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Equal('4', first.ToString("D")[14]);
        Assert.Contains(first.ToString("D")[19], "89ab");
    }
}
