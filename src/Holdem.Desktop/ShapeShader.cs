using System.Numerics;
using Holdem.Engine.Logging;
using Raylib_cs;

namespace Holdem.Desktop;

/// <summary>
/// Draws rounded rectangles, circles and their inner borders with smooth edges, without a
/// multisampled window: each shape is one quad, a pixel larger than the shape on every side,
/// whose fragments take each colour's share of the pixel from the shape's signed distance. A
/// circle is a square with half its side as corner radius; a border is the band between the shape
/// and the points deeper inside it than the border's width. The shape's measures and colours are
/// uniforms, so each shape is a batch of its own; everything else keeps the library's default
/// shader, whose simple texturing a software renderer draws on a faster path.
/// </summary>
internal sealed class ShapeShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp*vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        uniform float pixelSize;
        // Half width, half height, corner radius, border width.
        uniform vec4 shape;
        uniform vec4 fillColor;
        uniform vec4 borderColor;
        out vec4 finalColor;

        // Signed distance from p to a box of half size h with corners rounded by r, negative inside.
        float roundedBox(vec2 p, vec2 h, float r)
        {
            vec2 q = abs(p) - h + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }

        void main()
        {
            float d = roundedBox(fragTexCoord, shape.xy, shape.z);
            float outer = clamp(0.5 - d/pixelSize, 0.0, 1.0);
            float inner = min(shape.x, shape.y) > shape.w ? clamp(0.5 - (d + shape.w)/pixelSize, 0.0, 1.0) : 0.0;
            // The pixel's parts inside the border show the fill, those in the band the border over the fill.
            vec4 fill = vec4(fillColor.rgb*fillColor.a, fillColor.a);
            vec4 band = vec4(borderColor.rgb*borderColor.a, borderColor.a) + (1.0 - borderColor.a)*fill;
            vec4 mixed = inner*fill + (outer - inner)*band;
            finalColor = vec4(mixed.rgb/max(mixed.a, 1e-6), mixed.a);
        }
        """;

    internal const string Unavailable = "Cannot compile the shape shader (it needs OpenGL 3.3); shapes are drawn with unsmoothed edges.";

    private readonly Shader _shader;
    private readonly int _pixelSizeLocation;
    private readonly int _shapeLocation;
    private readonly int _fillColorLocation;
    private readonly int _borderColorLocation;
    private float _pixelSize;

    private ShapeShader(Shader shader)
    {
        _shader = shader;
        _pixelSizeLocation = Raylib.GetShaderLocation(shader, "pixelSize");
        _shapeLocation = Raylib.GetShaderLocation(shader, "shape");
        _fillColorLocation = Raylib.GetShaderLocation(shader, "fillColor");
        _borderColorLocation = Raylib.GetShaderLocation(shader, "borderColor");
    }

    /// <summary>Compiles the shader in the open window; null, with a log line, when the graphics driver cannot.</summary>
    public static ShapeShader? Load(Log log)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        if (Compiled(shader.Id, Rlgl.GetShaderIdDefault()))
        {
            return new ShapeShader(shader);
        }
        log.Warning(Unavailable);
        return null;
    }

    /// <summary>Whether a loaded shader is ours: the library hands back no program when compiling fails, its default shader when linking does.</summary>
    internal static bool Compiled(uint shaderId, uint defaultShaderId) => shaderId != 0 && shaderId != defaultShaderId;

    /// <summary>Sets the frame's <paramref name="pixelScale"/>, window pixels per canvas unit, over which edges fade.</summary>
    public void UsePixelScale(float pixelScale)
    {
        var pixelSize = 1 / pixelScale;
        if (pixelSize != _pixelSize)
        {
            // The shader is not in use between shapes, so what the batch holds draws as it was meant to.
            Raylib.SetShaderValue(_shader, _pixelSizeLocation, pixelSize, ShaderUniformDataType.Float);
            _pixelSize = pixelSize;
        }
    }

    /// <summary>
    /// Draws a rectangle of the local frame with corners rounded by <paramref name="radius"/>, filled
    /// with <paramref name="fill"/> and outlined inside by <paramref name="borderWidth"/> of <paramref name="border"/>.
    /// </summary>
    public void Draw(Rectangle rect, float radius, Color fill, float borderWidth, Color border)
    {
        if (borderWidth <= 0 || border.A == 0)
        {
            borderWidth = 0;
        }
        if (fill.A == 0 && borderWidth == 0)
        {
            return;
        }
        // Draws what the batch holds with the default shader first, so the batch holds this shape alone.
        Raylib.BeginShaderMode(_shader);
        var half = new Vector2(rect.Width / 2, rect.Height / 2);
        Raylib.SetShaderValue(_shader, _shapeLocation, new Vector4(half, radius, borderWidth), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _fillColorLocation, Raylib.ColorNormalize(fill), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _borderColorLocation, Raylib.ColorNormalize(border), ShaderUniformDataType.Vec4);
        var center = new Vector2(rect.X, rect.Y) + half;
        var reach = half + new Vector2(_pixelSize);
        Rlgl.Begin((int)DrawMode.Quads);
        // The library's order for a quad facing the viewer: top left, bottom left, bottom right, top right.
        Corner(center, -reach.X, -reach.Y);
        Corner(center, -reach.X, reach.Y);
        Corner(center, reach.X, reach.Y);
        Corner(center, reach.X, -reach.Y);
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);

    /// <summary>One corner of the quad; its texture coordinates are its position from the shape's centre.</summary>
    private static void Corner(Vector2 center, float x, float y)
    {
        Rlgl.TexCoord2f(x, y);
        Rlgl.Vertex2f(center.X + x, center.Y + y);
    }
}
