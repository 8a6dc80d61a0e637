/*
 * Checks the menus' layout from what the UI would draw, not from the values set on the widgets.
 * The tests drive a BonusHome through its states, let frames run, and gather faults as text, so
 * one failed assertion can list several. LayoutFaults compares button faces and labels and ends
 * with LabelClashes, while KeyHintFaults moves the pointer over buttons and so changes what is
 * drawn. These checks take their items from DrawList and measure them in screen coordinates with
 * the same half-unit tolerance. Frames must run after a state change or a resize before the draw
 * list is read.
 */
using System.Numerics;
using Tamsel.Platform.Ui;
using Tamsel.Tests.Bonuses;

namespace Tamsel.Tests.Flow;

/// <summary>What the screen shows on each menu, read from the UI draw list at the window sizes the game is played in.</summary>
public class MenuLayoutTests
{
    /// <summary>
    /// The first two windows are tall, with a width of about 0.46 of the height, and the third is
    /// nearly square at 0.91, so the picture is fitted to two quite different shapes.
    /// </summary>
    public static TheoryData<int, int> WindowSizes => new() { { 540, 1170 }, { 427, 921 }, { 1280, 1400 } };

    /// <summary>
    /// One game instance walks through all the screens, so the order of the steps matters: each
    /// state is entered from the one before it. The asserts between the checks make sure the
    /// intended variant of the menu is up before it is measured.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void OnEveryMenuNoTwoButtonsOverlapAndEveryLabelIsShownInsideItsButton(int width, int height)
    {
        using var home = new BonusHome(sample: "bonuses", level: 4);
        var engine = home.Game.Host.Engine;
        engine.Screen.Resize(width, height);
        // Fills the slots alternately with monsters 0 and 1 (slots 0, 2 and 4 get monster 0)
        // before the next visit, so that the team row is measured with its slots occupied.
        var team = KelBehaviour.PLAYER!.monsterInventory!.monstersTeam;
        for (int slot = 0; slot < team.Count; slot++)
            team[slot] = KelBehaviour.RESOURCESMANAGER!.GetMonster(slot % 2);
        home.NextVisit();
        var failures = new List<string>();
        // Gives the screen 3.2 seconds to run before measuring it, and records faults under the
        // screen's name instead of asserting, so a fault on one screen doesn't hide those on later
        // ones.
        void Check(string screen)
        {
            home.Game.Host.RunSeconds(3.2f);
            // KeyHintFaults does its work as soon as it is called, while LayoutFaults is a lazy
            // iterator that runs only when AddRange reads it. The hovering therefore comes first,
            // and the layout is read after the pointer has been moved back.
            failures.AddRange(LayoutFaults(engine).Concat(KeyHintFaults(home.Game.Host)).Select(fault => $"{screen}: {fault}"));
        }

        var menuHome = home.Root.menuHome!;
        Assert.True(home.OfferShown && menuHome.bSafari!.SceneObject.ActiveInHierarchy);
        Check("the offer");
        home.Take(0);
        Assert.True(home.Panel.bPlay!.SceneObject.ActiveInHierarchy);
        Check("home after a bonus was taken");
        home.NextVisit();
        Assert.True(!home.OfferShown && menuHome.bPlay!.SceneObject.ActiveInHierarchy && menuHome.bSafari.SceneObject.ActiveInHierarchy);
        Check("home without an offer");
        home.Root.state = Tamsel.Game.States.Playing;
        // The potion button shows in play when the potion bonus holds.
        home.Root.menuGame!.bPotions!.SceneObject.SetActive(true);
        Check("play");
        home.Root.state = Tamsel.Game.States.Win;
        Check("win");
        // Lose is entered by way of Home and Playing, not straight from Win, so the lose screen
        // follows a newly started level.
        home.Root.state = Tamsel.Game.States.Home;
        home.Root.state = Tamsel.Game.States.Playing;
        home.Root.state = Tamsel.Game.States.Lose;
        Check("lose");
        home.Root.menuLose!.DisplayMenuRevenge();
        Check("revenge");

        Assert.True(failures.Count == 0, string.Join('\n', failures));
    }

    /// <summary>
    /// Repeats the layout check for team rows of 5 to 16 slots in the three window sizes, within
    /// one game per slot count.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(9)]
    [InlineData(16)]
    public void TheTeamRowShowsEverySlotAndTheUnlockButtonWhateverTheirNumber(int slots)
    {
        using var home = new BonusHome(sample: "control", level: 4);
        var inventory = KelBehaviour.PLAYER!.monsterInventory!;
        // Unlocks until the wanted count is reached, and does nothing if the team already has that
        // many. The loop ends only because UnlockSlot adds to the team.
        while (inventory.monstersTeam.Count < slots)
            inventory.UnlockSlot(0);
        home.NextVisit();
        var engine = home.Game.Host.Engine;

        foreach (var (width, height) in new[] { (540, 1170), (427, 921), (1280, 1400) })
        {
            engine.Screen.Resize(width, height);
            // A frame has to run after the resize, or the draw list would be read before the
            // layout could follow the new window.
            home.Game.Host.RunFrames(1);
            // Counts slot buttons and the unlock button together, so 5 slots must give 6 faces. A
            // slot that is not drawn lowers the count and fails here, before the layout is judged.
            var shown = ButtonFaces(engine).Where(b => b.Control.GetComponent<BtCaptureCube>() is not null || b.Control.GetComponent<BtUnlockSlot>() is not null).ToList();
            Assert.Equal(slots + 1, shown.Count);
            var faults = LayoutFaults(engine).ToList();
            Assert.True(faults.Count == 0, $"{width}x{height}: " + string.Join('\n', faults));
        }
    }

    /// <summary>Overlapping buttons (a button over its own child excepted), labels outside their button or unseen, buttons off the picture.</summary>
    private static IEnumerable<string> LayoutFaults(Platform.Core.Engine engine)
    {
        var faces = ButtonFaces(engine);
        // The reference canvas mapped to the screen is the area buttons must stay in. It can be
        // smaller than the window when letterbox bands are present.
        var picture = Canvas.ReferenceToScreen(new UiRectangle(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight), engine.Screen);
        for (int i = 0; i < faces.Count; i++)
        {
            var (control, rect) = faces[i];
            if (!Inside(rect, picture))
                yield return $"{control.Name} at {rect} leaves the picture {picture}";
            // Starting at i + 1 compares each pair once, so an overlap is reported a single time.
            for (int j = i + 1; j < faces.Count; j++)
            {
                var (other, otherRect) = faces[j];
                if (control.Transform.IsChildOf(other.Transform) || other.Transform.IsChildOf(control.Transform))
                {
                    // A button on a button (a slot's delete cross) lies wholly on it.
                    if (!Inside(rect, otherRect) && !Inside(otherRect, rect))
                        yield return $"{control.Name} at {rect} sticks out of {other.Name} at {otherRect}";
                }
                else if (Overlap(rect, otherRect))
                {
                    yield return $"{control.Name} at {rect} overlaps {other.Name} at {otherRect}";
                }
            }
        }
        // Each text is matched to the nearest button above it. Texts outside buttons are skipped,
        // and so are those whose button has no face in the list, for instance because it is
        // disabled.
        foreach (var item in DrawList(engine).Where(item => item.Graphic is Text))
        {
            var button = item.Graphic.GetComponentInParent<Selectable>();
            if (button is null)
                continue;
            // With no match, FirstOrDefault returns a default tuple whose Control is null, which
            // is why the next test looks at Control and not at the tuple.
            var face = faces.FirstOrDefault(f => f.Control == button);
            if (face.Control is null)
                continue;
            if (!Inside(item.ScreenRect, face.Rect))
                yield return $"the label {item.Graphic.Name} of {button.Name} at {item.ScreenRect} sticks out of {face.Rect}";
            // A label that is present but faded counts as unseen: anything under 0.9 alpha is a
            // fault.
            if (item.Color.A < 0.9f)
                yield return $"the label {item.Graphic.Name} of {button.Name} is drawn at alpha {item.Color.A}";
        }
        foreach (var clash in LabelClashes(DrawList(engine)))
            yield return clash;
    }

    /// <summary>
    /// A label of a button drawn across another label or an icon (an image with a sprite) of the same button, neither
    /// holding the other: the two share more than a quarter of the smaller one's area.
    /// </summary>
    private static IEnumerable<string> LabelClashes(List<UiDrawItem> items)
    {
        // Leaves out graphics that sit on the button object itself, since the face lies behind its
        // labels by design and would clash with each of them.
        var inButtons = items
            .Where(item => item.Graphic.GetComponent<Selectable>() is null && item.Graphic.GetComponentInParent<Selectable>() is not null)
            .ToList();
        for (int i = 0; i < inButtons.Count; i++)
        {
            for (int j = i + 1; j < inButtons.Count; j++)
            {
                var (a, b) = (inButtons[i], inButtons[j]);
                var button = a.Graphic.GetComponentInParent<Selectable>();
                // At least one of the pair has to be a text, so two icons drawn over each other
                // are not reported.
                bool labelAndMark = (a.Graphic is Text && IsMark(b.Graphic)) || (b.Graphic is Text && IsMark(a.Graphic));
                if (!labelAndMark || b.Graphic.GetComponentInParent<Selectable>() != button
                    || a.Graphic.Transform.IsChildOf(b.Graphic.Transform) || b.Graphic.Transform.IsChildOf(a.Graphic.Transform))
                    continue;
                // A 100 by 20 label and a 30 by 30 icon have areas of 2000 and 900, so the limit
                // is 225: a shared 10 by 20 patch (200) passes and a 12 by 20 patch (240) is
                // reported.
                float smaller = Math.Min(a.ScreenRect.Width * a.ScreenRect.Height, b.ScreenRect.Width * b.ScreenRect.Height);
                if (SharedArea(a.ScreenRect, b.ScreenRect) > smaller / 4f)
                    yield return $"{a.Graphic.Name} and {b.Graphic.Name} of {button!.Name} are drawn across each other at {a.ScreenRect} and {b.ScreenRect}";
            }
        }
    }

    private static bool IsMark(Graphic graphic) => graphic is Text || graphic is Image { Sprite: not null };

    /// <summary>
    /// Each side is clamped at zero before multiplying. Without that, rectangles apart on both axes
    /// would give two negative lengths and a positive area.
    /// </summary>
    private static float SharedArea(UiRectangle a, UiRectangle b) =>
        Math.Max(0f, Math.Min(a.XMax, b.XMax) - Math.Max(a.X, b.X)) * Math.Max(0f, Math.Min(a.YMax, b.YMax) - Math.Max(a.Y, b.Y));

    /// <summary>Hovers each shown button that has keys: the tag with its keys stands beside it, in the picture and off every other button.</summary>
    private static List<string> KeyHintFaults(Platform.Testing.TestHost host)
    {
        var faults = new List<string>();
        var shortcuts = KeyShortcuts.Of(host.Engine);
        var picture = Canvas.ReferenceToScreen(new UiRectangle(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight), host.Engine.Screen);
        var faces = ButtonFaces(host.Engine);
        // The faces were read before any hovering and serve for the whole loop, which holds as
        // long as hovering doesn't move the buttons.
        foreach (var (control, rect) in faces.Where(f => f.Control.GetComponent<KeyShortcut>() is { Keys.Length: > 0 }))
        {
            // The tag appears in response to the pointer, so a frame must run between the move and
            // the reading of the draw list.
            host.Move(rect.Center);
            host.RunFrames(1);
            // The tag's background is the image on the label's parent object; its drawn rectangle
            // stands for the whole tag.
            var tagImage = shortcuts.HintLabel.Transform.Parent!.SceneObject.GetComponent<Image>();
            // Both must hold: the hint belongs to this button, and its image is really drawn. A
            // missing item comes back as a default value with a null Graphic, which the pattern
            // rejects.
            if (shortcuts.Hinted?.Control != control || DrawList(host.Engine).FirstOrDefault(item => item.Graphic == tagImage) is not { Graphic: not null } tag)
            {
                faults.Add($"hovering {control.Name} shows no key tag");
                continue;
            }
            if (!Inside(tag.ScreenRect, picture))
                faults.Add($"the key tag of {control.Name} at {tag.ScreenRect} leaves the picture {picture}");
            // The tag may lie over the button's bare face, but not over its own texts or icons.
            foreach (var mark in DrawList(host.Engine).Where(item => IsMark(item.Graphic) && item.Graphic.GetComponentInParent<Selectable>() == control && Overlap(tag.ScreenRect, item.ScreenRect)))
                faults.Add($"the key tag of {control.Name} at {tag.ScreenRect} covers its {mark.Graphic.Name} at {mark.ScreenRect}");
            foreach (var (other, otherRect) in faces)
            {
                // Buttons lying on the hovered one are exempt, but a larger button that the
                // hovered one lies on is still checked.
                if (other != control && !other.Transform.IsChildOf(control.Transform) && Overlap(tag.ScreenRect, otherRect))
                    faults.Add($"the key tag of {control.Name} at {tag.ScreenRect} overlaps {other.Name} at {otherRect}");
            }
        }
        // Takes the pointer off the last button and runs a frame, so the hover doesn't carry over
        // into the checks that follow.
        host.Move(Vector2.Zero);
        host.RunFrames(1);
        return faults;
    }

    /// <summary>The drawn face of every shown button: the draw item of the graphic on the button's own object.</summary>
    private static List<(Selectable Control, UiRectangle Rect)> ButtonFaces(Platform.Core.Engine engine) =>
        [.. DrawList(engine)
            .Where(item => item.RaycastTarget && item.Graphic.GetComponent<Selectable>() is { } control && control.Enabled)
            .Select(item => (item.Graphic.GetComponent<Selectable>()!, LaidOutRect(item, engine.Screen)))];

    /// <summary>Where the button is laid out: a face carried out over the letterbox bands is measured by its place in the picture.</summary>
    private static UiRectangle LaidOutRect(UiDrawItem item, Platform.Core.ScreenInfo screen) =>
        item.Graphic.ReachWindowEdges ? Canvas.ReferenceToScreen(item.CanvasRect, screen) : item.ScreenRect;

    /// <summary>
    /// Joins the draw items of the screen-space canvases into one list. The items buffer is reused,
    /// so its content is copied out after each canvas; this relies on CollectDrawList replacing
    /// what the buffer held before.
    /// </summary>
    private static List<UiDrawItem> DrawList(Platform.Core.Engine engine)
    {
        var ui = UiSystem.Of(engine);
        var all = new List<UiDrawItem>();
        var items = new List<UiDrawItem>();
        foreach (var canvas in ui.Canvases.Where(c => c.RenderMode == CanvasRenderMode.ScreenSpace))
        {
            ui.CollectDrawList(canvas, items);
            all.AddRange(items);
        }
        return all;
    }

    /// <summary>
    /// Tolerance for rounding, in screen units. It makes both tests lenient: Inside lets an edge
    /// stick out by up to 0.5, and Overlap ignores a shared strip of up to 0.5.
    /// </summary>
    private const float Slack = 0.5f;

    private static bool Inside(UiRectangle inner, UiRectangle outer) =>
        inner.Min.X >= outer.Min.X - Slack && inner.Min.Y >= outer.Min.Y - Slack
        && inner.Max.X <= outer.Max.X + Slack && inner.Max.Y <= outer.Max.Y + Slack;

    /// <summary>
    /// With a ending at 100, a neighbour starting at 99.6 does not overlap it, since 99.6 is not
    /// below 99.5, while one starting at 99.4 does.
    /// </summary>
    private static bool Overlap(UiRectangle a, UiRectangle b) =>
        a.Min.X < b.Max.X - Slack && b.Min.X < a.Max.X - Slack && a.Min.Y < b.Max.Y - Slack && b.Min.Y < a.Max.Y - Slack;
}
