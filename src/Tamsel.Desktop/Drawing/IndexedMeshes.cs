using System.Numerics;
using Raylib_cs;

namespace Tamsel.Desktop.Drawing;

/// <summary>raylib's generated round meshes (plain triangle lists) made indexed, on the GPU.</summary>
internal static unsafe class IndexedMeshes
{
    /// <summary>An indexed copy of <paramref name="listed"/>, uploaded; <paramref name="listed"/> is unloaded.</summary>
    public static Mesh Indexed(Mesh listed)
    {
        if (listed.Indices != null)
            return listed;
        var welded = VertexWelder.Weld(listed.VerticesAs<Vector3>(), listed.NormalsAs<Vector3>(), listed.TexCoordsAs<Vector2>());
        Raylib.UnloadMesh(listed);
        var mesh = new Mesh(welded.Positions.Length, welded.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        welded.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        welded.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        welded.TexCoords.CopyTo(mesh.TexCoordsAs<Vector2>());
        welded.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
