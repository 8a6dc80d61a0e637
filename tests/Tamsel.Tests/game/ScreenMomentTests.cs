/*
 * Starts the game with a moment text in its settings and checks the state, level and menu it lands
 * in. ScreenMoment.Parse judges the text, and one it refuses still has to leave a playable home
 * screen.
 */
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Flow;

public class ScreenMomentTests
{
    [Theory]
    [InlineData("home", Game.States.Home, 1)]
    [InlineData("home:3", Game.States.Home, 3)]
    [InlineData("playing:2", Game.States.Playing, 2)]
    [InlineData("win", Game.States.Win, 2)]
    [InlineData("lose", Game.States.Lose, 1)]
    [InlineData("settings", Game.States.Home, 1)]
    [InlineData("dance", Game.States.Home, 1)]
    public void AMomentPutsTheGameInItsStateAtItsLevelWithItsMenuShown(string moment, Game.States state, int level)
    {
        using var game = new GameHost(settings: new Dictionary<string, string> { [ScreenMoment.SETTING] = moment }).WithInstantAds();
        // A refused text is expected to log a warning, which must be announced before the frames
        // that cause it.
        if (ScreenMoment.Parse(moment) is null)
            game.Host.ExpectWarnings("Unknown moment");
        game.Host.RunFrames(2);
        game.Host.RunSeconds(ScreenMoment.SETTLE_SECONDS + 0.1f);

        Assert.Equal(state, game.Game.state);
        Assert.Equal(level, game.Data.GetLevel());
        // The comparison works both ways: settings must be open for its own moment and closed for
        // the others.
        Assert.Equal(moment == "settings", game.Services.settingManager!.SceneObject.ActiveSelf);
        AMenu shown = state switch
        {
            Game.States.Win => game.Game.menuWin!,
            Game.States.Lose => game.Game.menuLose!,
            Game.States.Playing => game.Game.menuGame!,
            _ => game.Game.menuHome!,
        };
        Assert.True(shown.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Refused are level zero, a level that is no number, a third part, and the empty text.
    /// </summary>
    [Theory]
    [InlineData("win:0")]
    [InlineData("win:x")]
    [InlineData("win:2:3")]
    [InlineData("")]
    public void TextsThatAreNoMomentAreRefused(string text) => Assert.Null(ScreenMoment.Parse(text));
}
