/*
 * Fills a scene with fixed objects through the platform's scene API, so that something can be
 * drawn without the game's content. Build calls Primitive for each solid shape, then makes the
 * billboard and the camera by hand. Primitive gives each object a material of its own, and Build
 * adjusts a few of the returned objects afterwards. Nothing is kept between calls, and calling
 * Build twice on one scene creates the objects a second time.
 */
using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Scenes;

namespace Tamsel.Desktop.TestScenes;

/// <summary>
/// A stand-in scene until the game's own loads: a ground, a dozen lit primitives (a red cube on the +X side,
/// a tall blue tower far along +Z), a translucent billboard, and the main camera behind and above the origin.
/// </summary>
internal static class TestScene
{
    public static void Build(Scene scene)
    {
        var ground = Primitive(scene, "Ground", PrimitiveMesh.Plane, new Vector3(0f, 0f, 40f), new Vector3(12f, 1f, 12f), Hex("#8CC66B"));
        ground.GetComponent<MeshRenderer>()!.castShadow = false;

        // Position and scale go together: for this cube the centre's height of 0.6 is half its
        // vertical scale of 1.2, and the tower's 3 is half of 6. The capsules instead use a height
        // equal to their vertical scale. Changing one number means changing the other, or the
        // shape shifts against the ground at height 0.
        Primitive(scene, "Right Cube", PrimitiveMesh.Cube, new Vector3(3.5f, 0.6f, 4f), new Vector3(1.2f), Hex("#E5533D"));
        Primitive(scene, "Far Tower", PrimitiveMesh.Cylinder, new Vector3(0f, 3f, 30f), new Vector3(1.6f, 6f, 1.6f), Hex("#3D7BE5"));
        Primitive(scene, "Left Sphere", PrimitiveMesh.Sphere, new Vector3(-3f, 0.75f, 5f), new Vector3(1.5f), Hex("#F2C14E"));
        Primitive(scene, "Capsule", PrimitiveMesh.Capsule, new Vector3(0f, 1f, 7f), new Vector3(1f), Hex("#9B5DE5"));
        Primitive(scene, "Cone", PrimitiveMesh.Cone, new Vector3(1.8f, 0.75f, 10f), new Vector3(1.2f, 1.5f, 1.2f), Hex("#F15BB5"));
        Primitive(scene, "Small Cube", PrimitiveMesh.Cube, new Vector3(-1.6f, 0.3f, 2.5f), new Vector3(0.6f), Hex("#00BBF9"));
        Primitive(scene, "Floating Sphere", PrimitiveMesh.Sphere, new Vector3(-1f, 2.2f, 12f), new Vector3(1.2f), Hex("#00F5D4"));
        Primitive(scene, "Wide Cylinder", PrimitiveMesh.Cylinder, new Vector3(-4.5f, 0.25f, 14f), new Vector3(2.5f, 0.5f, 2.5f), Hex("#C7A27C"));
        Primitive(scene, "Post", PrimitiveMesh.Capsule, new Vector3(5f, 1.5f, 16f), new Vector3(0.7f, 1.5f, 0.7f), Hex("#FF924C"));
        Primitive(scene, "Tilted Cube", PrimitiveMesh.Cube, new Vector3(-2.5f, 0.8f, 20f), new Vector3(1.6f), Hex("#6A4C93"))
            .Transform.LocalEulerAngles = new Vector3(0f, 35f, 0f);
        // Setting the emission through sharedMaterial touches this sphere alone, because Primitive
        // made a new material for it.
        Primitive(scene, "Glowing Sphere", PrimitiveMesh.Sphere, new Vector3(3f, 0.5f, 22f), new Vector3(1f), Hex("#FFD166"))
            .GetComponent<MeshRenderer>()!.sharedMaterial.Emission = Hex("#806010");
        // The alpha of 0.45 is what makes this cube translucent; the other primitives keep the
        // alpha Hex gives them.
        Primitive(scene, "Ghost Cube", PrimitiveMesh.Cube, new Vector3(1.2f, 0.5f, 3f), new Vector3(0.8f), Hex("#FFFFFF").WithAlpha(0.45f));

        var marker = scene.CreateObject("Marker");
        // Same x and z as the left sphere, but at 2.3 instead of 0.75, so the billboard hangs
        // directly above it.
        marker.Transform.Position = new Vector3(-3f, 2.3f, 5f);
        marker.Transform.LocalScale = new Vector3(0.6f);
        var sprite = marker.AddComponent<SpriteRenderer>();
        sprite.color = Hex("#FFFFFF").WithAlpha(0.7f);

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 6.5f, -7f);
        camera.Transform.LocalEulerAngles = new Vector3(28f, 0f, 0f);
    }

    /// <summary>
    /// The name serves both the object and its material. The object is returned so that the caller
    /// can change what the parameters don't cover, such as rotation, shadow casting or emission.
    /// </summary>
    private static SceneObject Primitive(Scene scene, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var sceneObject = scene.CreateObject(name);
        sceneObject.Transform.Position = position;
        sceneObject.Transform.LocalScale = scale;
        var renderer = sceneObject.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = new Material(color) { Name = name };
        return sceneObject;
    }

    /// <summary>
    /// A mistyped colour literal throws and stops the build of the scene, instead of drawing in
    /// some default colour.
    /// </summary>
    private static Color Hex(string text) =>
        Color.TryParseHex(text, out var color) ? color : throw new ArgumentException($"Bad colour {text}.", nameof(text));
}
