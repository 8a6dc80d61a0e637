using System.Numerics;
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Cameras;

/// <summary>
/// The camera the renderer draws from: its object's transform is the eye (+Z forward), the screen is
/// <see cref="Engine.Screen"/> in pixels with the origin at the top left and y growing downward.
/// </summary>
public sealed class Camera : CameraPart
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 500f;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => Engine.Screen.Width / (float)Engine.Screen.Height;

    /// <summary>The main camera of <paramref name="engine"/>: see <see cref="CameraSystem.MainCamera"/>.</summary>
    public static Camera? Main(Engine engine) => CameraSystem.Of(engine).MainCamera;

    /// <summary>The ray from the near plane through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var screen = Engine.Screen;
        float tanHalf = TanHalfFieldOfView();
        float ndcX = (2f * pixel.X / screen.Width) - 1f;
        float ndcY = 1f - (2f * pixel.Y / screen.Height);
        var local = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local * NearClip, rotation);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(local, rotation)));
    }

    /// <summary>
    /// The pixel a world point falls on (x, y) and its depth in metres in front of the camera (z).
    /// A point behind the camera has a negative z, and its x and y say nothing useful.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var screen = Engine.Screen;
        float tanHalf = TanHalfFieldOfView();
        float ndcX = local.X / (local.Z * tanHalf * Aspect);
        float ndcY = local.Y / (local.Z * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * screen.Width, (1f - ndcY) * 0.5f * screen.Height, local.Z);
    }

    private float TanHalfFieldOfView() => MathF.Tan(Math.Clamp(FieldOfView, 1e-3f, 179f) * MathF.PI / 360f);
}
