using System.Numerics;

namespace Tamsel.Platform.Navigation;

/// <summary>Horizontal frame at a centre turned by a left-handed yaw (+90 degrees maps local +Z to world +X).</summary>
internal readonly struct YawFrame
{
    private readonly float _centreX;
    private readonly float _centreZ;
    private readonly float _cos;
    private readonly float _sin;

    public YawFrame(Vector3 centre, float yawDegrees)
    {
        _centreX = centre.X;
        _centreZ = centre.Z;
        float radians = yawDegrees * (MathF.PI / 180f);
        _cos = MathF.Cos(radians);
        _sin = MathF.Sin(radians);
    }

    /// <summary>World (x, z) to local coordinates; the result's Y holds local Z.</summary>
    public Vector2 ToLocal(float x, float z)
    {
        float dx = x - _centreX;
        float dz = z - _centreZ;
        return new Vector2(dx * _cos - dz * _sin, dx * _sin + dz * _cos);
    }

    /// <summary>Local (x, z) to world; the result's Y holds world Z.</summary>
    public Vector2 ToWorld(float localX, float localZ) =>
        new(_centreX + localX * _cos + localZ * _sin, _centreZ - localX * _sin + localZ * _cos);
}
