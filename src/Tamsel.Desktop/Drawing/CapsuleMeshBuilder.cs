/*
 * Generates the capsule as a grid of rows and columns, then joins neighbouring grid points into
 * two triangles per cell. The first pass fills positions, normals and texture coordinates; the
 * second writes indices that rely on the same row-by-row numbering. The finished mesh is uploaded,
 * so a graphics context must exist, and the caller has to unload it.
 */
using System.Numerics;
using Raylib_cs;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// A capsule of diameter 1 and height 2 along Y, centred: two hemispheres joined by a straight band.
/// Rows run from the top pole down; each hemisphere ends on its own equator row, and the band spans the two.
/// </summary>
internal static class CapsuleMeshBuilder
{
    private const float Radius = 0.5f;
    private const float HalfBand = 0.5f;

    public static Mesh Build(int slices, int ringsPerCap)
    {
        int rows = (2 * ringsPerCap) + 2;
        // The extra column repeats the first one's positions with u = 1, so the texture closes at
        // the seam instead of running backwards.
        int columns = slices + 1;
        int quads = (rows - 1) * slices;
        var mesh = new Mesh(rows * columns, quads * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();

        for (int row = 0; row < rows; row++)
        {
            bool top = row <= ringsPerCap;
            // Both equator rows share a ring: with 4 rings per cap, rows 4 and 5 are both ring 4
            // at latitude 0, and row 9 is ring 8, the bottom pole.
            int ring = top ? row : row - 1;
            float latitude = MathF.PI / 2f * (1f - (ring / (float)ringsPerCap));
            float centreY = top ? HalfBand : -HalfBand;
            for (int column = 0; column < columns; column++)
            {
                float longitude = 2f * MathF.PI * column / slices;
                var normal = new Vector3(MathF.Cos(latitude) * MathF.Cos(longitude), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Sin(longitude));
                int index = (row * columns) + column;
                normals[index] = normal;
                vertices[index] = (normal * Radius) + new Vector3(0f, centreY, 0f);
                uvs[index] = new Vector2(column / (float)slices, row / (float)(rows - 1));
            }
        }

        int next = 0;
        for (int row = 0; row < rows - 1; row++)
        {
            for (int column = 0; column < slices; column++)
            {
                // Indices are 16-bit, so rows times columns must not exceed 65536 or the casts
                // wrap.
                ushort a = (ushort)((row * columns) + column);
                ushort b = (ushort)(a + columns);
                ushort c = (ushort)(b + 1);
                ushort d = (ushort)(a + 1);
                // Counter-clockwise seen from outside, as raylib's own meshes.
                indices[next++] = a;
                indices[next++] = d;
                indices[next++] = c;
                indices[next++] = a;
                indices[next++] = c;
                indices[next++] = b;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
