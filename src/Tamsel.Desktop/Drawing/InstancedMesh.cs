using Raylib_cs;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// One primitive's geometry in a vertex array of its own: positions at attribute 0, normals at 1, and a
/// growing buffer of per-copy data (model matrix at 2–5, colour at 6, emission at 7), so that every copy
/// of the primitive draws in one call.
/// </summary>
internal sealed unsafe class InstancedMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int FirstInstanceAttribute = 2;
    private const int InstanceAttributes = 6;

    private readonly uint _vertexArray;
    private readonly uint _positions;
    private readonly uint _normals;
    private readonly uint _indices;
    private readonly int _elementCount;
    private readonly bool _indexed;
    private uint _instances;
    private int _capacity;

    public InstancedMesh(Mesh mesh)
    {
        _indexed = mesh.Indices != null;
        _elementCount = _indexed ? mesh.TriangleCount * 3 : mesh.VertexCount;
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        _positions = Rlgl.LoadVertexBuffer(mesh.Vertices, mesh.VertexCount * 3 * sizeof(float), false);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        _normals = Rlgl.LoadVertexBuffer(mesh.Normals, mesh.VertexCount * 3 * sizeof(float), false);
        Rlgl.SetVertexAttribute(1, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(1);
        if (_indexed)
            _indices = Rlgl.LoadVertexBufferElement(mesh.Indices, mesh.TriangleCount * 3 * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws one copy per entry; call with the instanced shader enabled.</summary>
    public void Draw(ReadOnlySpan<InstanceData> copies)
    {
        if (copies.IsEmpty)
            return;
        Rlgl.EnableVertexArray(_vertexArray);
        if (copies.Length > _capacity)
            Grow(copies.Length);
        fixed (InstanceData* data = copies)
            Rlgl.UpdateVertexBuffer(_instances, data, copies.Length * InstanceData.Size, 0);
        if (_indexed)
            Rlgl.DrawVertexArrayElementsInstanced(0, _elementCount, null, copies.Length);
        else
            Rlgl.DrawVertexArrayInstanced(0, _elementCount, copies.Length);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_instances != 0)
            Rlgl.UnloadVertexBuffer(_instances);
        if (_indexed)
            Rlgl.UnloadVertexBuffer(_indices);
        Rlgl.UnloadVertexBuffer(_normals);
        Rlgl.UnloadVertexBuffer(_positions);
        Rlgl.UnloadVertexArray(_vertexArray);
    }

    /// <summary>A bigger per-copy buffer, wired into the vertex array (which must be bound).</summary>
    private void Grow(int needed)
    {
        if (_instances != 0)
            Rlgl.UnloadVertexBuffer(_instances);
        _capacity = Math.Max(needed, Math.Max(16, _capacity * 2));
        _instances = Rlgl.LoadVertexBuffer(null, _capacity * InstanceData.Size, true);
        for (int i = 0; i < InstanceAttributes; i++)
        {
            uint attribute = (uint)(FirstInstanceAttribute + i);
            Rlgl.SetVertexAttribute(attribute, 4, GlFloat, false, InstanceData.Size, i * 16);
            Rlgl.SetVertexAttributeDivisor(attribute, 1);
            Rlgl.EnableVertexAttribute(attribute);
        }
    }
}
