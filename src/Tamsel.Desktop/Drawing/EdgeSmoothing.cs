using System.Numerics;
using Raylib_cs;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// Smooths the stair-stepped edges of the 3D pass: the world is drawn into an off-screen picture of the
/// window's size, which is then copied to the screen through a fast approximate anti-aliasing filter
/// (where the luma changes sharply, two reads along the edge's direction are averaged). The interface is
/// drawn afterwards, straight to the screen, so its text stays sharp.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            // The centre and its neighbours are read texel by texel, unfiltered: under a software rasteriser a
            // filtered read costs several plain ones. At the picture's border the outermost texels stand in.
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 at = ivec2(uv * vec2(last + 1));
            vec3 centre = texelFetch(texture0, at, 0).rgb;
            float lumaNW = luma(texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb);
            float lumaNE = luma(texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb);
            float lumaSW = luma(texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb);
            float lumaSE = luma(texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb);
            float lumaM = luma(centre);
            float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            if (lumaMax - lumaMin < max(0.0312, lumaMax * 0.125))
            {
                finalColor = vec4(centre, 1.0);
                return;
            }
            vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texelSize;
            // Two filtered reads a sixth of the way along the edge each side. A software rasteriser runs this for
            // every pixel, branch or not, so there is no wider second pair of reads.
            finalColor = vec4(0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb), 1.0);
        }
        """;

    private readonly Shader _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
    private readonly int _texelSizeLocation;
    private RenderTexture2D _target;

    public EdgeSmoothing() => _texelSizeLocation = Raylib.GetShaderLocation(_shader, "texelSize");

    /// <summary>
    /// Sends the drawing that follows into the off-screen picture, made anew when the window's size changed. The
    /// picture is not cleared: the first thing drawn into it must cover it (the sky clears it).
    /// </summary>
    public void Begin(int width, int height)
    {
        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            FreePicture();
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends the drawing into the off-screen picture and copies it to the screen, through the filter if <paramref name="smoothed"/>.</summary>
    public void End(bool smoothed)
    {
        Raylib.EndTextureMode();
        Show(smoothed);
    }

    /// <summary>Whether an off-screen picture of this size is there, drawn or kept.</summary>
    public bool HasPicture(int width, int height) => _target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height;

    /// <summary>Copies the off-screen picture as it stands to the screen, through the filter if <paramref name="smoothed"/>, else pixel for pixel.</summary>
    public void Show(bool smoothed)
    {
        var size = new Vector2(_target.Texture.Width, _target.Texture.Height);
        // Every pixel is written whole: blending would only add a read of the screen per pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (smoothed)
        {
            Raylib.SetShaderValue(_shader, _texelSizeLocation, new Vector2(1f / size.X, 1f / size.Y), ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(_shader);
        }
        // Render textures are stored bottom-up: a negative source height flips the copy.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0f, 0f, size.X, -size.Y), Vector2.Zero, Color.White);
        if (smoothed)
            Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        FreePicture();
        Raylib.UnloadShader(_shader);
    }

    /// <summary>Frees the off-screen picture and its depth buffer; the next <see cref="Begin"/> makes them anew.</summary>
    public void FreePicture()
    {
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
