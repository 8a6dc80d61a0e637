using Tamsel.Platform.Input;
using Tamsel.Platform.Ui;

namespace Tamsel.Platform.Tests.Ui;

public class KeyHintTests
{
    // The tag keeps clear of what canvases drawn over it take the pointer with, read from the lists the hover raycast
    // walked a moment before. Its own canvas, made at the first hover, then sorts in between them and moves them along.
    [Fact]
    public void TheFirstTagShownKeepsClearOfAControlOnACanvasAboveItsOwn()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("button", 400f, 1200f, 400f, 200f);
        button.SceneObject.AddComponent<KeyShortcut>().Keys = [Key.Space];
        var above = ui.AddCanvas("above", KeyHintView.SortOrder + 1);
        var cover = ui.AddImage("cover", 0f, 900f, 1248f, 300f, above.Transform);
        ui.AddImage("elsewhere", 0f, 0f, 100f, 100f, ui.AddCanvas("top", KeyHintView.SortOrder + 2).Transform);

        ui.Host.Move(ui.CenterOf(button));

        var shortcuts = KeyShortcuts.Of(ui.Host.Engine);
        Assert.NotNull(shortcuts.Hinted);
        var tag = shortcuts.HintLabel.Transform.Parent!.SceneObject.GetComponent<UiRect>()!.GetScreenRect();
        var covered = cover.GetComponent<UiRect>()!.GetScreenRect();
        bool overlap = tag.X < covered.XMax && covered.X < tag.XMax && tag.Y < covered.YMax && covered.Y < tag.YMax;
        Assert.False(overlap, $"the tag {tag} lies under the cover {covered}");
    }
}
