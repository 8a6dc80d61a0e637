using System.Numerics;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// Turns a triangle list that repeats its shared corners into unique vertices and an index list: the
/// rasteriser then shades each corner once however many triangles meet there. Only exact repeats (same
/// position, normal and texture coordinate) are merged, so hard edges and seams stay as they were.
/// </summary>
internal static class VertexWelder
{
    public readonly record struct Welded(Vector3[] Positions, Vector3[] Normals, Vector2[] TexCoords, ushort[] Indices);

    public static Welded Weld(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> texCoords)
    {
        if (normals.Length != positions.Length || texCoords.Length != positions.Length || positions.Length % 3 != 0)
            throw new ArgumentException("A triangle list needs a normal and a texture coordinate per corner and three corners per triangle.");
        var unique = new Dictionary<(Vector3, Vector3, Vector2), ushort>();
        var indices = new ushort[positions.Length];
        var weldedPositions = new List<Vector3>();
        var weldedNormals = new List<Vector3>();
        var weldedTexCoords = new List<Vector2>();
        for (int i = 0; i < positions.Length; i++)
        {
            var corner = (positions[i], normals[i], texCoords[i]);
            if (!unique.TryGetValue(corner, out ushort index))
            {
                if (weldedPositions.Count > ushort.MaxValue)
                    throw new ArgumentException("Too many distinct corners for 16-bit indices.");
                index = (ushort)weldedPositions.Count;
                unique.Add(corner, index);
                weldedPositions.Add(positions[i]);
                weldedNormals.Add(normals[i]);
                weldedTexCoords.Add(texCoords[i]);
            }
            indices[i] = index;
        }
        return new Welded([.. weldedPositions], [.. weldedNormals], [.. weldedTexCoords], indices);
    }
}
