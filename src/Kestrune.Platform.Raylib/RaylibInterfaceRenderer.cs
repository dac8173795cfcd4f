using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Platform.Raylib;

/// <summary>
/// Replays the interface's draw list over the drawn world: depth test and face culling off, alpha blending on,
/// images and glyphs as quads in raylib's batch (screen positions turned from the interface's bottom-left origin to
/// raylib's top-left one here, the only place that does it), text through the signed-distance shader, meshes
/// straight through the GL backend with their circle clip. Each draw's clip rectangle is a GL scissor (ours are
/// intersected already; raylib's do not nest), and the batch is flushed before the scissor or the shader changes
/// and before each mesh. Window thread only.
/// </summary>
public sealed unsafe class RaylibInterfaceRenderer : IDisposable
{
    public const string fontPath = "Fonts/DejaVuSans.ttf";

    private const string sdfFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float distance = texture(texture0, fragTexCoord).a;
            float width = max(fwidth(distance), 0.0001);
            float coverage = smoothstep(0.5 - width, 0.5 + width, distance);
            finalColor = vec4(fragColor.rgb, fragColor.a * coverage) * colDiffuse;
        }
        """;

    private readonly RaylibRenderBackend backend;
    private Raylib_cs.Shader sdfShader;
    private bool isTextShader;
    private bool isScissored;
    private Rect scissor;
    private float screenHeight;
    private float pixelScaleX;
    private float pixelScaleY;
    private Matrix4x4 projection;

    public RaylibInterfaceRenderer(RaylibRenderBackend backend)
    {
        this.backend = backend;
    }

    /// <summary>The loaded interface font, or null before <see cref="LoadFont"/> or when it could not be loaded.</summary>
    public SdfFont? font { get; private set; }

    /// <summary>
    /// Loads the interface font from the resources with its base codepoints and those of the text, and makes it the
    /// interface's measurer. Without the font file text is not drawn, and that is logged.
    /// </summary>
    public void LoadFont(string text)
    {
        var bytes = Resources.LoadBytes(fontPath);
        if (bytes == null)
        {
            Log.Error($"The interface font {fontPath} is missing from the resources; text is not drawn");
            return;
        }
        font = SdfFont.Load(bytes, SdfFont.Codepoints(text), fontPath);
        sdfShader = LoadShaderFromMemory(null, sdfFragment);
        if (font != null)
        {
            InterfaceLayer.measurer = font;
        }
    }

    /// <summary>Draws the list on a screen of that logical size into a framebuffer of that pixel size.</summary>
    public void Render(InterfaceDrawList list, int width, int height, int framebufferWidth, int framebufferHeight)
    {
        if (list.count == 0)
        {
            return;
        }
        screenHeight = height;
        pixelScaleX = width > 0 ? (float)framebufferWidth / width : 1;
        pixelScaleY = height > 0 ? (float)framebufferHeight / height : 1;
        projection = Matrix4x4.CreateOrthographicOffCenter(0, width, 0, height, -1, 1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        isScissored = false;
        isTextShader = false;
        var draws = list.draws;
        for (var i = 0; i < draws.Length; i++)
        {
            Draw(draws[i]);
        }
        UseTextShader(false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        font?.Dispose();
        font = null;
        if (sdfShader.Id != 0)
        {
            UnloadShader(sdfShader);
            sdfShader = default;
        }
    }

    private void Draw(in InterfaceDraw draw)
    {
        SetScissor(draw.clip);
        switch (draw.kind)
        {
            case InterfaceDrawKind.Quad:
                UseTextShader(false);
                DrawImage(draw);
                break;
            case InterfaceDrawKind.Text:
                if (font != null)
                {
                    UseTextShader(true);
                    DrawText(draw, font);
                }
                break;
            case InterfaceDrawKind.Mesh:
                DrawMesh(draw);
                break;
        }
    }

    private void DrawImage(in InterfaceDraw draw)
    {
        var sprite = draw.sprite;
        var texture = backend.TextureId(sprite?.texture);
        // Texture rows run from the bottom up, so v grows upwards with the sprite's rectangle.
        var uv = sprite?.uv ?? new Vector4(0, 0, 1, 1);
        var r = draw.rect;
        Quad(draw, texture, draw.color, new Vector2(r.x, r.y), new Vector2(r.xMax, r.yMax), uv.X, uv.Y, uv.Z, uv.W);
    }

    private void DrawText(in InterfaceDraw draw, SdfFont sdf)
    {
        var label = draw.label!;
        var text = label.text;
        var scale = label.shownFontSize / SdfFont.baseSize;
        var atlasWidth = (float)sdf.atlas.Width;
        var atlasHeight = (float)sdf.atlas.Height;
        foreach (var line in label.lines)
        {
            var pen = line.x;
            var end = line.start + line.length;
            for (var i = line.start; i < end;)
            {
                var codepoint = Glyphs.Resolve(sdf, Glyphs.Decode(text, i, out var length));
                i += length;
                var glyph = sdf.Glyph(codepoint);
                if (codepoint != ' ' && glyph.width > 0)
                {
                    // Glyph offsets run down from the line's top; the atlas's rows run down from its top.
                    var left = pen + glyph.offsetX * scale;
                    var top = line.top - glyph.offsetY * scale;
                    var min = new Vector2(left, top - glyph.height * scale);
                    var max = new Vector2(left + glyph.width * scale, top);
                    Quad(draw, sdf.atlas.Id, draw.color, min, max,
                        glyph.x / atlasWidth, (glyph.y + glyph.height) / atlasHeight, (glyph.x + glyph.width) / atlasWidth, glyph.y / atlasHeight);
                }
                pen += glyph.advance * scale;
            }
        }
    }

    private void DrawMesh(in InterfaceDraw draw)
    {
        var canvasMesh = draw.mesh!;
        Rlgl.DrawRenderBatchActive();
        var m = draw.toScreen;
        // The node's units to screen pixels, depth dropped: interface meshes lie flat in the screen.
        var toScreen = new Matrix4x4(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 0, 0, m.M31, m.M32, 0, 1);
        var circle = draw.clipCircle;
        var clip = new Vector4(circle.X * pixelScaleX, circle.Y * pixelScaleY, circle.Z * pixelScaleX, 0);
        backend.DrawInterfaceMesh(canvasMesh.mesh, canvasMesh.material, canvasMesh.meshToLocal * toScreen, projection, draw.color.a, clip);
        Rlgl.DisableDepthTest();
    }

    /// <summary>A quad between two corners of the node's units, bottom-left (u0, v0) to top-right (u1, v1).</summary>
    private void Quad(in InterfaceDraw draw, uint texture, Color color, Vector2 min, Vector2 max, float u0, float v0, float u1, float v1)
    {
        var topLeft = Vertex(draw, new Vector2(min.X, max.Y));
        var bottomLeft = Vertex(draw, min);
        var bottomRight = Vertex(draw, new Vector2(max.X, min.Y));
        var topRight = Vertex(draw, max);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(ToByte(color.r), ToByte(color.g), ToByte(color.b), ToByte(color.a));
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A point of the node's units in raylib's screen coordinates (origin top-left, y down).</summary>
    private Vector2 Vertex(in InterfaceDraw draw, Vector2 local)
    {
        var screen = draw.ToScreen(local);
        return new Vector2(screen.X, screenHeight - screen.Y);
    }

    private void UseTextShader(bool isText)
    {
        if (isText == isTextShader || (isText && sdfShader.Id == 0))
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        isTextShader = isText;
        if (isText)
        {
            BeginShaderMode(sdfShader);
        }
        else
        {
            EndShaderMode();
        }
    }

    /// <summary>GL's scissor, in framebuffer pixels from the bottom-left as our clip rectangles are.</summary>
    private void SetScissor(Rect clip)
    {
        if (isScissored && clip == scissor)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        isScissored = true;
        scissor = clip;
        var x = (int)MathF.Round(clip.x * pixelScaleX);
        var y = (int)MathF.Round(clip.y * pixelScaleY);
        var right = (int)MathF.Round(clip.xMax * pixelScaleX);
        var top = (int)MathF.Round(clip.yMax * pixelScaleY);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, Math.Max(0, right - x), Math.Max(0, top - y));
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0, 1) * 255);
}
