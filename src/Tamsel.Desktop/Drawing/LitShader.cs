/*
 * Lights one mesh per draw, with the surface held in a raylib material. BeginFrame sets the
 * viewpoint and haze for the frame, then SetSurface must run before each Raylib.DrawMesh that uses
 * Material. The formula and fragment stage come from LightingSource, shared with the instanced
 * shader.
 */
using System.Numerics;
using Raylib_cs;
using Tamsel.Desktop.Launch;
using TamselColor = Tamsel.Platform.Core.Color;

namespace Tamsel.Desktop.Drawing;

/// <summary>The lit material for one mesh per draw (see-through meshes, drawn one by one far to near), colour and emission set per draw.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Raylib.DrawMesh fills in mvp, matModel, matNormal and colDiffuse by these names; emission is
    /// not one of them, so SetSurface uploads it. The normal's w of 0 keeps translation out of it.
    /// </summary>
    private const string VertexSource = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        {{LightingSource.VertexLighting}}
        void main()
        {
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            litColor = lightSurface(normal, colDiffuse.rgb, emission);
            surfaceAlpha = colDiffuse.a;
            fromView = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly int _emissionLocation;
    private Material _material;
    /// <summary>
    /// NaN equals nothing, itself included, so the first SetSurface uploads its emission whatever
    /// the value.
    /// </summary>
    private Vector3 _lastEmission = new(float.NaN);

    public LitShader(in SceneLighting lighting)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, LightingSource.Fragment);
        if (!Raylib.IsShaderValid(shader))
            throw new StartupException("The lighting shader did not compile (OpenGL 3.3 is needed).");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _emissionLocation = Raylib.GetShaderLocation(shader, "emission");
        LightingSource.SetLight(shader, lighting);
    }

    /// <summary>
    /// The returned struct is a copy, but its Maps pointer is shared, so it carries the colour last
    /// set.
    /// </summary>
    public Material Material => _material;

    public void BeginFrame(Vector3 viewPosition, Vector3 hazeColor) => LightingSource.SetView(_material.Shader, viewPosition, hazeColor);

    public void SetSurface(TamselColor color, TamselColor emission)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        var glow = new Vector3(emission.R, emission.G, emission.B);
        // The program keeps a uniform between draws, so a run of meshes with equal emission
        // uploads it once.
        if (glow == _lastEmission)
            return;
        _lastEmission = glow;
        Raylib.SetShaderValue(_material.Shader, _emissionLocation, glow, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Unloading the material unloads its shader too, so the shader needs no call of its own.
    /// </summary>
    public void Dispose() => Raylib.UnloadMaterial(_material);
}
