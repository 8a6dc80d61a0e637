using System.Numerics;
using Tamsel.Desktop.Drawing;

namespace Tamsel.Desktop.Tests;

public sealed class VertexWelderTests
{
    private static readonly Vector3 Up = Vector3.UnitY;
    private static readonly Vector3 Side = Vector3.UnitX;

    /// <summary>Corners of a square's two triangles, given with their normals; 4 of the 6 are distinct when every normal is the same.</summary>
    public static TheoryData<Vector3[], int> Cases => new()
    {
        { [Up, Up, Up, Up, Up, Up], 4 },
        // The shared edge's corners carry another normal in the second triangle: a hard edge, not merged.
        { [Up, Up, Up, Side, Side, Side], 6 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RepeatedCornersBecomeOneVertexAndEveryTriangleKeepsItsCorners(Vector3[] normals, int expectedVertices)
    {
        Vector3[] positions = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 0), new(1, 0, 1), new(0, 0, 1)];
        var texCoords = positions.Select(p => new Vector2(p.X, p.Z)).ToArray();

        var welded = VertexWelder.Weld(positions, normals, texCoords);

        Assert.Equal(expectedVertices, welded.Positions.Length);
        Assert.Equal(positions.Length, welded.Indices.Length);
        for (int i = 0; i < positions.Length; i++)
        {
            int at = welded.Indices[i];
            Assert.Equal((positions[i], normals[i], texCoords[i]), (welded.Positions[at], welded.Normals[at], welded.TexCoords[at]));
        }
    }
}
