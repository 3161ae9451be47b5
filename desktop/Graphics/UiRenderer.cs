/*
 * Draws one frame of UI by walking UIDrawList.Current() in order, so later elements cover earlier
 * ones. Images become textured quads, plain white-texture quads or quads run through the shape
 * shader; texts are drawn line by line from native strings held in the TextCache. Element matrices
 * work in pixels with y up, and each path flips y for raylib. The shapeMode flag tracks whether
 * the shape shader is bound, so each path must switch it on or off before drawing. An instance
 * needs an open raylib window from construction through Unload.
 */
using System.Numerics;
using Raylib_cs;
using Tarvo.Engine;
using Mesh = Tarvo.Engine.Mesh;
using Material = Tarvo.Engine.Material;
using Image = Tarvo.Engine.Image;

namespace Tarvo.Desktop.Graphics;

/// <summary>Draws every enabled canvas over the 3D view: images (pictures or built-in shapes) and texts, in hierarchy order.</summary>
internal sealed unsafe class UiRenderer
{
    /// <summary>
    /// Pixel height at which the glyphs are rasterised; other text sizes scale this atlas.
    /// </summary>
    const int FontBaseSize = 64;
    static readonly int[] Codepoints = BuildCodepoints();

    readonly Font regular, bold;
    readonly Shader shape = Raylib.LoadShaderFromMemory((string?)null, Shaders.ShapeFragment);
    readonly int shapeSize, shapeRadius, shapeOutline, shapeOutlineColor, shapeKind;
    readonly TextCache texts = new();
    readonly GpuTextureCache textures;
    /// <summary>
    /// True between BeginShaderMode and EndShaderMode; only BeginShape and EndShape change it.
    /// </summary>
    bool shapeMode;
    Scene? scene;
    int frame;

    public UiRenderer(GpuTextureCache textures)
    {
        this.textures = textures;
        string dir = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
        regular = LoadFont(Path.Combine(dir, "DejaVuSans.ttf"));
        bold = LoadFont(Path.Combine(dir, "DejaVuSans-Bold.ttf"));
        // These names must match the uniforms in the shader source. An unknown name gives location
        // -1, and setting that has no effect and raises no error.
        shapeSize = Raylib.GetShaderLocation(shape, "size");
        shapeRadius = Raylib.GetShaderLocation(shape, "radius");
        shapeOutline = Raylib.GetShaderLocation(shape, "outline");
        shapeOutlineColor = Raylib.GetShaderLocation(shape, "outlineColor");
        shapeKind = Raylib.GetShaderLocation(shape, "shape");
    }

    static Font LoadFont(string path)
    {
        // Regular and bold may both end up as the built-in font, which raylib owns; Unload checks
        // for that.
        if (!File.Exists(path))
        {
            Log.Warning("Font missing, using raylib's built-in font: " + path);
            return Raylib.GetFontDefault();
        }
        var font = Raylib.LoadFontEx(path, FontBaseSize, Codepoints, Codepoints.Length);
        // Trilinear filtering needs the mipmaps, which keep text smooth when drawn much smaller
        // than the atlas.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>
    /// Only these characters get glyphs: printable ASCII, Latin-1 from 160 to 255, four arrows, the
    /// euro sign, the bullet and the ellipsis. Raylib draws a fallback glyph for others, so extend
    /// the list before using new symbols.
    /// </summary>
    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2190, 0x2191, 0x2192, 0x2193, 0x20AC, 0x2022, 0x2026 });
        return list.ToArray();
    }

    /// <summary>Draws the UI of the current frame onto a window of the given pixel height.</summary>
    public void Render(int screenHeight)
    {
        frame++;
        // The old scene's texts are all destroyed: free their lines now rather than at the next sweep.
        var active = SceneManager.GetActiveScene();
        if (!ReferenceEquals(active, scene))
        {
            scene = active;
            texts.Clear();
        }
        var list = UIDrawList.Current();
        // Rlgl batches vertices and applies state when it flushes, so earlier drawing must go out
        // before culling changes. The flush at the end of the method protects the UI quads the
        // same way.
        Rlgl.DrawRenderBatchActive();
        // A mirrored element reverses its quad's winding and would otherwise be culled.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var e = ref list[i];
            if (e.graphic.IsDestroyed) continue;
            if (e.graphic is Image img) DrawImage(img, e, screenHeight);
            else if (e.graphic is Text txt) DrawText(txt, e, screenHeight);
        }
        EndShape();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        // A text that stops being drawn loses its buffers 241 to 360 frames later, at the first
        // sweep that finds it idle for over 240.
        if (frame % 120 == 0) texts.Sweep(frame, 240);
    }

    void DrawImage(Image img, in UIElement e, int screenHeight)
    {
        var color = img.drawColor;
        // A shape with a transparent fill can still show its outline.
        if (color.a <= 0f && img.outlineWidth <= 0f) return;
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(e, screenHeight, c);
        Tarvo.Engine.Texture2D? tex = img.sprite?.texture ?? img.texture;
        if (tex != null)
        {
            EndShape();
            var uv = img.sprite?.uvRect ?? new Vector4(0, 0, 1, 1);
            Quad(textures.Get(tex, frame).Id, c, uv, GlFrame.ToRl(color));
            return;
        }
        // A plain rectangle needs no shader: raylib's default white texture times the colour fills
        // it. cornerRadius is not read here.
        if (img.shape == ImageShape.Rectangle && img.outlineWidth <= 0f)
        {
            EndShape();
            Quad(Rlgl.GetTextureIdDefault(), c, new Vector4(0, 0, 1, 1), GlFrame.ToRl(color));
            return;
        }
        BeginShape();
        // The matrix rows are the images of the local axes, so their lengths give the scale
        // whatever the rotation. A 100 by 40 element at scale 2 is 200 by 80 pixels, and a
        // cornerRadius of 0.25 becomes 0.25 * 80 = 20 pixels.
        var sx = new Vector2(e.toScreen.M11, e.toScreen.M12).Length();
        var sy = new Vector2(e.toScreen.M21, e.toScreen.M22).Length();
        var sizePx = new Vector2(e.size.X * sx, e.size.Y * sy);
        float radius = Math.Clamp(img.cornerRadius, 0f, 0.5f) * MathF.Min(sizePx.X, sizePx.Y);
        float outline = img.outlineWidth * MathF.Min(sx, sy);
        var oc = img.outlineColor;
        var outlineColor = new Vector4(oc.r, oc.g, oc.b, oc.a * img.fadeAlpha);
        int kind = (int)img.shape;
        Raylib.SetShaderValue(shape, shapeSize, sizePx, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shape, shapeRadius, radius, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shape, shapeOutline, outline, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shape, shapeOutlineColor, outlineColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shape, shapeKind, kind, ShaderUniformDataType.Int);
        Quad(Rlgl.GetTextureIdDefault(), c, new Vector4(0, 0, 1, 1), GlFrame.ToRl(color));
        // Each shape has its own uniforms: draw it before the next one changes them.
        Rlgl.DrawRenderBatchActive();
    }

    void DrawText(Text text, in UIElement e, int screenHeight)
    {
        var color = text.drawColor;
        if (color.a <= 0f || text.characters.IsEmpty) return;
        // Glyph quads must not pass through the shape shader.
        EndShape();
        var font = text.fontStyle == FontStyle.Bold ? bold : regular;
        var entry = texts.Get(text, font, frame);
        float size = text.fontSize;
        float lineHeight = size * 1.15f * text.lineSpacing;
        // The last line adds only its size, not the spacing below it. Size 20 with lineSpacing 1
        // gives a lineHeight of 23, so three lines make a block of 2 * 23 + 20 = 66.
        float block = lineHeight * (entry.lineCount - 1) + size;
        int a = (int)text.alignment;
        // Alignment counts row by row from the top left: 5 gives column 2, row 1, the middle
        // right.
        int col = a % 3, row = a / 3;
        // Top edge of the first line, measured up from the element's bottom. A block of 66 in a
        // height of 100 starts at 100, 83 or 66 for top, middle or bottom.
        float top = row == 0 ? e.size.Y : row == 1 ? (e.size.Y + block) * 0.5f : block;
        var m = e.toScreen;
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        float angle = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        var tint = GlFrame.ToRl(color);
        for (int i = 0; i < entry.lineCount; i++)
        {
            // Cached widths are at the font's own base size, which differs for the built-in font.
            // A width of 128 at base 64 is 64 at size 32.
            float w = entry.widths[i] * size / font.BaseSize;
            float x = col == 0 ? 0f : col == 1 ? (e.size.X - w) * 0.5f : e.size.X - w;
            // Only the line's top-left corner goes through the element matrix; the rlgl matrix
            // below repeats its rotation and scale around that point. The angle is negated because
            // y points down there.
            var p = Vector2.Transform(new Vector2(x, top - i * lineHeight), m);
            Rlgl.PushMatrix();
            Rlgl.Translatef(p.X, screenHeight - p.Y, 0f);
            Rlgl.Rotatef(-angle, 0f, 0f, 1f);
            Rlgl.Scalef(sx, sy, 1f);
            Raylib.DrawTextEx(font, entry.lines[i], Vector2.Zero, size, 0f, tint);
            Rlgl.PopMatrix();
        }
    }

    static void Corners(in UIElement e, int screenHeight, Span<Vector2> c)
    {
        var m = e.toScreen;
        // Lower left, upper left, upper right, lower right; y flipped to raylib's top-left origin.
        c[0] = Flip(Vector2.Transform(Vector2.Zero, m), screenHeight);
        c[1] = Flip(Vector2.Transform(new Vector2(0f, e.size.Y), m), screenHeight);
        c[2] = Flip(Vector2.Transform(e.size, m), screenHeight);
        c[3] = Flip(Vector2.Transform(new Vector2(e.size.X, 0f), m), screenHeight);
    }

    static Vector2 Flip(Vector2 p, int h) => new(p.X, h - p.Y);

    /// <summary>A quad with its corners in raylib screen space; uv = (min u, min v, max u, max v) with v up.</summary>
    static void Quad(uint texture, ReadOnlySpan<Vector2> c, Vector4 uv, Raylib_cs.Color color)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Corners go lower left, lower right, upper right, upper left, so the indices run 0, 3, 2,
        // 1. Each must keep its matching uv pair.
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(c[0].X, c[0].Y);
        Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex2f(c[3].X, c[3].Y);
        Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex2f(c[2].X, c[2].Y);
        Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex2f(c[1].X, c[1].Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void BeginShape()
    {
        if (shapeMode) return;
        Raylib.BeginShaderMode(shape);
        shapeMode = true;
    }

    /// <summary>
    /// EndShaderMode flushes what is batched and restores the default shader; calling this with no
    /// shader bound does nothing.
    /// </summary>
    void EndShape()
    {
        if (!shapeMode) return;
        Raylib.EndShaderMode();
        shapeMode = false;
    }

    /// <summary>
    /// Call while the window is still open. The line buffers are native memory that the garbage
    /// collector won't reclaim. The texture cache came from the caller and is not released here.
    /// </summary>
    public void Unload()
    {
        texts.Clear();
        Raylib.UnloadShader(shape);
        uint builtIn = Raylib.GetFontDefault().Texture.Id;
        if (regular.Texture.Id != builtIn) Raylib.UnloadFont(regular);
        if (bold.Texture.Id != builtIn) Raylib.UnloadFont(bold);
    }
}
