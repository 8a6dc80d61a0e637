using System.Numerics;
using Raylib_cs;
using Tamsel.Desktop.Launch;
using TamselColor = Tamsel.Platform.Core.Color;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// Flat-coloured lighting: one sun, a sky/ground ambient fill and a light distance haze toward the horizon
/// colour, with the object's colour and emission set per draw. Lighting happens in world space.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 skyFill;
        uniform vec3 groundFill;
        uniform vec3 viewPosition;
        uniform vec3 hazeColor;
        uniform vec2 hazeRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            float sun = max(dot(n, toSun), 0.0);
            vec3 fill = mix(groundFill, skyFill, n.y * 0.5 + 0.5);
            vec3 lit = colDiffuse.rgb * (fill + sunColor * sun) + emission;
            float distance = length(worldPosition - viewPosition);
            float haze = clamp((distance - hazeRange.x) / (hazeRange.y - hazeRange.x), 0.0, 1.0);
            finalColor = vec4(mix(lit, hazeColor, haze * haze), colDiffuse.a);
        }
        """;

    private readonly int _emissionLocation;
    private readonly int _viewPositionLocation;
    private readonly int _hazeColorLocation;
    private Material _material;
    private Vector3 _lastEmission = new(float.NaN);

    public LitShader(in SceneLighting lighting)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
            throw new StartupException("The lighting shader did not compile (OpenGL 3.3 is needed).");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _emissionLocation = Raylib.GetShaderLocation(shader, "emission");
        _viewPositionLocation = Raylib.GetShaderLocation(shader, "viewPosition");
        _hazeColorLocation = Raylib.GetShaderLocation(shader, "hazeColor");
        SetVector(shader, "toSun", Vector3.Normalize(lighting.ToSun));
        SetVector(shader, "sunColor", lighting.Sun);
        SetVector(shader, "skyFill", lighting.SkyFill);
        SetVector(shader, "groundFill", lighting.GroundFill);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "hazeRange"), lighting.HazeRange, ShaderUniformDataType.Vec2);
    }

    public Material Material => _material;

    public void BeginFrame(Vector3 viewPosition, Vector3 hazeColor)
    {
        Raylib.SetShaderValue(_material.Shader, _viewPositionLocation, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_material.Shader, _hazeColorLocation, hazeColor, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(TamselColor color, TamselColor emission)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        var glow = new Vector3(emission.R, emission.G, emission.B);
        if (glow == _lastEmission)
            return;
        _lastEmission = glow;
        Raylib.SetShaderValue(_material.Shader, _emissionLocation, glow, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadMaterial(_material);

    private static void SetVector(Shader shader, string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);
}
