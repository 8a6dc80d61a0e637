using System.Numerics;
using Tamsel.Platform.Rendering;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// The space a camera sees, as six inward-facing planes, for leaving out of the drawing what lies wholly
/// outside it: a primitive is tested by the sphere that holds it wherever it is turned.
/// </summary>
internal readonly struct ViewFrustum
{
    // A little slack, so that float noise at an edge never takes away a primitive that shows a pixel there.
    private const float Slack = 1.02f;

    private readonly Vector3 _apex;
    private readonly Vector3 _forward;
    private readonly float _near;
    private readonly float _far;
    private readonly Vector3 _top;
    private readonly Vector3 _bottom;
    private readonly Vector3 _left;
    private readonly Vector3 _right;

    public ViewFrustum(in CameraPose camera, float aspect)
    {
        float halfVertical = camera.FieldOfView * MathF.PI / 360f;
        float halfHorizontal = MathF.Atan(MathF.Tan(halfVertical) * aspect);
        var forward = camera.Forward;
        var up = camera.Up;
        var right = camera.Right;
        _apex = camera.Position;
        _forward = forward;
        _near = camera.NearClip;
        _far = camera.FarClip;
        _top = (forward * MathF.Sin(halfVertical)) - (up * MathF.Cos(halfVertical));
        _bottom = (forward * MathF.Sin(halfVertical)) + (up * MathF.Cos(halfVertical));
        _left = (forward * MathF.Sin(halfHorizontal)) + (right * MathF.Cos(halfHorizontal));
        _right = (forward * MathF.Sin(halfHorizontal)) - (right * MathF.Cos(halfHorizontal));
    }

    /// <summary>Whether any of the sphere may be in view.</summary>
    public bool MayShow(Vector3 centre, float radius)
    {
        var offset = centre - _apex;
        float depth = Vector3.Dot(offset, _forward);
        return depth + radius >= _near
            && depth - radius <= _far
            && Vector3.Dot(offset, _top) >= -radius
            && Vector3.Dot(offset, _bottom) >= -radius
            && Vector3.Dot(offset, _left) >= -radius
            && Vector3.Dot(offset, _right) >= -radius;
    }

    /// <summary>Whether any of a primitive drawn at <paramref name="world"/> may be in view.</summary>
    public bool MayShow(PrimitiveMesh kind, in Matrix4x4 world)
    {
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        return MayShow(world.Translation, PrimitiveMeshes.BoundingRadius(kind) * scale * Slack);
    }
}
