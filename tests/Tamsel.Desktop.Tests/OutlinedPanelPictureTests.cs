/*
 * Compares outlined panels drawn from kept pictures with the same panels painted step by step, and
 * checks when a picture may be made, reused or handed on. Three tests drive OutlinedPanelPictures
 * directly: each Prepare call stands for one frame's list of panels, and TryDraw then says whether
 * a picture was used. They share WithPainter, which opens a hidden window, and Outlined, which
 * builds the items. The last test goes through a whole scene instead and compares three successive
 * frames pixel by pixel.
 */
using System.Numerics;
using Raylib_cs;
using Tamsel.Desktop.Drawing;
using Tamsel.Desktop.Drawing.Ui;
using Tamsel.Platform.Content;
using Tamsel.Platform.Cameras;
using Tamsel.Platform.Logging;
using Tamsel.Platform.Testing;
using Tamsel.Platform.Ui;
using TamselColor = Tamsel.Platform.Core.Color;
using UiImage = Tamsel.Platform.Ui.Image;

namespace Tamsel.Desktop.Tests;

/// <summary>
/// An outlined panel drawn from its kept picture looks as its four outline copies and the panel painted one by one;
/// a picture is kept only for a panel that looked the same on the frame before, and only for opaque paint.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class OutlinedPanelPictureTests
{
    /// <summary>
    /// Width of one half of the window: the picture under test is drawn in the left half, its
    /// reference in the right.
    /// </summary>
    private const int Half = 300;
    private const int Height = 240;

    private static readonly TamselColor Blue = new(0.227f, 0.431f, 0.647f);
    private static readonly TamselColor DarkBlue = new(0.133f, 0.275f, 0.431f);
    private static readonly TamselColor Gold = new(1f, 0.765f, 0f);

    /// <summary>
    /// Kept is the expected answer of TryDraw after a second Prepare. The two last cases differ
    /// from the kept ones in alpha, once in the outline and once in the panel.
    /// </summary>
    private static readonly (string Name, UiRectangle Rect, float Radius, float PixelsPerUnit, Vector2 Distance, TamselColor Panel, TamselColor Shade, bool Kept)[] Cases =
    [
        ("the back button: an edge narrower than the copies' shift", new(18.4f, 22.7f, 164f, 56f), 40f, 0.5f, new Vector2(6f, 6f), Blue, DarkBlue, true),
        ("the selected team slot", new(33.6f, 60.25f, 74.1f, 91.5f), 28f, 0.435f, new Vector2(9f, 9f), TamselColor.White, Gold, true),
        ("square corners, uneven shift: the copies as one shape", new(40f, 40.5f, 200f, 120f), 0f, 1f, new Vector2(4f, -2f), Blue, DarkBlue, true),
        ("a small round panel, shift under a pixel", new(120.5f, 100.5f, 30f, 30f), 15f, 0.5f, new Vector2(1f, 1f), Gold, DarkBlue, true),
        ("a see-through outline is drawn as copies", new(40f, 50f, 220f, 90f), 25f, 1f, new Vector2(3f, 3f), Blue, DarkBlue.WithAlpha(0.6f), false),
        ("a see-through panel is drawn as copies", new(40f, 50f, 220f, 90f), 25f, 1f, new Vector2(3f, 3f), Blue.WithAlpha(0.9f), DarkBlue, false),
    ];

    [WindowFact]
    public void AKeptPictureMatchesTheCopiesAndThePanel()
    {
        WithPainter(painter =>
        {
            foreach (var (name, rect, radius, pixelsPerUnit, distance, panel, shade, kept) in Cases)
            {
                using var pictures = new OutlinedPanelPictures();
                var item = Outlined(rect, radius, pixelsPerUnit, distance, panel, shade);
                // Moving by a whole number of pixels keeps the fraction of the position (18.4
                // becomes 318.4), so both halves round and smooth their edges alike and can be
                // compared without tolerance.
                var twin = item with { ScreenRect = rect with { X = rect.X + Half } };
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(90, 160, 220, 255));
                // The first Prepare can only note the panel, so TryDraw has to refuse. The second
                // sees it unchanged and may keep a picture if the paint is opaque.
                pictures.Prepare([item], painter);
                Assert.False(pictures.TryDraw(item), $"{name}: drawn from a picture the first time it is seen.");
                pictures.Prepare([item], painter);
                bool fromPicture = pictures.TryDraw(item);
                // A refusal leaves the left half to the caller. Painting the copies here lets the
                // see-through cases go through the same comparison.
                if (!fromPicture)
                    PaintCopiesAndPanel(painter, item);
                PaintCopiesAndPanel(painter, twin);
                // Raylib gathers draws in a batch; without this flush the last shapes could be
                // absent from the image read back before EndDrawing.
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.EndDrawing();
                Assert.True(kept == fromPicture, $"{name}: drawn from a kept picture: {fromPicture}.");
                // Blue below 150 singles out the dark blue outline (0.431 × 255 is about 110) and
                // gold (0), but neither the background (220) nor the blue panel (about 165).
                ScreenHalves.AssertMatch(image, Half, tolerance: 0, name, pixel => pixel.B < 150);
            }
        });
    }

    [WindowFact]
    public void APanelThatChangesIsNotDrawnFromAnOldPicture()
    {
        WithPainter(painter =>
        {
            using var pictures = new OutlinedPanelPictures();
            // The first case is one that gets a picture, so every later refusal comes from the
            // change made to the item.
            var (_, rect, radius, pixelsPerUnit, distance, panel, shade, _) = Cases[0];
            var item = Outlined(rect, radius, pixelsPerUnit, distance, panel, shade);
            Raylib.BeginDrawing();
            pictures.Prepare([item], painter);
            pictures.Prepare([item], painter);
            Assert.True(pictures.TryDraw(item));
            // A shift of 7 and -3 leaves the fractions of 18.4 and 22.7 as they were, so the same
            // pixels can be reused elsewhere.
            Assert.True(pictures.TryDraw(item with { ScreenRect = rect with { X = rect.X + 7f, Y = rect.Y - 3f } }), "Moved by whole pixels.");
            // No Prepare runs between these items, so TryDraw itself must notice each difference.
            // Half a pixel counts, since it changes how the edges are smoothed.
            var changed = new (string What, UiDrawItem Item)[]
            {
                ("moved by a fraction of a pixel", item with { ScreenRect = rect with { X = rect.X + 0.5f } }),
                ("grown", item with { ScreenRect = rect with { Width = rect.Width + 2f } }),
                ("recoloured", item with { Color = TamselColor.White }),
                ("faded", item with { Color = panel.WithAlpha(0.5f) }),
                ("greyed", item with { Greyscale = true }),
            };
            foreach (var (what, other) in changed)
                Assert.False(pictures.TryDraw(other), $"Drawn from the old picture when {what}.");
            Raylib.EndDrawing();
        });
    }

    [WindowFact]
    public void MoreStillPanelsThanPicturesKeepTheSamePicturesAndLetGoOnlyOfOnesOutOfUse()
    {
        WithPainter(painter =>
        {
            var (_, rect, radius, pixelsPerUnit, distance, panel, shade, _) = Cases[0];
            // One panel more than there is room for. Each is a pixel wider than the one before, so
            // no two can share a picture.
            var panels = Enumerable.Range(0, OutlinedPanelPictures.MostKept + 1)
                .Select(i => Outlined(rect with { Width = rect.Width + i }, radius, pixelsPerUnit, distance, panel, shade))
                .ToArray();
            using var pictures = new OutlinedPanelPictures();
            Raylib.BeginDrawing();
            // Only makes the panels known; pictures come with the second call, in list order,
            // which leaves the last panel without one.
            pictures.Prepare(panels, painter);
            var backwards = panels.Reverse().ToArray();
            for (int frame = 2; frame <= 4; frame++)
            {
                // Backwards after the first pictures, so that the panel without one is met before those that have one.
                pictures.Prepare(frame == 2 ? panels : backwards, painter);
                // One letter a panel: with room for three, the expected string would be PPP-. The
                // same string on all three frames shows that the panel left out does not push out
                // a picture in use. These calls also count as drawing the panels, which the steps
                // below rely on.
                string drawn = string.Concat(panels.Select(p => pictures.TryDraw(p) ? 'P' : '-'));
                Assert.Equal(new string('P', OutlinedPanelPictures.MostKept) + "-", drawn);
            }
            // The first panel leaves the screen: once it was not drawn for a frame, its picture goes to the last one.
            var withoutFirst = panels[1..];
            // The first panel was still drawn on the frame before, so its picture is not free yet
            // and the last panel must go without.
            pictures.Prepare(withoutFirst, painter);
            Assert.False(pictures.TryDraw(panels[^1]), "The last panel took the picture of one drawn the frame before.");
            // By now a whole frame has passed without the first panel, so its picture can be given
            // up and the last panel takes the place.
            pictures.Prepare(withoutFirst, painter);
            Assert.True(pictures.TryDraw(panels[^1]), "The last panel got no picture after the first one's went out of use.");
            Assert.False(pictures.TryDraw(panels[0]), "The first panel's picture was kept as well.");
            Raylib.EndDrawing();
        });
    }

    [WindowFact]
    public void TheSceneDrawerDrawsAStillOutlinedButtonFromItsPictureAsItDrewItFirst()
    {
        using var host = new TestHost();
        // The screen gets the size of the frames read below, so that x and y run over all of it.
        host.Engine.Screen.Resize(Half, Height);
        var eye = host.Engine.Scene.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>();
        var screen = host.Engine.Scene.CreateObject("Interface");
        screen.AddComponent<Canvas>();
        var button = host.Engine.Scene.CreateObject("Back", screen.Transform);
        var rect = button.AddComponent<UiRect>();
        // Fractional size and position put the edges between pixels, where a picture drawn
        // slightly off would show.
        rect.SizeDelta = new Vector2(164.6f, 56.3f);
        rect.AnchoredPosition = new Vector2(-20.3f, 40.7f);
        button.AddComponent<UiImage>().CornerRadius = 20f;
        button.GetComponent<UiImage>()!.Color = Blue;
        var outline = button.AddComponent<Outline>();
        outline.EffectColor = DarkBlue;
        outline.EffectDistance = new Vector2(3f, 3f);
        host.RunFrames(1);

        // The first frame paints the copies, the second keeps the picture, the third only shows it.
        var frames = DrawnFrame.Sequence(host, Half, Height, [_ => { }, _ => { }, _ => { }]);

        // Three equal frames would also result if the button were missing, so the outline's own
        // colours are counted too.
        int outlinePixels = 0;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Half; x++)
            {
                var first = frames[0](x, y);
                Assert.True(first == frames[1](x, y) && first == frames[2](x, y), $"({x}, {y}) is {first}, then {frames[1](x, y)}, then {frames[2](x, y)}.");
                // Dark blue is about (34, 70, 110) in bytes and fits both bounds; the panel's
                // blue, about (58, 110, 165), fits neither.
                if (first.B is > 60 and < 120 && first.R < 40)
                    outlinePixels++;
            }
        }
        Assert.True(outlinePixels > 20, $"Only {outlinePixels} pixels of the outline's colours show.");
    }

    /// <summary>
    /// Gives the item one rectangle for both of its rectangle parameters and turns both flags off;
    /// tests vary the result using with expressions.
    /// </summary>
    private static UiDrawItem Outlined(UiRectangle rect, float radius, float pixelsPerUnit, Vector2 distance, TamselColor panel, TamselColor shade) =>
        new(new UiImage { CornerRadius = radius }, rect, rect, panel, false, pixelsPerUnit, false, new Outline { EffectColor = shade, EffectDistance = distance });

    /// <summary>
    /// Runs the given drawing with a painter inside a hidden window two halves wide. The window has
    /// to be open before textures or pictures are made. The textures are disposed on leaving the
    /// try block, before the finally closes the window, and the window closes even when an
    /// assertion fails, so the next test can open its own.
    /// </summary>
    private static void WithPainter(Action<UiImagePainter> draw)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(2 * Half, Height, "Outlined panel pictures");
        try
        {
            string content = ContentRoot.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("No content folder.");
            using var textures = new ContentTextures(content, new Log(console: new StringWriter()));
            draw(new UiImagePainter(textures));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The reference drawing: four shifted copies in the outline's shade, then the panel over them.
    /// The panel must come last, or the copies would cover it.
    /// </summary>
    private static void PaintCopiesAndPanel(UiImagePainter painter, in UiDrawItem item)
    {
        var shade = OutlineCopies.Shade(item.Outline!, item.Color);
        var shift = OutlineCopies.ScreenDistance(item.Outline!, item.PixelsPerUnit);
        foreach (var direction in OutlineCopies.Directions)
        {
            var by = direction * shift;
            painter.Paint(item, shade, item.ScreenRect with { X = item.ScreenRect.X + by.X, Y = item.ScreenRect.Y + by.Y });
        }
        painter.Paint(item, item.Color.ToRaylib(), item.ScreenRect);
    }
}
