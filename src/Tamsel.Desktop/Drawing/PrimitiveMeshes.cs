using System.Numerics;
using Raylib_cs;
using Tamsel.Platform.Rendering;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// One GPU mesh per primitive kind, made once, with the offset that centres it (raylib's cylinder and cone
/// stand on their base). Low-poly and indexed on purpose: the software rasteriser pays for every triangle and
/// every corner it shades.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private const int Slices = 12;

    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveMesh>().Length];
    private readonly Matrix4x4[] _centring = new Matrix4x4[Enum.GetValues<PrimitiveMesh>().Length];
    private readonly InstancedMesh[] _instanced;

    public PrimitiveMeshes()
    {
        Array.Fill(_centring, Matrix4x4.Identity);
        var halfDown = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        _meshes[(int)PrimitiveMesh.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)PrimitiveMesh.Sphere] = IndexedMeshes.Indexed(Raylib.GenMeshSphere(0.5f, 8, Slices));
        _meshes[(int)PrimitiveMesh.Cylinder] = IndexedMeshes.Indexed(Raylib.GenMeshCylinder(0.5f, 1f, Slices));
        _centring[(int)PrimitiveMesh.Cylinder] = halfDown;
        _meshes[(int)PrimitiveMesh.Cone] = IndexedMeshes.Indexed(Raylib.GenMeshCone(0.5f, 1f, Slices));
        _centring[(int)PrimitiveMesh.Cone] = halfDown;
        _meshes[(int)PrimitiveMesh.Capsule] = CapsuleMeshBuilder.Build(Slices, 4);
        _meshes[(int)PrimitiveMesh.Plane] = Raylib.GenMeshPlane(10f, 10f, 1, 1);
        _instanced = Array.ConvertAll(_meshes, mesh => new InstancedMesh(mesh));
    }

    public static int KindCount => Enum.GetValues<PrimitiveMesh>().Length;

    public InstancedMesh Instanced(PrimitiveMesh kind) => _instanced[(int)kind];

    /// <summary>Model matrix in System.Numerics layout (for instance data) for a primitive drawn at <paramref name="world"/>.</summary>
    public Matrix4x4 InstanceMatrix(PrimitiveMesh kind, in Matrix4x4 world) => _centring[(int)kind] * world;

    public Mesh Mesh(PrimitiveMesh kind) => _meshes[(int)kind];

    /// <summary>Model matrix in raylib's layout for a primitive drawn at <paramref name="world"/> (a System.Numerics matrix).</summary>
    public Matrix4x4 ModelMatrix(PrimitiveMesh kind, in Matrix4x4 world) => Matrix4x4.Transpose(_centring[(int)kind] * world);

    /// <summary>Half the primitive's height before scaling: how far its bottom is below its origin.</summary>
    public static float HalfHeight(PrimitiveMesh kind) => kind switch
    {
        PrimitiveMesh.Capsule => 1f,
        PrimitiveMesh.Plane => 0f,
        _ => 0.5f,
    };

    /// <summary>The radius, before scaling, of the smallest sphere about the primitive's origin that holds it.</summary>
    public static float BoundingRadius(PrimitiveMesh kind) => kind switch
    {
        PrimitiveMesh.Cube => MathF.Sqrt(0.75f),
        PrimitiveMesh.Sphere => 0.5f,
        PrimitiveMesh.Capsule => 1f,
        PrimitiveMesh.Plane => MathF.Sqrt(50f),
        _ => MathF.Sqrt(0.5f),
    };

    public void Dispose()
    {
        foreach (var instanced in _instanced)
            instanced.Dispose();
        foreach (var mesh in _meshes)
            Raylib.UnloadMesh(mesh);
    }
}
