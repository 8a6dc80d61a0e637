using System.Numerics;
using Tamsel.Platform.Rendering;
using Rlgl = Raylib_cs.Rlgl;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// The opaque renderers of a frame gathered by primitive, then drawn one call per primitive with the
/// instanced lit shader (under llvmpipe a draw call costs far more than its triangles). The copies keep the
/// order they came in, so that where two touch on the same plane the same one shows from every viewpoint.
/// </summary>
internal sealed class OpaqueBatches : IDisposable
{
    private readonly PrimitiveMeshes _meshes;
    private readonly InstancedLitShader _shader;
    private readonly InstanceData[][] _copies = new InstanceData[PrimitiveMeshes.KindCount][];
    private readonly int[] _counts = new int[PrimitiveMeshes.KindCount];

    public OpaqueBatches(PrimitiveMeshes meshes, in SceneLighting lighting)
    {
        _meshes = meshes;
        _shader = new InstancedLitShader(lighting);
        for (int i = 0; i < _copies.Length; i++)
            _copies[i] = new InstanceData[64];
    }

    public void BeginFrame(Vector3 viewPosition, Vector3 hazeColor)
    {
        Array.Clear(_counts);
        _shader.BeginFrame(viewPosition, hazeColor);
    }

    public void Add(MeshRenderer renderer)
    {
        int kind = (int)renderer.Mesh;
        ref var copies = ref _copies[kind];
        if (_counts[kind] == copies.Length)
            Array.Resize(ref copies, copies.Length * 2);
        var material = renderer.SharedMaterial;
        var color = material.Color;
        var emission = material.Emission;
        copies[_counts[kind]++] = new InstanceData
        {
            Model = _meshes.InstanceMatrix(renderer.Mesh, renderer.Transform.LocalToWorldMatrix),
            Color = new Vector4(color.R, color.G, color.B, color.A),
            Emission = new Vector4(emission.R, emission.G, emission.B, 0f),
        };
    }

    /// <summary>Draws what was added; call inside the 3D mode.</summary>
    public void Draw()
    {
        Rlgl.DrawRenderBatchActive();
        // Opaque copies cover what is behind them: blending would only read the picture back for nothing.
        Rlgl.DisableColorBlend();
        _shader.Enable();
        for (int kind = 0; kind < _copies.Length; kind++)
            _meshes.Instanced((PrimitiveMesh)kind).Draw(_copies[kind].AsSpan(0, _counts[kind]));
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => _shader.Dispose();
}
