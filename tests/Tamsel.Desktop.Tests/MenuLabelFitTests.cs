/*
 * Starts the real game inside the test process, walks it through its menus in each language and at
 * two window sizes, and measures where the label painter would put each line of text. VisitScreens
 * drives the game and yields at each menu; Faults then inspects the draw lists of the canvases as
 * they stand at that moment. LineBoxes turns a label into one rectangle per line, which Inside and
 * Overlap compare with the window, the button, its icons and the other labels. Faults are gathered
 * over the whole walk and reported together at the end.
 */
using Raylib_cs;
using Tamsel.Desktop.Drawing.Ui;
using Tamsel.Ovrel;
using Tamsel.Platform.Content;
using Tamsel.Platform.Logging;
using Tamsel.Platform.Testing;
using Tamsel.Platform.Ui;
using UiImage = Tamsel.Platform.Ui.Image;

namespace Tamsel.Desktop.Tests;

/// <summary>
/// The menus' words measured with the game's own fonts, in every language and at a portrait and a wide window: each
/// label is drawn inside the window, each button's label inside its button and clear of its icon, and no two labels of one
/// canvas are drawn across each other.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class MenuLabelFitTests
{
    /// <summary>
    /// The tolerance in pixels, so rounding at an edge is no fault.
    /// </summary>
    private const float Slack = 1f;

    [WindowFact]
    public void EveryMenuLabelFitsItsButtonAndNoTwoLabelsAreDrawnAcrossEachOther()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads the flags when it creates the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Menu labels");
        var data = Directory.CreateTempSubdirectory("tamsel-labels-");
        // The fonts and the host are declared inside the try, so they are disposed before the
        // finally block closes the window and deletes the data folder the host was given.
        try
        {
            string content = ContentRoot.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("No content folder.");
            using var fonts = new UiFonts(content, new Log(console: new StringWriter()));
            var painter = new UiTextPainter(fonts);
            using var host = new TestHost(dataDirectory: data.FullName);
            TamselGame.Start(host.Engine, content);
            host.RunFrames(2);
            var faults = new List<string>();
            var i18n = KelManager.instance!.i18nManager!;
            for (int language = 0; language < i18n.LanguageCount; language++)
            {
                foreach (var (width, height) in new[] { (540, 1170), (1280, 720) })
                {
                    // The size is set before the walk, so the menus are visited with the new size
                    // in force.
                    host.Engine.Screen.Resize(width, height);
                    // VisitScreens runs lazily: the game stays on the yielded menu while the loop
                    // body measures it. Collecting the names into a list first would measure the
                    // last state for each of them.
                    foreach (string screen in VisitScreens(host))
                        faults.AddRange(Faults(host, painter).Select(fault => $"{i18n.GetLanguage()} {width}x{height} {screen}: {fault}"));
                }
                // One step per pass, and a frame for the change to take hold before the next pass
                // measures.
                i18n.NextLanguages();
                host.RunFrames(1);
            }
            Assert.True(faults.Count == 0, string.Join('\n', faults));
        }
        finally
        {
            Raylib.CloseWindow();
            data.Delete(recursive: true);
        }
    }

    /// <summary>Puts the game on each menu in turn and yields the menu's name once it has settled.</summary>
    private static IEnumerable<string> VisitScreens(TestHost host)
    {
        var game = KelBehaviour.GAME!;
        // Monsters in every slot, so that the slots show their evolve banners at home.
        var team = KelBehaviour.PLAYER!.monsterInventory!.monstersTeam;
        // Alternates monsters 0 and 1 over the slots.
        for (int slot = 0; slot < team.Count; slot++)
            team[slot] = KelBehaviour.RESOURCESMANAGER!.GetMonster(slot % 2);
        game.state = Game.States.Home;
        host.RunSeconds(1.5f);
        yield return "home";
        KelManager.instance!.settingManager!.Show();
        host.RunSeconds(1f);
        yield return "settings";
        KelManager.instance.settingManager.Hide();
        var consent = KelManager.instance.gdprManager!;
        consent.Show(() => { });
        host.RunFrames(2);
        yield return "consent";
        consent.ShowStep2();
        host.RunFrames(2);
        yield return "consent, the partners";
        consent.ShowStep3();
        host.RunFrames(2);
        yield return "consent, the choices";
        // The consent is answered before play starts, so its steps do not lie over the menus that
        // follow.
        consent.Accept();
        game.state = Game.States.Playing;
        // The potion button shows in play when the potion bonus holds.
        game.menuGame!.bPotions!.SceneObject.SetActive(true);
        host.RunSeconds(1f);
        yield return "play";
        var pause = game.GetComponentInChildren<MenuPause>()!;
        pause.Pause();
        host.RunFrames(2);
        yield return "pause";
        // The pause is lifted before the win, so the game is not still paused while the win menu
        // settles.
        pause.Resume();
        game.state = Game.States.Win;
        host.RunSeconds(2f);
        yield return "win";
        // Lose is entered from a new round, by way of Home and Playing, and not straight from Win.
        game.state = Game.States.Home;
        game.state = Game.States.Playing;
        game.state = Game.States.Lose;
        host.RunSeconds(1.5f);
        yield return "lose";
        game.menuLose!.DisplayMenuRevenge();
        host.RunSeconds(1.5f);
        yield return "revenge";
        // Runs when the caller asks for a menu after the last one, and leaves the game at home for
        // the next size or language.
        game.state = Game.States.Home;
    }

    private static IEnumerable<string> Faults(TestHost host, UiTextPainter painter)
    {
        var ui = UiSystem.Of(host.Engine);
        var items = new List<UiDrawItem>();
        var window = new UiRectangle(0f, 0f, host.Engine.Screen.Width, host.Engine.Screen.Height);
        foreach (var canvas in ui.Canvases.Where(c => c.RenderMode == CanvasRenderMode.ScreenSpace))
        {
            ui.CollectDrawList(canvas, items);
            // Empty labels and those at half opacity or less are left out. ToList fixes the result
            // now, because the items list is used again for the next canvas.
            var labels = items.Where(item => item.Graphic is Text { Value.Length: > 0 } && item.Color.A > 0.5f)
                .Select(item => (Item: item, Lines: LineBoxes(painter, item))).ToList();
            foreach (var (item, lines) in labels)
            {
                foreach (var line in lines.Where(line => !Inside(line, window)))
                    yield return $"the label {Name(item)} runs off the window at {line}";
                // A label outside a button, or in one without a graphic of its own, is held only
                // to the window and to the other labels.
                if (item.Graphic.GetComponentInParent<Selectable>() is not { } button || button.GetComponent<Graphic>() is not { } face)
                    continue;
                var faceRect = items.FirstOrDefault(i => i.Graphic == face).ScreenRect;
                foreach (var line in lines.Where(line => !Inside(line, faceRect)))
                    yield return $"the label {Name(item)} runs out of its button {button.Name} at {faceRect}: a line at {line}";
                // An icon is an image with a sprite that belongs to the same button; the button's
                // own face is excepted, since the label is meant to lie on it.
                foreach (var icon in items.Where(i => i.Graphic is UiImage { Sprite: not null } && i.Graphic != face && i.Graphic.GetComponentInParent<Selectable>() == button))
                {
                    foreach (var line in lines.Where(line => Overlap(line, icon.ScreenRect)))
                        yield return $"the label {Name(item)} at {line} is drawn over the icon {icon.Graphic.Name} of {button.Name} at {icon.ScreenRect}";
                }
            }
            for (int i = 0; i < labels.Count; i++)
            {
                // Starting at i + 1 compares each pair once: three labels give 0-1, 0-2 and 1-2.
                // The line boxes are compared, so labels whose areas cross while their words stay
                // apart are no fault.
                for (int j = i + 1; j < labels.Count; j++)
                {
                    if (labels[i].Lines.Any(a => labels[j].Lines.Any(b => Overlap(a, b))))
                        yield return $"the labels {Name(labels[i].Item)} and {Name(labels[j].Item)} are drawn across each other";
                }
            }
        }
    }

    /// <summary>Where the label painter draws each line of a label.</summary>
    private static List<UiRectangle> LineBoxes(UiTextPainter painter, UiDrawItem item)
    {
        var label = (Text)item.Graphic;
        // With no layout there are no boxes, so such a label yields no fault.
        if (painter.Layout(label, item.PixelsPerUnit, item.ScreenRect, out float size) is not { } layout)
            return [];
        return [.. layout.Widths.Select((width, line) =>
        {
            // The start comes from the painter and follows the alignment, so a short centred line
            // gets a box further in than a long one. The font size serves as the box's height.
            var start = UiTextPainter.LineStart(layout, line, label.Alignment, item.ScreenRect, size);
            return new UiRectangle(start.X, start.Y, width, size);
        })];
    }

    private static string Name(UiDrawItem item) => $"{item.Graphic.Transform.Parent?.SceneObject.Name}/{item.Graphic.SceneObject.Name} \"{((Text)item.Graphic).Value}\"";

    /// <summary>
    /// With an outer left edge at 100, a line starting at 99.2 still counts as inside and one at
    /// 98.9 does not.
    /// </summary>
    private static bool Inside(UiRectangle inner, UiRectangle outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    /// <summary>
    /// The boxes must share more than the slack on both axes: spans 0 to 10 and 9 to 20 only touch,
    /// while 0 to 10 and 8.5 to 20 overlap.
    /// </summary>
    private static bool Overlap(UiRectangle a, UiRectangle b) =>
        a.X < b.XMax - Slack && b.X < a.XMax - Slack && a.Y < b.YMax - Slack && b.Y < a.YMax - Slack;
}
