using System.Numerics;

namespace Tamsel.Platform.Physics;

/// <summary>What a collider's shape was built from, to notice when it must be built again.</summary>
internal readonly record struct ColliderShapeKey(
    Vector3 Center,
    Vector3 Scale,
    Vector4 Dimensions,
    bool Trigger,
    Vector3 PositionInBody,
    Quaternion RotationInBody);
