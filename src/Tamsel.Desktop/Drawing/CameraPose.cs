using System.Numerics;
using Raylib_cs;
using SceneTransform = Tamsel.Platform.Scenes.Transform;

namespace Tamsel.Desktop.Drawing;

/// <summary>Where the scene is seen from, in the left-handed world; <see cref="FieldOfView"/> is vertical, in degrees.</summary>
internal readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    public const float DefaultFieldOfView = 60f;

    /// <summary>Used while the scene has no camera: behind and above the origin, looking at it.</summary>
    public static CameraPose Fallback => new(
        new Vector3(0f, 6f, -10f),
        SceneTransform.LookRotation(Vector3.Normalize(new Vector3(0f, -6f, 10f)), Vector3.UnitY),
        DefaultFieldOfView);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The raylib camera for drawing under the z mirror: every vector with its z negated.</summary>
    public Camera3D ToMirroredCamera() =>
        new(Mirror(Position), Mirror(Position + Forward), Mirror(Up), FieldOfView, CameraProjection.Perspective);

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);
}
