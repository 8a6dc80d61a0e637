using System.Numerics;
using Raylib_cs;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// The lighting shared by the lit shaders: one sun, a sky/ground ambient fill and a distance haze toward the
/// horizon colour, over a surface colour and emission. Lighting is in world space.
/// </summary>
internal static class LightingSource
{
    /// <summary>
    /// Vertex-stage declarations: the light's uniforms and <c>vec3 lightSurface(vec3 normal, vec3 color, vec3 emission)</c>,
    /// the lit colour of a surface with that unit world normal. The light changes slowly over the low-poly
    /// faces, so it is worked out per corner; only the haze, which changes across large faces, is per pixel.
    /// </summary>
    public const string VertexLighting = """
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 skyFill;
        uniform vec3 groundFill;
        uniform vec3 viewPosition;
        out vec3 litColor;
        out float surfaceAlpha;
        out vec3 fromView;
        vec3 lightSurface(vec3 n, vec3 color, vec3 emission)
        {
            float sun = max(dot(n, toSun), 0.0);
            vec3 fill = mix(groundFill, skyFill, n.y * 0.5 + 0.5);
            return color * (fill + sunColor * sun) + emission;
        }
        """;

    /// <summary>The fragment stage for a vertex stage built on <see cref="VertexLighting"/>: the lit colour under the distance haze.</summary>
    public const string Fragment = """
        #version 330
        in vec3 litColor;
        in float surfaceAlpha;
        in vec3 fromView;
        uniform vec3 hazeColor;
        uniform vec2 hazeRange;
        out vec4 finalColor;
        void main()
        {
            float haze = clamp((length(fromView) - hazeRange.x) / (hazeRange.y - hazeRange.x), 0.0, 1.0);
            finalColor = vec4(mix(litColor, hazeColor, haze * haze), surfaceAlpha);
        }
        """;

    /// <summary>Sets the light's fixed uniforms on a shader built with <see cref="VertexLighting"/> and <see cref="Fragment"/>.</summary>
    public static void SetLight(Shader shader, in SceneLighting lighting)
    {
        SetVector(shader, "toSun", Vector3.Normalize(lighting.ToSun));
        SetVector(shader, "sunColor", lighting.Sun);
        SetVector(shader, "skyFill", lighting.SkyFill);
        SetVector(shader, "groundFill", lighting.GroundFill);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "hazeRange"), lighting.HazeRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Sets what changes with the view: where it is seen from and the haze colour.</summary>
    public static void SetView(Shader shader, Vector3 viewPosition, Vector3 hazeColor)
    {
        SetVector(shader, "viewPosition", viewPosition);
        SetVector(shader, "hazeColor", hazeColor);
    }

    private static void SetVector(Shader shader, string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);
}
