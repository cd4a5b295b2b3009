using System.Numerics;
using Brickfield.Engine.UI;
using Raylib_cs;
using Color = Brickfield.Engine.Mathematics.Color;

namespace Brickfield.Engine.Raylib.UI;

/// <summary>
/// Paints the interface over the 3D view: every canvas's draw list as textured quads in screen
/// pixels (nine-sliced where asked), texts one quad per glyph with the outline and drop baked into the
/// atlas, scroll viewports clipped by scissor. Glyphs and the interface's pictures share one texture, so
/// consecutive panels and texts (a row of world labels) are one draw. Call <see cref="Draw"/> inside the
/// frame's drawing, after the 3D scene.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const int QuadsMode = 0x0007;
    private static readonly Vector3 PictureStyle = new(0f, 0f, -1f);
    private readonly UiDrawList _list = new();
    private readonly UiTextureCache _textures = new();
    private readonly Dictionary<Text, TextLayout> _layouts = new();
    private readonly List<Text> _stale = new();
    private readonly UiFonts? _fonts;
    // Widest outline the atlas has room for, in atlas pixels (its drop must fit below the glyph too).
    private static readonly float MaxOutline = MathF.Min(InterfaceAtlas.Side - 1.5f, (InterfaceAtlas.Below - 1.5f) / OutlineField.DropPerWidth);
    private readonly Shader _shader;
    private readonly int _outlineColorsAt;
    // Outline colours the texts drew with, in the program's table; they stay put, so it is sent only when one is added.
    private readonly Vector3[] _outlineColors = new Vector3[UiShader.Colors];
    private int _outlineCount;
    // Room left in the vertex batch (quads) before we flush it ourselves, so a flush never lands
    // inside an open run and drops its texture.
    private const int BatchQuads = 8000;
    private int _frames;
    private bool _scissor;
    private UiRect _clip;
    // The open run of quads: one Begin/End per texture and clip instead of one per quad.
    private bool _open;
    private uint _texture;
    private uint _color;
    private int _quads;
    // The batch merges consecutive runs of one texture into one draw; a flush or a new texture starts another.
    private uint _batchTexture;
    private int _drawCalls;

    public UiRenderer(string? fontDirectory = null)
    {
        _fonts = UiFonts.Load(fontDirectory);
        _shader = UiShader.Load();
        _outlineColorsAt = Raylib_cs.Raylib.GetShaderLocation(_shader, "outlineColors");
    }

    /// <summary>Draws the interface; returns the draw calls it issued.</summary>
    public int Draw()
    {
        UiSystem.Current.Collect(_list);
        _scissor = false;
        _open = false;
        _drawCalls = 0;
        Flush();
        Raylib_cs.Raylib.BeginShaderMode(_shader);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = 0; i < _list.Count; i++)
        {
            ref UiDrawItem item = ref _list[i];
            if (item.Color.A <= 0.001f)
            {
                continue;
            }

            SetClip(item.HasClip, item.Clip);
            if (item.Kind == UiDrawKind.Text)
            {
                DrawText(ref item);
            }
            else
            {
                DrawQuad(ref item);
            }
        }

        SetClip(false, default);
        CloseRun();
        Flush();
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        if (++_frames % 600 == 0)
        {
            DropDestroyedLayouts();
        }

        return _drawCalls;
    }

    public void Dispose()
    {
        _textures.Dispose();
        _fonts?.Dispose();
        Raylib_cs.Raylib.UnloadShader(_shader);
    }

    private void SetClip(bool hasClip, UiRect clip)
    {
        if (hasClip == _scissor && (!hasClip || clip == _clip))
        {
            return;
        }

        CloseRun();
        // Changing the scissor draws what the batch holds.
        _quads = 0;
        _batchTexture = 0;
        if (_scissor)
        {
            Raylib_cs.Raylib.EndScissorMode();
        }

        _scissor = hasClip;
        _clip = clip;
        if (hasClip)
        {
            Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y),
                (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        }
    }

    private void DrawQuad(ref UiDrawItem item)
    {
        uint texture;
        UiRect uv;
        Vector4 pixelBorder = Vector4.Zero;
        float texW = 1f;
        float texH = 1f;
        if (item.Sprite != null)
        {
            Sprite s = item.Sprite;
            uv = s.Region;
            pixelBorder = s.Border;
            InterfaceAtlas? atlas = _fonts?.Atlas;
            if (atlas != null && ReferenceEquals(s.Image, atlas.Pictures))
            {
                texture = atlas.Id;
                texW = atlas.Texture.Width;
                texH = atlas.Texture.Height;
                uv = new UiRect(uv.X + atlas.PicturesAt.X, uv.Y + atlas.PicturesAt.Y, uv.Width, uv.Height);
            }
            else
            {
                texture = _textures.Get(s.Image);
                texW = s.Image.Width;
                texH = s.Image.Height;
            }
        }
        else if (item.Texture != null)
        {
            texture = _textures.Get(item.Texture);
            texW = item.Texture.Width;
            texH = item.Texture.Height;
            uv = new UiRect(item.Uv.X * texW, item.Uv.Y * texH, item.Uv.Width * texW, item.Uv.Height * texH);
        }
        else
        {
            texture = Rlgl.GetTextureIdDefault();
            uv = new UiRect(0f, 0f, 1f, 1f);
        }

        UiRect r = item.Rect;
        Vector4 b = item.Border;
        float fillX = r.X + r.Width * item.Fill;
        if (b == Vector4.Zero || pixelBorder == Vector4.Zero)
        {
            Emit(texture, item.ToScreen, item.Color, PictureStyle, r.X, r.Y, r.X + r.Width, r.Y + r.Height,
                uv.X / texW, (uv.Y + uv.Height) / texH, (uv.X + uv.Width) / texW, uv.Y / texH, fillX);
            return;
        }

        // Borders larger than the rectangle shrink evenly so corners stay round.
        float kx = b.X + b.Z > r.Width ? r.Width / (b.X + b.Z) : 1f;
        float ky = b.Y + b.W > r.Height ? r.Height / (b.Y + b.W) : 1f;
        float k = MathF.Min(kx, ky);
        b *= k;
        Span<float> xs = stackalloc float[] { r.X, r.X + b.X, r.X + r.Width - b.Z, r.X + r.Width };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + b.Y, r.Y + r.Height - b.W, r.Y + r.Height };
        Span<float> us = stackalloc float[] { uv.X / texW, (uv.X + pixelBorder.X) / texW, (uv.X + uv.Width - pixelBorder.Z) / texW, (uv.X + uv.Width) / texW };
        // Interface y is up; image rows run down, so the bottom edge samples the last row.
        Span<float> vs = stackalloc float[] { (uv.Y + uv.Height) / texH, (uv.Y + uv.Height - pixelBorder.Y) / texH, (uv.Y + pixelBorder.W) / texH, uv.Y / texH };
        for (int yi = 0; yi < 3; yi++)
        {
            for (int xi = 0; xi < 3; xi++)
            {
                if (xs[xi + 1] - xs[xi] <= 0.0001f || ys[yi + 1] - ys[yi] <= 0.0001f || (item.Hollow && xi == 1 && yi == 1))
                {
                    continue;
                }

                Emit(texture, item.ToScreen, item.Color, PictureStyle, xs[xi], ys[yi], xs[xi + 1], ys[yi + 1], us[xi], vs[yi], us[xi + 1], vs[yi + 1], fillX);
            }
        }
    }

    /// <summary>One quad from (x0, y0) to (x1, y1) in item space, cut at <paramref name="fillX"/>.</summary>
    private void Emit(uint texture, in Matrix3x2 m, Color color, Vector3 style, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, float fillX)
    {
        if (x0 >= fillX)
        {
            return;
        }

        if (x1 > fillX)
        {
            u1 = u0 + (u1 - u0) * ((fillX - x0) / (x1 - x0));
            x1 = fillX;
        }

        Vector2 bl = Vector2.Transform(new Vector2(x0, y0), m);
        Vector2 br = Vector2.Transform(new Vector2(x1, y0), m);
        Vector2 tr = Vector2.Transform(new Vector2(x1, y1), m);
        Vector2 tl = Vector2.Transform(new Vector2(x0, y1), m);
        OpenRun(texture);
        byte cr = Byte(color.R);
        byte cg = Byte(color.G);
        byte cb = Byte(color.B);
        byte ca = Byte(color.A);
        uint packed = (uint)(cr | (cg << 8) | (cb << 16) | (ca << 24));
        if (packed != _color)
        {
            _color = packed;
            Rlgl.Color4ub(cr, cg, cb, ca);
        }

        Rlgl.Normal3f(style.X, style.Y, style.Z);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(tr.X, tr.Y);
        _quads++;
    }

    private void OpenRun(uint texture)
    {
        if (_open && texture == _texture && _quads < BatchQuads)
        {
            return;
        }

        CloseRun();
        if (_quads >= BatchQuads)
        {
            Flush();
        }

        if (texture != _batchTexture)
        {
            _batchTexture = texture;
            _drawCalls++;
        }

        Rlgl.SetTexture(texture);
        Rlgl.Begin(QuadsMode);
        _open = true;
        _texture = texture;
        // Colour state is kept by the batch, but start each run from a known one.
        _color = 0;
        Rlgl.Color4ub(0, 0, 0, 0);
    }

    private void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        _quads = 0;
        _batchTexture = 0;
    }

    private void CloseRun()
    {
        if (_open)
        {
            Rlgl.End();
            _open = false;
        }
    }

    private void DrawText(ref UiDrawItem item)
    {
        Text? text = item.Text;
        if (_fonts == null || text == null || text.Shown.Length == 0)
        {
            return;
        }

        FontFace face = text.Bold ? _fonts.Bold : _fonts.Regular;
        if (!_layouts.TryGetValue(text, out TextLayout? layout))
        {
            layout = new TextLayout();
            _layouts[text] = layout;
        }

        UiRect r = item.Rect;
        if (!layout.IsCurrent(text, r, face))
        {
            layout.Build(text, r, face);
        }

        float alpha = item.Color.A;
        // Item units per atlas pixel, and screen pixels per atlas pixel (how sharp the baked edges are drawn).
        float scale = layout.Scale;
        float sharp = MathF.Max(scale * item.PixelScale, 0.01f);
        float width = 0f;
        var style = new Vector3(0f, MathF.Min(sharp, 0.99f), 1f);
        if (text.Outline && text.OutlineWidth > 0f && scale > 0f)
        {
            Color oc = text.OutlineColor;
            // The field reaches as far as the atlas leaves room around each glyph.
            width = MathF.Min(text.OutlineWidth / scale, MaxOutline);
            style = new Vector3(width + (16f * OutlineSlot(oc)), Byte(oc.A * alpha) + MathF.Min(sharp, 0.99f), 1f);
        }

        // Each quad covers its glyph, the outline's reach and a pixel of edge; the drop hangs below.
        float edge = 1f + (0.5f / sharp);
        float side = MathF.Min(width + edge, InterfaceAtlas.Side);
        float below = MathF.Min((width * OutlineField.DropPerWidth) + edge, InterfaceAtlas.Below);
        DrawGlyphs(layout, face, text, r, item.ToScreen, item.Color, style, side, below);
    }

    private void DrawGlyphs(TextLayout layout, FontFace face, Text text, UiRect r, in Matrix3x2 m, Color color,
        Vector3 style, float side, float below)
    {
        InterfaceAtlas atlas = _fonts!.Atlas;
        uint texture = atlas.Id;
        float tw = atlas.Texture.Width;
        float th = atlas.Texture.Height;
        float scale = layout.Scale;
        float top = r.Y + r.Height;
        IReadOnlyList<TextRun> runs = text.Runs;
        List<PlacedGlyph> glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            PlacedGlyph g = glyphs[i];
            Color c = color;
            if (g.Run < runs.Count && runs[g.Run].Color is { } runColor)
            {
                c = new Color(runColor.R, runColor.G, runColor.B, runColor.A * color.A);
            }

            Rectangle rec = face.Rec(g.Glyph);
            float x0 = r.X + g.X - side * scale;
            float y1 = top - g.Y + side * scale;
            float x1 = x0 + (rec.Width + 2f * side) * scale;
            float y0 = y1 - (rec.Height + side + below) * scale;
            float u0 = (rec.X - side) / tw;
            float u1 = (rec.X + rec.Width + side) / tw;
            float vTop = (rec.Y - side) / th;
            float vBottom = (rec.Y + rec.Height + below) / th;
            Emit(texture, m, c, style, x0, y0, x1, y1, u0, vBottom, u1, vTop, float.MaxValue);
        }
    }

    private int OutlineSlot(Color c)
    {
        var rgb = new Vector3(Byte(c.R) / 255f, Byte(c.G) / 255f, Byte(c.B) / 255f);
        for (int i = 0; i < _outlineCount; i++)
        {
            if (_outlineColors[i] == rgb)
            {
                return i;
            }
        }

        if (_outlineCount == _outlineColors.Length)
        {
            // Full: what is batched was drawn with the old table, so draw it before starting over.
            CloseRun();
            Flush();
            _outlineCount = 0;
        }

        _outlineColors[_outlineCount] = rgb;
        Raylib_cs.Raylib.SetShaderValueV(_shader, _outlineColorsAt, _outlineColors, ShaderUniformDataType.Vec3, _outlineColors.Length);
        return _outlineCount++;
    }

    private void DropDestroyedLayouts()
    {
        _stale.Clear();
        foreach (Text text in _layouts.Keys)
        {
            if (text.IsDestroyed)
            {
                _stale.Add(text);
            }
        }

        for (int i = 0; i < _stale.Count; i++)
        {
            _layouts.Remove(_stale[i]);
        }
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
