using System.Numerics;
using Raylib_cs;
using Tamsel.Platform.Core;
using PlatformCamera = Tamsel.Platform.Cameras.Camera;
using SceneTransform = Tamsel.Platform.Scenes.Transform;
using TamselColor = Tamsel.Platform.Core.Color;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// Where the scene is seen from, in the left-handed world; <see cref="FieldOfView"/> is vertical, in degrees,
/// <see cref="Background"/> the colour of the sky above the horizon.
/// </summary>
internal readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView, float NearClip, float FarClip, TamselColor Background)
{
    public const float DefaultFieldOfView = 60f;

    /// <summary>Used while the scene has no camera: behind and above the origin, looking at it.</summary>
    public static CameraPose Fallback => new(
        new Vector3(0f, 6f, -10f),
        SceneTransform.LookRotation(Vector3.Normalize(new Vector3(0f, -6f, 10f)), Vector3.UnitY),
        DefaultFieldOfView,
        0.1f,
        500f,
        SkyColors.DefaultBackground);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The engine's main camera as it stands this frame (moved by the camera brain), else <see cref="Fallback"/>.</summary>
    public static CameraPose Of(Engine engine)
    {
        var camera = PlatformCamera.Main(engine);
        if (camera is null || !camera.IsActiveAndEnabled)
            return Fallback;
        float near = MathF.Max(0.01f, camera.NearClip);
        float far = MathF.Max(near + 0.01f, camera.FarClip);
        return new CameraPose(
            camera.Transform.Position,
            camera.Transform.Rotation,
            Math.Clamp(camera.FieldOfView, 1f, 179f),
            near,
            far,
            camera.BackgroundColor);
    }

    /// <summary>The raylib camera for drawing under the z mirror: every vector with its z negated.</summary>
    public Camera3D ToMirroredCamera() =>
        new(Mirror(Position), Mirror(Position + Forward), Mirror(Up), FieldOfView, CameraProjection.Perspective);

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);
}
