using Raylib_cs;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>Draws textured 2D quads in shades of grey (the look of a control that does not react).</summary>
internal sealed class GreyscaleShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float grey = dot(texel.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(grey), texel.a);
        }
        """;

    public GreyscaleShader() => Shader = Raylib.LoadShaderFromMemory(null, FragmentSource);

    public Shader Shader { get; }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
