using System.Numerics;
using System.Runtime.InteropServices;

namespace Tamsel.Desktop.Drawing;

/// <summary>What one drawn copy of a mesh needs: its model matrix (System.Numerics layout, which the GPU reads as a column-major matrix) and its surface.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public const int Size = 96;

    public Matrix4x4 Model;
    public Vector4 Color;
    public Vector4 Emission;
}
