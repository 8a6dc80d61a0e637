/*
 * Builds a repeatable scene that loads each part of the drawing, and optionally the sound, with
 * known amounts of work. Both public builders go through one private Build, which lays the ground,
 * the grid of primitives, the fountain, the bars, the camera and the interface in turn. Positions,
 * colours and turns are computed from an index, with no randomness, so another drawing loop can
 * reproduce the same field. The interface has a fixed part, then is topped up with coins and
 * labels until the requested totals are reached.
 */
using System.Numerics;
using Tamsel.Platform.Audio;
using Tamsel.Platform.Cameras;
using Tamsel.Platform.Core;
using Tamsel.Platform.Effects;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Ui;

namespace Tamsel.Desktop.Benchmarking;

/// <summary>
/// A scene for measuring and checking the drawing: <see cref="PrimitiveCount"/> lit low-poly primitives in a
/// field, a particle fountain, hit-point bars on world-space canvases, and a screen-space interface of
/// <see cref="ImageCount"/> images (rounded buttons, a greyed one, linear and radial fills) and
/// <see cref="LabelCount"/> labels (bold, outlined, aligned, wrapped, in Latin, Greek and Cyrillic letters),
/// and a quiet looping tone (so that a run also exercises the sound).
/// </summary>
internal static class BenchScene
{
    /// <summary>
    /// Includes the ground plane, so the field itself holds 299 primitives.
    /// </summary>
    public const int PrimitiveCount = 300;
    /// <summary>
    /// Counts interface images only: the bars' panels and the invisible team panel are left out.
    /// The fixed interface makes 19, so 31 coins fill the rest.
    /// </summary>
    public const int ImageCount = 50;
    /// <summary>
    /// The fixed interface makes 9 labels, so 11 alignment samples are added.
    /// </summary>
    public const int LabelCount = 20;
    /// <summary>
    /// With 299 primitives the field has 20 rows, the last one a primitive short. As 15 is a
    /// multiple of the five kinds, each column holds a single kind.
    /// </summary>
    public const int Columns = 15;

    private static readonly PrimitiveMesh[] Kinds = [PrimitiveMesh.Sphere, PrimitiveMesh.Cube, PrimitiveMesh.Cylinder, PrimitiveMesh.Capsule, PrimitiveMesh.Cone];

    /// <summary>
    /// Eight colours against five kinds share no factor, so the pairs repeat only after 40
    /// primitives. Changing either length changes how many mesh and colour groups an instanced
    /// drawer has to issue. The team cards index the first five entries directly.
    /// </summary>
    private static readonly string[] Palette = ["#E5533D", "#3D7BE5", "#F2C14E", "#9B5DE5", "#00BBF9", "#F15BB5", "#00F5D4", "#FF924C"];

    public const string GroundColor = "#8CC66B";

    public static Vector3 GroundPosition => new(0f, 0f, 30f);

    public static Vector3 GroundScale => new(8f, 1f, 8f);

    public static void Build(Scene scene) => Build(scene, PrimitiveCount, ImageCount, LabelCount, tone: true);

    /// <summary>A few of each kind of thing the bench scene draws, and no sound: enough to draw every kind once.</summary>
    public static void BuildSample(Scene scene) => Build(scene, Kinds.Length + 1, images: 0, labels: 0, tone: false);

    /// <summary>
    /// The primitives argument counts the ground too: the sample passes 6 and gets the ground plus
    /// one of each kind. The images and labels arguments are totals to fill up to, not limits, so
    /// passing 0 still builds the fixed interface with its 19 counted images and 9 labels.
    /// </summary>
    private static void Build(Scene scene, int primitives, int images, int labels, bool tone)
    {
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = GroundPosition;
        ground.Transform.LocalScale = GroundScale;
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = PrimitiveMesh.Plane;
        groundRenderer.CastShadow = false;
        groundRenderer.SharedMaterial = new Material(Hex(GroundColor)) { Name = "Ground" };

        for (int i = 0; i < primitives - 1; i++)
            AddPrimitive(scene, i);
        AddFountain(scene);
        AddHitPointBars(scene);
        AddCamera(scene);
        if (tone)
            AddTone(scene);
        BuildInterface(scene, images, labels);
    }

    /// <summary>The primitives' positions, so that a bare loop can draw the same field.</summary>
    public static (PrimitiveMesh Kind, Vector3 Position, Vector3 Scale, string Color) Primitive(int index)
    {
        int row = index / Columns;
        int column = index % Columns;
        var kind = Kinds[index % Kinds.Length];
        // Index 17 is row 1, column 2: x = (2 - 7) * 1.6 = -8 and z = 2 + 2.2 = 4.2. Halving as a
        // float keeps the grid centred on x = 0 for an even column count as well.
        var position = new Vector3((column - ((Columns - 1) / 2f)) * 1.6f, 0.5f, 2f + (row * 2.2f));
        var scale = kind == PrimitiveMesh.Capsule ? new Vector3(0.8f, 0.5f, 0.8f) : new Vector3(1f);
        return (kind, position, scale, Palette[index % Palette.Length]);
    }

    /// <summary>The primitive's turn about the vertical, in degrees.</summary>
    public static float Yaw(int index) => index * 17f % 360f;

    private static void AddPrimitive(Scene scene, int index)
    {
        var (kind, position, scale, color) = Primitive(index);
        var sceneObject = scene.CreateObject($"Primitive {index}");
        sceneObject.Transform.Position = position;
        sceneObject.Transform.LocalScale = scale;
        sceneObject.Transform.LocalEulerAngles = new Vector3(0f, Yaw(index), 0f);
        var renderer = sceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = kind;
        // Each primitive gets a material instance of its own, even where colours repeat, so equal
        // looks do not mean the same reference.
        renderer.SharedMaterial = new Material(Hex(color)) { Name = color };
    }

    private static void AddFountain(Scene scene)
    {
        var fountain = scene.CreateObject("Fountain");
        fountain.Transform.Position = new Vector3(0f, 1f, 6f);
        // Pitched a quarter turn so that the emitter's forward axis points up.
        fountain.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var effect = fountain.AddComponent<ParticleEffect>();
        effect.StartColor = Hex("#FFE066").WithAlpha(0.9f);
        effect.StartLifetime = 1.5f;
        effect.StartSpeed = 5f;
        effect.StartSize = 0.35f;
        effect.Gravity = 0.6f;
        effect.Spread = 20f;
        // At 60 a second, each living 1.5 s, the fountain settles at about 90 live particles; a
        // run has to last that long before its particle load is steady.
        effect.RateOverTime = 60f;
        effect.SizeOverLifetime = 0.3f;
        effect.FadeOut = true;
    }

    private static void AddHitPointBars(Scene scene)
    {
        for (int i = 0; i < 4; i++)
        {
            // Takes primitives 0, 2, 4 and 6, all in the front row. Only the position is copied
            // and the bar is not parented, so it would not follow a primitive that moved.
            var (_, position, _, _) = Primitive(i * 2);
            var bar = scene.CreateObject($"Hit Points {i}");
            bar.Transform.Position = position + new Vector3(0f, 1.2f, 0f);
            // Shrinks the 120 by 16 canvas units to 1.2 by 0.16 world units, about the width of a
            // primitive.
            bar.Transform.LocalScale = new Vector3(0.01f);
            bar.AddComponent<UiRect>().SizeDelta = new Vector2(120f, 16f);
            bar.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
            Panel(bar, "Back", Hex("#202020").WithAlpha(0.8f), stretch: true);
            var fill = Panel(bar, "Fill", i % 2 == 0 ? Hex("#E53935") : Hex("#43A047"), stretch: true).GetComponent<Image>()!;
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            // Gives 0.35, 0.55, 0.75 and 0.95; a fifth bar would pass 1.
            fill.FillAmount = 0.35f + (0.2f * i);
        }
    }

    private static void AddTone(Scene scene)
    {
        const int rate = 22050;
        // A quarter second, 5512 samples after integer division. That is 109.99 cycles of 440 Hz,
        // so the end meets the start almost in phase and the loop has no audible jump; another
        // length or pitch should also come close to whole cycles.
        var samples = new short[rate / 4];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (short)(6000 * MathF.Sin(2f * MathF.PI * 440f * i / rate));
        var speaker = scene.CreateObject("Speaker").AddComponent<AudioSource>();
        speaker.Clip = new AudioClip("Bench Tone", rate, 1, samples);
        // Set before Play, because the desktop backend picks a stream or a one-shot as the voice
        // starts.
        speaker.Loop = true;
        speaker.Volume = 0.3f;
        speaker.Play();
    }

    private static void AddCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        // From 7 up and pitched 30 degrees down, the centre of the view meets the ground about
        // 12.1 ahead, near z = 4.1, by the second row of primitives.
        camera.Transform.Position = new Vector3(0f, 7f, -8f);
        camera.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 55f;
        lens.BackgroundColor = Hex("#9FD3F0");
    }

    /// <summary>The interface, filled up with coins and labels to <paramref name="imageCount"/> images and <paramref name="labelCount"/> labels.</summary>
    private static void BuildInterface(Scene scene, int imageCount, int labelCount)
    {
        var root = scene.CreateObject("Interface");
        root.AddComponent<Canvas>().SortOrder = 1;
        // Both counters are kept by hand and decide how much filler follows, so a new fixed image
        // or label must be counted here or the totals drift.
        int images = 0;
        int labels = 0;

        var top = Panel(root, "Level Bar", Hex("#FFFFFF").WithAlpha(0.85f), anchor: new Vector2(0.5f, 1f), position: new Vector2(0f, -130f), size: new Vector2(1100f, 170f), radius: 40f);
        images++;
        labels += Label(top, "Niveau 12 · Επίπεδο 12 · Уровень 12", 64f, UiAlignment.MiddleCenter, Hex("#263238"), bold: true, outline: false);

        // Fully transparent: it serves as the cards' layout parent and is not counted, although it
        // carries an Image.
        var team = Panel(root, "Team", Hex("#FFFFFF").WithAlpha(0.0f), anchor: new Vector2(0.5f, 0f), position: new Vector2(0f, 420f), size: new Vector2(1200f, 300f));
        for (int slot = 0; slot < 5; slot++)
        {
            // Anchors at 0.1, 0.3, 0.5, 0.7 and 0.9 of a 1200 wide parent put the cards 240 apart,
            // leaving gaps of 30.
            var card = Panel(team, $"Slot {slot}", Hex(Palette[slot]), anchor: new Vector2(0.1f + (0.2f * slot), 0.5f), size: new Vector2(210f, 280f), radius: 36f);
            images++;
            var ring = Panel(card, "Cooldown", Hex("#000000").WithAlpha(0.35f), size: new Vector2(150f, 150f), position: new Vector2(0f, 30f)).GetComponent<Image>()!;
            ring.Type = ImageType.Filled;
            ring.FillMethod = FillMethod.Radial360;
            // The slots run through the four origins, in alternating directions and with fills
            // from 0.2 to 0.8, so one picture shows many radial shapes.
            ring.FillOrigin = slot % 4;
            ring.FillClockwise = slot % 2 == 0;
            ring.FillAmount = 0.2f + (0.15f * slot);
            images++;
            var health = Panel(card, "Health", Hex("#43A047"), anchor: new Vector2(0.5f, 0f), position: new Vector2(0f, 40f), size: new Vector2(170f, 24f)).GetComponent<Image>()!;
            health.Type = ImageType.Filled;
            health.FillAmount = 1f - (0.18f * slot);
            images++;
            labels += Label(card, $"Lv {slot + 3}", 44f, UiAlignment.LowerCenter, Hex("#FFFFFF"), bold: true, outline: true, position: new Vector2(0f, -110f), box: new Vector2(200f, 60f));
        }

        // Button returns the object, not a count, so its one panel and one label are added by
        // hand.
        var play = Button(root, "Play", "JOUER !", Hex("#FF7043"), new Vector2(0f, 180f), interactable: true);
        images++;
        labels++;
        var locked = Button(root, "Locked", "Bloqué", Hex("#42A5F5"), new Vector2(0f, 1000f), interactable: false);
        images++;
        labels++;
        _ = play;
        _ = locked;

        var note = Panel(root, "Note", Hex("#FFFFFF").WithAlpha(0.9f), anchor: new Vector2(0.5f, 0.5f), position: new Vector2(0f, 420f), size: new Vector2(900f, 360f), radius: 30f);
        images++;
        labels += Label(note, "Attrape les monstres et fais-les combattre. Ловите монстров! Πιάσε τα τέρατα!", 52f, UiAlignment.UpperLeft, Hex("#37474F"), bold: false, outline: false, box: new Vector2(840f, 320f));

        for (int i = 0; images < imageCount; i++, images++)
        {
            // Rows of 24, from 0.04 to 0.96 across. The division i / 24 is an integer one, so coin
            // 24 starts a second row 0.03 lower.
            var dot = Panel(root, $"Coin {i}", Hex(Palette[i % Palette.Length]), anchor: new Vector2((0.04f + (i % 24 * 0.04f)) % 1f, 0.76f - (i / 24 * 0.03f)), size: new Vector2(44f, 44f), radius: 22f);
            _ = dot;
        }
        var alignments = Enum.GetValues<UiAlignment>();
        // The samples share one large box size, each 14 units below the last, so mostly their
        // alignment sets them apart. Label's return value is dropped because the loop counts.
        for (int i = 0; labels < labelCount; i++, labels++)
            Label(root, $"{alignments[i % alignments.Length]} ÀÉÎõü", 36f, alignments[i % alignments.Length], Hex("#FFFFFF"), bold: i % 2 == 0, outline: true, position: new Vector2(0f, -600f - (i * 14f)), box: new Vector2(1100f, 300f));
    }

    private static SceneObject Button(SceneObject parent, string name, string caption, Color color, Vector2 position, bool interactable)
    {
        var button = Panel(parent, name, color, anchor: new Vector2(0.5f, 0f), position: position, size: new Vector2(640f, 170f), radius: 60f);
        button.AddComponent<Button>().Interactable = interactable;
        Label(button, caption, 80f, UiAlignment.MiddleCenter, Hex("#FFFFFF"), bold: true, outline: true);
        return button;
    }

    /// <summary>
    /// The parent must already belong to a scene. With stretch set, anchor, position and size are
    /// ignored; otherwise both anchors meet at one point, which makes the size delta the panel's
    /// actual size. An Image is added in either case, which is why callers may fetch it without a
    /// null check.
    /// </summary>
    private static SceneObject Panel(
        SceneObject parent,
        string name,
        Color color,
        Vector2? anchor = null,
        Vector2? position = null,
        Vector2? size = null,
        float radius = 0f,
        bool stretch = false)
    {
        var panel = parent.Scene!.CreateObject(name, parent.Transform);
        var rect = panel.AddComponent<UiRect>();
        if (stretch)
        {
            rect.Stretch();
        }
        else
        {
            rect.AnchorMin = rect.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = position ?? Vector2.Zero;
            rect.SizeDelta = size ?? new Vector2(100f, 100f);
        }
        var image = panel.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return panel;
    }

    /// <summary>
    /// Returns 1 so that callers can add it to their label count. Without a box the label stretches
    /// over its parent and any position passed is ignored.
    /// </summary>
    private static int Label(SceneObject parent, string text, float fontSize, UiAlignment alignment, Color color, bool bold, bool outline, Vector2? position = null, Vector2? box = null)
    {
        var label = parent.Scene!.CreateObject("Label", parent.Transform);
        var rect = label.AddComponent<UiRect>();
        if (box is { } area)
        {
            rect.SizeDelta = area;
            rect.AnchoredPosition = position ?? Vector2.Zero;
        }
        else
        {
            rect.Stretch();
        }
        var graphic = label.AddComponent<Text>();
        graphic.Value = text;
        graphic.FontSize = fontSize;
        graphic.Alignment = alignment;
        graphic.Color = color;
        graphic.Bold = bold;
        if (outline)
        {
            var effect = label.AddComponent<Outline>();
            effect.EffectColor = new Color(0f, 0f, 0f, 0.6f);
            effect.EffectDistance = new Vector2(3f, 3f);
        }
        return 1;
    }

    /// <summary>
    /// Throws on a malformed colour, so a typing slip stops the build instead of quietly changing
    /// the picture.
    /// </summary>
    private static Color Hex(string text) =>
        Color.TryParseHex(text, out var color) ? color : throw new ArgumentException($"Bad colour {text}.", nameof(text));
}
