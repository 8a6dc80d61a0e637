/*
 * Checks keyboard control of the menus and the hint shown when a button is hovered. Tests start
 * from Home(), press keys or move the pointer through the host, and read the resulting game state,
 * clicks or drawn items. Where a test sets the state by hand, it runs a frame before pressing a
 * key, so that the new menu is in place to receive it.
 */
using Tamsel.Platform.Input;
using Tamsel.Platform.Ui;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Flow;

public class KeyShortcutTests
{
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void TheMainActionKeysPlayNextAndRetry(Key key)
    {
        using var game = Home();
        game.Host.PressKey(key);
        Assert.Equal(Game.States.Playing, game.Game.state);

        game.Game.state = Game.States.Win;
        game.Host.RunFrames(1);
        game.Host.PressKey(key);
        // The same key does the main action of whichever menu is up. After a win it moves on to
        // level 2; after the loss below it returns Home with the level still at 2.
        Assert.Equal((Game.States.Home, 2), (game.Game.state, game.Data.GetLevel()));

        game.Host.PressKey(key);
        game.Game.state = Game.States.Lose;
        game.Host.RunFrames(1);
        game.Host.PressKey(key);
        Assert.Equal((Game.States.Home, 2), (game.Game.state, game.Data.GetLevel()));
    }

    [Fact]
    public void BackspaceGoesBackButNotThroughThePauseMenu()
    {
        using var game = Home();
        game.Host.PressKey(Key.Space);

        game.Host.PressKey(Key.Escape);
        // While paused, Backspace does nothing and the game stays in Playing. Space closes the
        // pause menu first, and only then does Backspace lead Home.
        game.Host.PressKey(Key.Backspace);
        Assert.Equal(Game.States.Playing, game.Game.state);

        game.Host.PressKey(Key.Space);
        Assert.False(game.Game.GetComponentInChildren<MenuPause>()!.IsPaused);
        game.Host.PressKey(Key.Backspace);
        Assert.Equal(Game.States.Home, game.Game.state);
    }

    [Fact]
    public void DigitsPickTheTeamSlotsInTheirRowOrder()
    {
        using var game = Home();
        var inventory = game.Game.GetComponentInChildren<MonsterInventory>()!;
        inventory.UnlockSlot(-1);
        game.Host.RunFrames(1);
        var slots = inventory.tButtons!.Children
            .Select(t => t.SceneObject.GetComponent<BtCaptureCube>())
            .OfType<BtCaptureCube>()
            .Select(s => s.GetComponent<Button>()!)
            .ToList();
        var clicked = new List<int>();
        for (int i = 0; i < slots.Count; i++)
        {
            // Each handler needs its own copy: a lambda capturing i would see the loop's final
            // value whichever slot was clicked.
            int position = i + 1;
            slots[i].OnClick.AddListener(() => clicked.Add(position));
        }

        game.Host.PressKey(Key.Digit2);
        game.Host.PressKey(Key.Digit1);
        // Digit9 matches no slot here and must add nothing, so the list holds just 2 and 1 in the
        // order pressed.
        game.Host.PressKey(Key.Digit9);

        Assert.True(slots.Count >= 2);
        Assert.Equal([2, 1], clicked);
    }

    [Fact]
    public void HoveringAButtonShowsItsKeysAboveItWithoutMovingIt()
    {
        using var game = Home();
        var play = game.Game.menuHome!.bPlay!;
        var rect = play.GetComponent<UiRect>()!;
        var before = rect.GetScreenRect();
        // Taken before hovering and compared afterwards. The child count is included so that a
        // hint attached to the button would be noticed even if the button did not move.
        var layout = (rect.AnchoredPosition, rect.SizeDelta, play.Transform.ChildCount);
        var shortcuts = KeyShortcuts.Of(game.Host.Engine);

        game.Host.Move(before.Center);
        game.Host.RunFrames(1);

        Assert.Equal(play.GetComponent<KeyShortcut>(), shortcuts.Hinted);
        Assert.Equal("Space / Enter", shortcuts.HintLabel.Value);
        Assert.Equal(layout, (rect.AnchoredPosition, rect.SizeDelta, play.Transform.ChildCount));
        var drawn = DrawnHint(game, shortcuts);
        Assert.NotNull(drawn);
        // Screen Y grows downwards, so lying above means the hint's bottom edge is at or before
        // the button's top edge, with one unit of tolerance.
        Assert.True(drawn.Value.ScreenRect.YMax <= before.Y + 1f, "the hint sits above the button");

        game.Host.Move(new(5f, before.Y - 300f));
        game.Host.RunFrames(1);
        Assert.Null(shortcuts.Hinted);
        Assert.Null(DrawnHint(game, shortcuts));
    }

    /// <summary>
    /// Looks for the hint label in what the canvases would draw, so a label that has text but is
    /// not drawn counts as absent. Returns null when no canvas draws it.
    /// </summary>
    private static UiDrawItem? DrawnHint(GameHost game, KeyShortcuts shortcuts)
    {
        var ui = UiSystem.Of(game.Host.Engine);
        var items = new List<UiDrawItem>();
        foreach (var canvas in ui.Canvases)
        {
            ui.CollectDrawList(canvas, items);
            foreach (var item in items)
            {
                if (item.Graphic == shortcuts.HintLabel)
                    return item;
            }
        }
        return null;
    }

    /// <summary>
    /// Runs two frames so that the home menu is ready for input. The caller owns the returned host
    /// and must dispose it.
    /// </summary>
    private static GameHost Home()
    {
        var game = new GameHost().WithInstantAds();
        game.Host.RunFrames(2);
        return game;
    }
}
