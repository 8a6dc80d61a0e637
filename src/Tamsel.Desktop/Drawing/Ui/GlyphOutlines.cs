using System.Numerics;
using Raylib_cs;
using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>
/// Draws the outline of a line of text in one pass, where it was four shifted copies: each glyph's quad, placed
/// as raylib places it, grows by the copies' shift on every side, and a shader blends the four copies' coverage
/// into one. The text itself is drawn over it afterwards, as before. The glyphs' padded rects in the atlas go to the shader as a uniform array, and each vertex names
/// its glyph in its otherwise unused depth, so that no read strays into a neighbouring glyph. For the screen's 2D pass only.
/// Where the shader does not compile, <see cref="Load"/> says so and gives none: the caller draws the copies.
/// </summary>
internal sealed class GlyphOutlines : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out int glyph;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            glyph = int(round(vertexPosition.z * 1024.0));
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    // The copies, blended one over another in one colour, leave the share clear of every one of them uncovered.
    public const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in int glyph;
        uniform sampler2D texture0;
        uniform vec4 boxes[64];
        uniform vec2 copies[4];
        out vec4 finalColor;

        vec4 box;

        float cover(vec2 uv)
        {
            bool inside = all(greaterThanEqual(uv, box.xy)) && all(lessThanEqual(uv, box.zw));
            return inside ? texture(texture0, uv).a : 0.0;
        }

        void main()
        {
            vec2 atlas = vec2(textureSize(texture0, 0));
            box = boxes[glyph];
            vec2 uv = fragTexCoord;
            float clear = 1.0;
            for (int i = 0; i < 4; i++)
                clear *= 1.0 - (cover(uv - (copies[i] / atlas)) * fragColor.a);
            if (clear >= 1.0)
                discard;
            finalColor = vec4(fragColor.rgb, 1.0 - clear);
        }
        """;

    /// <summary>Glyphs per uniform upload; a longer line is drawn in runs of this many.</summary>
    private const int RunLength = 64;

    /// <summary>Depth per glyph index: the 2D pass draws without a depth test, and the shader reads it back.</summary>
    private const float IndexDepth = 1f / 1024f;

    private readonly Shader _shader;
    private readonly int _copiesLocation;
    private readonly int _boxesLocation;
    private readonly Vector4[] _boxes = new Vector4[RunLength];
    private readonly List<int> _codepoints = [];
    private readonly float[] _copies = new float[8];

    private GlyphOutlines(Shader shader, int copiesLocation, int boxesLocation)
    {
        _shader = shader;
        _copiesLocation = copiesLocation;
        _boxesLocation = boxesLocation;
    }

    /// <summary>The outline shader, or none (with a warning) where the driver does not build it.</summary>
    public static GlyphOutlines? Load(Log log, string fragmentSource = FragmentSource)
    {
        // Raylib stands its default program in for a stage that fails to compile, so the uniforms tell whether this one was built.
        var shader = Raylib.LoadShaderFromMemory(VertexSource, fragmentSource);
        int copies = Raylib.GetShaderLocation(shader, "copies");
        int boxes = Raylib.GetShaderLocation(shader, "boxes");
        if (shader.Id != Rlgl.GetShaderIdDefault() && copies >= 0 && boxes >= 0)
            return new GlyphOutlines(shader, copies, boxes);
        Raylib.UnloadShader(shader);
        log.Warning("The label outline shader did not compile; outlines are drawn as four copies of the text.");
        return null;
    }

    /// <summary>
    /// Draws the outline of <paramref name="line"/> placed at <paramref name="at"/> (its top left) as raylib's text
    /// drawing places it: four copies in <paramref name="shade"/> moved by <paramref name="copies"/> (in pixels).
    /// </summary>
    public unsafe void Draw(Font font, string line, Vector2 at, float size, Color shade, ReadOnlySpan<Vector2> copies)
    {
        float scale = size / font.BaseSize;
        var grow = Vector2.Zero;
        for (int i = 0; i < OutlineCopies.Directions.Length; i++)
        {
            grow = Vector2.Max(grow, Vector2.Abs(copies[i]));
            _copies[2 * i] = copies[i].X / scale;
            _copies[(2 * i) + 1] = copies[i].Y / scale;
        }
        var growInAtlas = grow / scale;
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValueV(_shader, _copiesLocation, _copies, ShaderUniformDataType.Vec2, OutlineCopies.Directions.Length);
        Raylib.BeginShaderMode(_shader);
        var atlas = new Vector2(font.Texture.Width, font.Texture.Height);
        var pen = at;
        _codepoints.Clear();
        foreach (var rune in line.EnumerateRunes())
            _codepoints.Add(rune.Value);
        for (int first = 0; first < _codepoints.Count;)
        {
            // One run of glyphs: their rects go up first, then the quads that name them.
            int count = 0;
            int last = first;
            for (; last < _codepoints.Count; last++)
            {
                if (IsBlank(_codepoints[last]))
                    continue;
                if (count == RunLength)
                    break;
                var source = Padded(font, Raylib.GetGlyphIndex(font, _codepoints[last]));
                _boxes[count++] = new Vector4(source.X / atlas.X, source.Y / atlas.Y, (source.X + source.Width) / atlas.X, (source.Y + source.Height) / atlas.Y);
            }
            Rlgl.DrawRenderBatchActive();
            Raylib.SetShaderValueV(_shader, _boxesLocation, _boxes, ShaderUniformDataType.Vec4, Math.Max(1, count));
            int drawn = 0;
            for (int k = first; k < last; k++)
            {
                int index = Raylib.GetGlyphIndex(font, _codepoints[k]);
                var rect = font.Recs[index];
                var info = font.Glyphs[index];
                if (!IsBlank(_codepoints[k]))
                {
                    var corner = new Vector2(pen.X + ((info.OffsetX - font.GlyphPadding) * scale), pen.Y + ((info.OffsetY - font.GlyphPadding) * scale));
                    Quad(font.Texture.Id, Padded(font, index), corner, scale, grow, growInAtlas, atlas, shade, drawn++ * IndexDepth);
                }
                pen.X += (info.AdvanceX == 0 ? rect.Width : info.AdvanceX) * scale;
            }
            first = last;
        }
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);

    /// <summary>Raylib's text drawing advances over these without drawing them.</summary>
    private static bool IsBlank(int codepoint) => codepoint is ' ' or '\t';

    private static unsafe Rectangle Padded(Font font, int index)
    {
        var rect = font.Recs[index];
        float padding = font.GlyphPadding;
        return new Rectangle(rect.X - padding, rect.Y - padding, rect.Width + (2f * padding), rect.Height + (2f * padding));
    }

    private static void Quad(uint texture, Rectangle source, Vector2 corner, float scale, Vector2 grow, Vector2 growInAtlas, Vector2 atlas, Color color, float depth)
    {
        float left = corner.X - grow.X;
        float top = corner.Y - grow.Y;
        float right = corner.X + (source.Width * scale) + grow.X;
        float bottom = corner.Y + (source.Height * scale) + grow.Y;
        float u0 = (source.X - growInAtlas.X) / atlas.X;
        float v0 = (source.Y - growInAtlas.Y) / atlas.Y;
        float u1 = (source.X + source.Width + growInAtlas.X) / atlas.X;
        float v1 = (source.Y + source.Height + growInAtlas.Y) / atlas.Y;
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(left, top, depth, u0, v0);
        Corner(left, bottom, depth, u0, v1);
        Corner(right, bottom, depth, u1, v1);
        Corner(right, top, depth, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(float x, float y, float depth, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, depth);
    }
}
