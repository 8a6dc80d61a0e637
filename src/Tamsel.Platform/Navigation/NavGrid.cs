using System.Numerics;

namespace Tamsel.Platform.Navigation;

/// <summary>
/// Baked cells. Arrays carry a one-cell unwalkable border so neighbour lookups need no bounds checks;
/// <see cref="Index"/> maps unpadded cell coordinates (-1 to Width / Depth inclusive) into them.
/// </summary>
internal sealed class NavGrid
{
    /// <summary>Component label of an unwalkable cell.</summary>
    public const int Blocked = 0;

    public NavGrid(float originX, float originZ, float cellSize, int width, int depth, int[] components, float[] heights)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
        Width = width;
        Depth = depth;
        Stride = width + 2;
        Components = components;
        Heights = heights;
    }

    public float OriginX { get; }

    public float OriginZ { get; }

    public float CellSize { get; }

    public float InverseCellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public int Stride { get; }

    /// <summary>Connected-component label per padded cell, <see cref="Blocked"/> when unwalkable.</summary>
    public int[] Components { get; }

    /// <summary>Ground height per padded cell.</summary>
    public float[] Heights { get; }

    public int Index(int x, int z) => (z + 1) * Stride + x + 1;

    public int CellX(int index) => index % Stride - 1;

    public int CellZ(int index) => index / Stride - 1;

    public bool Contains(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkableCell(int x, int z) => Contains(x, z) && Components[Index(x, z)] != Blocked;

    /// <summary>Position in cell units relative to the grid origin; may lie outside the grid.</summary>
    public Vector2 ToGrid(Vector3 world) =>
        new((world.X - OriginX) * InverseCellSize, (world.Z - OriginZ) * InverseCellSize);

    /// <summary>Cell containing a grid-unit coordinate, clamped far enough out to stay clear of overflow.</summary>
    public static int FloorToCell(float gridCoordinate) =>
        (int)MathF.Floor(Math.Clamp(gridCoordinate, -(1 << 24), 1 << 24));

    public Vector3 CellCentre(int index)
    {
        float x = OriginX + (CellX(index) + 0.5f) * CellSize;
        float z = OriginZ + (CellZ(index) + 0.5f) * CellSize;
        return new Vector3(x, Heights[index], z);
    }

    /// <summary>The point of a cell's square nearest to <paramref name="world"/>, kept a hair inside the square.</summary>
    public Vector3 ClosestPointInCell(int x, int z, Vector3 world)
    {
        float inset = CellSize * 1e-3f;
        float minX = OriginX + x * CellSize;
        float minZ = OriginZ + z * CellSize;
        float px = Math.Clamp(world.X, minX + inset, minX + CellSize - inset);
        float pz = Math.Clamp(world.Z, minZ + inset, minZ + CellSize - inset);
        return new Vector3(px, Heights[Index(x, z)], pz);
    }
}
