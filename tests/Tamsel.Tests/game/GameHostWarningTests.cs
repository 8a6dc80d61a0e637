/*
 * Checks GameHost itself: a warning left in the engine log makes disposal throw, unless the test
 * body is already failing.
 */
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Flow;

public sealed class GameHostWarningTests
{
    [Fact]
    public void AnUnexpectedWarningFailsAPassingTestButNotOverAFailureOfItsOwn()
    {
        var passing = Record.Exception(() =>
        {
            using var game = new GameHost();
            game.Host.Engine.Log.Warning("the disk is full");
        });
        var failing = Record.Exception(FailWithAWarning);

        Assert.Contains("the disk is full", Assert.IsType<InvalidOperationException>(passing).Message, StringComparison.Ordinal);
        Assert.Equal("the level was not won", failing?.Message);
    }

    /// <summary>
    /// The exception leaves the using scope and triggers disposal, which must not replace it with
    /// the warning's own exception.
    /// </summary>
    private static void FailWithAWarning()
    {
        using var game = new GameHost();
        game.Host.Engine.Log.Warning("the disk is full");
        throw new InvalidOperationException("the level was not won");
    }
}
