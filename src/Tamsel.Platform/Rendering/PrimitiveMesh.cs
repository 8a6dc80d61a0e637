namespace Tamsel.Platform.Rendering;

/// <summary>
/// The built-in meshes, all unit-sized and centred on the object's origin; the object's transform scales them.
/// </summary>
public enum PrimitiveMesh
{
    /// <summary>1 × 1 × 1 m.</summary>
    Cube,

    /// <summary>Diameter 1 m.</summary>
    Sphere,

    /// <summary>Height 1 m along Y, diameter 1 m, origin at the middle of its height.</summary>
    Cylinder,

    /// <summary>Height 1 m along Y, base diameter 1 m, tip up, origin at the middle of its height.</summary>
    Cone,

    /// <summary>Height 2 m along Y (caps included), diameter 1 m, origin at the centre.</summary>
    Capsule,

    /// <summary>10 × 10 m in the XZ plane facing +Y, origin at its centre.</summary>
    Plane,
}
