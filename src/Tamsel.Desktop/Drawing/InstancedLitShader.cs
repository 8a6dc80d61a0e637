/*
 * Lights many copies of a mesh per draw call, reading matrix, colour and emission from per-copy
 * attributes instead of uniforms. The constructor compiles the program and sets the fixed light,
 * and BeginFrame sets viewpoint and haze. OpaqueBatches then calls Enable just before its
 * instanced draws and unbinds the program itself afterwards.
 */
using System.Numerics;
using Raylib_cs;
using Tamsel.Desktop.Launch;

namespace Tamsel.Desktop.Drawing;

/// <summary>The lit shader for copies of a mesh drawn in one call: each copy brings its model matrix, colour and emission.</summary>
internal sealed class InstancedLitShader : IDisposable
{
    /// <summary>
    /// Locations must match the attributes InstancedMesh wires up; the mat4 takes four, 2 to 5. The
    /// cross products give the inverse transpose times the determinant: a scale of (2, 1, 1) yields
    /// the diagonal (1, 2, 2), twice (0.5, 1, 1). A mirroring model has a negative determinant,
    /// which the sign cancels.
    /// </summary>
    private const string VertexSource = $$"""
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 2) in mat4 instanceModel;
        layout(location = 6) in vec4 instanceColor;
        layout(location = 7) in vec4 instanceEmission;
        uniform mat4 viewProjection;
        {{LightingSource.VertexLighting}}
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            // The inverse transpose of the model's 3x3 part, up to a scale the normalisation removes.
            vec3 a = instanceModel[0].xyz;
            vec3 b = instanceModel[1].xyz;
            vec3 c = instanceModel[2].xyz;
            mat3 normalMatrix = mat3(cross(b, c), cross(c, a), cross(a, b));
            vec3 normal = normalize(normalMatrix * vertexNormal) * sign(dot(a, cross(b, c)));
            litColor = lightSurface(normal, instanceColor.rgb, instanceEmission.rgb);
            surfaceAlpha = instanceColor.a;
            fromView = world.xyz - viewPosition;
            gl_Position = viewProjection * world;
        }
        """;

    private readonly int _viewProjectionLocation;

    public InstancedLitShader(in SceneLighting lighting)
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, LightingSource.Fragment);
        if (!Raylib.IsShaderValid(Shader))
            throw new StartupException("The instanced lighting shader did not compile (OpenGL 3.3 is needed).");
        _viewProjectionLocation = Raylib.GetShaderLocation(Shader, "viewProjection");
        LightingSource.SetLight(Shader, lighting);
    }

    public Shader Shader { get; }

    public void BeginFrame(Vector3 viewPosition, Vector3 hazeColor) => LightingSource.SetView(Shader, viewPosition, hazeColor);

    /// <summary>Enables the shader with the current 3D view (call inside the 3D mode, after the view's mirror).</summary>
    public void Enable()
    {
        // Read at call time, so a view scale applied later would be missed. The view comes first,
        // then the projection; the model is left to each copy.
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        // A uniform goes to the program in use, so enabling must come first.
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_viewProjectionLocation, viewProjection);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
