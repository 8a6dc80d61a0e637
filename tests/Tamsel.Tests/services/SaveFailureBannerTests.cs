/*
 * Checks that a banner warns the player while the store cannot be written and disappears once a
 * write succeeds. The failure is produced on the real file system, and the banner is then judged
 * by what the UI would draw: its text, position, canvas order and response to the pointer.
 */
using Tamsel.Ovrel;
using Tamsel.Platform.Ui;
using Tamsel.Tests.Support;

namespace Tamsel.Tests.Services;

public class SaveFailureBannerTests
{
    private const string EnglishText = "Your progress cannot be saved. Check the free space and permissions of the game's data folder.";

    [Fact]
    public void AFailingSaveShowsTheTranslatedBannerOnTopInViewUntilAWriteLands()
    {
        using var game = new GameHost();
        game.Host.ExpectWarnings("could not be saved");
        // A directory standing where the temporary save file belongs makes the write fail.
        // Deleting it later lets the next save through.
        string blocker = Path.Combine(game.Host.DataDirectory, "prefs.json.tmp");
        Directory.CreateDirectory(blocker);
        game.Host.RunFrames(2);

        var banner = game.Host.Engine.Scene.Roots.Select(r => r.GetComponentInChildren<SaveFailureBanner>()).Single(b => b is not null)!;
        Assert.True(game.Host.Engine.IsStoreSaveFailing);
        Assert.True(banner.IsShown);
        var ui = UiSystem.Of(game.Host.Engine);
        // The last canvas in the list is the topmost, so no other screen can cover the warning.
        var top = ui.Canvases[^1];
        Assert.Same(banner.banner, top.SceneObject);
        var items = new List<UiDrawItem>();
        ui.CollectDrawList(top, items);
        var text = Assert.Single(items, i => i.Graphic is Text);
        Assert.Equal(EnglishText, ((Text)text.Graphic).Value);
        var screen = game.Host.Engine.Screen;
        Assert.InRange(text.ScreenRect.X, 0, screen.Width);
        Assert.InRange(text.ScreenRect.XMax, 0, screen.Width);
        Assert.InRange(text.ScreenRect.Y, 0, screen.Height / 2f);
        var strip = Assert.Single(items, i => i.Graphic is Image);
        // The strip must let the pointer through, or it would block the buttons it covers.
        Assert.NotSame(strip.Graphic, ui.Raycast(strip.ScreenRect.Center));

        Directory.Delete(blocker);
        Assert.True(game.Host.Engine.Store.Save());
        // The successful save does not hide the banner by itself here; the check allows it one
        // frame to notice.
        game.Host.RunFrames(1);

        Assert.False(banner.IsShown);
        Assert.DoesNotContain(ui.Canvases, c => c.SceneObject == banner.banner);
    }

    [Fact]
    public void TheBannerIsHiddenWhileSavesSucceed()
    {
        using var game = new GameHost();
        game.Host.RunFrames(2);

        // Single throws if no banner exists, so this also proves that the component is present
        // while hidden.
        var banner = game.Host.Engine.Scene.Roots.Select(r => r.GetComponentInChildren<SaveFailureBanner>()).Single(b => b is not null)!;
        Assert.False(banner.IsShown);
    }
}
