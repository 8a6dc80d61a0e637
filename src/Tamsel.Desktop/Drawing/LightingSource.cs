using System.Numerics;
using Raylib_cs;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// The lighting shared by the lit shaders: one sun, a sky/ground ambient fill and a distance haze toward the
/// horizon colour, over a surface colour and emission that the vertex stage passes on. Lighting is in world space.
/// </summary>
internal static class LightingSource
{
    public const string Fragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 surfaceColor;
        in vec3 surfaceEmission;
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
            vec3 lit = surfaceColor.rgb * (fill + sunColor * sun) + surfaceEmission;
            float distance = length(worldPosition - viewPosition);
            float haze = clamp((distance - hazeRange.x) / (hazeRange.y - hazeRange.x), 0.0, 1.0);
            finalColor = vec4(mix(lit, hazeColor, haze * haze), surfaceColor.a);
        }
        """;

    /// <summary>Sets the light's fixed uniforms on a shader built with <see cref="Fragment"/>.</summary>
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
