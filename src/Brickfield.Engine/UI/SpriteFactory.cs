/*
 * Draws the interface's built-in pictures pixel by pixel and packs them into one shared atlas
 * texture. The first access to a shared sprite runs BuildAtlas, which has each picture drawn on a
 * small texture of its own, copies it to a place chosen by ShelfPacker and returns a sprite for
 * that region. Most shapes are functions giving the signed distance in pixels to an outline,
 * negative inside, which Fill turns into alpha. RoundedRect stands apart: it makes a separate
 * texture on each call and caches nothing.
 */
using Brickfield.Engine.Rendering;
using System.Numerics;

namespace Brickfield.Engine.UI;

/// <summary>
/// Procedural interface pictures: rounded corners, soft shadows, circles and icons, drawn once
/// with anti-aliased edges from distance functions and cached (they are immutable).
/// </summary>
public static class SpriteFactory
{
    /// <summary>Radius in pixels of <see cref="RoundedCorners"/>; its border maps to an image's corner radius.</summary>
    public const int CornerPixels = 64;

    private const int ShadowPixels = 48;
    private const int IconPixels = 128;
    /// <summary>
    /// The pictures must fit with their gaps. If they don't, Allocate throws inside the Lazy, which
    /// keeps the exception and throws it again at every later access to the shared sprites.
    /// </summary>
    private const int AtlasSize = 1024;

    // Wide gaps keep neighbours from bleeding into each other at the smaller mipmap levels.
    private const int AtlasGap = 12;

    // Built once on first use, whichever thread asks first; immutable afterwards.
    private static readonly Lazy<Atlas> SharedAtlas = new(BuildAtlas);

    /// <summary>Shadow border (item units) per unit of shadow spread: the fade spans twice the spread.</summary>
    internal const float ShadowBorderPerSpread = 2f;

    /// <summary>White rounded square sliced so its corners keep their shape at any size.</summary>
    public static Sprite RoundedCorners => Shared.Rounded;

    /// <summary>A soft dark-to-clear blob, sliced, for drop shadows.</summary>
    public static Sprite SoftShadow => Shared.Shadow;

    /// <summary>Plain white, for flat colour quads; on the same texture as everything else here, so they batch.</summary>
    public static Sprite White => Shared.White;

    /// <summary>
    /// The dictionary is filled from the enum's defined values; a number cast to IconShape outside
    /// them throws KeyNotFoundException.
    /// </summary>
    public static Sprite Icon(IconShape shape) => Shared.Icons[shape];

    // Every built-in picture lives on one texture: the painter then switches textures only for text.
    private static Atlas Shared => SharedAtlas.Value;

    /// <summary>A white rounded rectangle of the given pixel size, unsliced (badges, pills).</summary>
    public static Sprite RoundedRect(int width, int height, int radius)
    {
        var image = new Texture("Sprite", width, height) { Wrap = TextureWrap.Clamp };
        // A radius of half the height gives fully round ends, as for a pill.
        Fill(image, (x, y) => RoundedBox(x - width * 0.5f, y - height * 0.5f, width * 0.5f, height * 0.5f, radius), Color.White);
        image.Apply();
        return new Sprite(image, default, "RoundedRect");
    }

    private static Atlas BuildAtlas()
    {
        var texture = new Texture("Interface atlas", AtlasSize, AtlasSize) { Wrap = TextureWrap.Clamp };
        var packer = new ShelfPacker(AtlasSize, AtlasGap);
        // Swaps a picture's own texture for its place in the atlas. The border is in pixels, so it
        // carries over unchanged; PixelsPerUnit is not copied and returns to its default of 1.
        Sprite Put(Sprite source)
        {
            UiRect region = packer.Allocate(source.Image.Width, source.Image.Height);
            Blit(source.Image, texture, (int)region.X, (int)region.Y);
            return new Sprite(texture, region, source.Border, source.Name);
        }

        var whiteSource = new Texture("white", 16, 16);
        whiteSource.Fill(Color.White);
        var icons = new Dictionary<IconShape, Sprite>();
        // The record holds a reference to the still empty icon dictionary. The loop below fills it
        // before the Lazy hands the atlas to anyone.
        var atlas = new Atlas(
            Put(MakeRounded()),
            Put(MakeShadow()),
            Inset(Put(new Sprite(whiteSource, default, "White")), 6f),
            icons);
        foreach (IconShape shape in Enum.GetValues<IconShape>())
        {
            icons[shape] = Put(MakeIcon(shape));
        }

        // Comes after the last copy, so the atlas is applied once with every picture in it. The
        // small source textures are only read by Blit and need no Apply.
        texture.Apply();
        return atlas;
    }

    private static Sprite Inset(Sprite sprite, float inset)
    {
        UiRect r = sprite.Region;
        return new Sprite(sprite.Image, new UiRect(r.X + inset, r.Y + inset, r.Width - 2f * inset, r.Height - 2f * inset), default, sprite.Name);
    }

    private static void Blit(Texture from, Texture to, int x0, int y0)
    {
        // Replaces the target pixels, alpha included, without blending or a bounds check; it
        // relies on the region from the packer lying inside the atlas.
        for (int y = 0; y < from.Height; y++)
        {
            for (int x = 0; x < from.Width; x++)
            {
                to.SetPixel(x0 + x, y0 + y, from.GetPixel(x, y));
            }
        }
    }

    private sealed record Atlas(Sprite Rounded, Sprite Shadow, Sprite White, Dictionary<IconShape, Sprite> Icons);

    /// <summary>
    /// Fills rows from left to right, each as high as its tallest picture, and never frees space.
    /// With the sizes used here the rounded square, shadow, white square and five icons share the
    /// first row; the sixth icon would end past 1024 and starts the next row at (12, 154), which is
    /// 12 + 130 + 12.
    /// </summary>
    private sealed class ShelfPacker
    {
        private readonly int _size;
        private readonly int _gap;
        private int _x;
        private int _y;
        private int _rowHeight;

        public ShelfPacker(int size, int gap)
        {
            _size = size;
            _gap = gap;
            _x = gap;
            _y = gap;
        }

        public UiRect Allocate(int width, int height)
        {
            // The gap is counted on the far side too, so a picture also keeps its distance from
            // the atlas's edge.
            if (_x + width + _gap > _size)
            {
                _x = _gap;
                _y += _rowHeight + _gap;
                _rowHeight = 0;
            }

            if (_y + height + _gap > _size)
            {
                throw new InvalidOperationException("interface atlas is full");
            }

            var region = new UiRect(_x, _y, width, height);
            _x += width + _gap;
            _rowHeight = Math.Max(_rowHeight, height);
            return region;
        }
    }

    private static Sprite MakeRounded()
    {
        // Two corners of 64 pixels and 2 pixels between them, 130 in all: the slices need a
        // straight middle part that can stretch. The border below must stay equal to the corner
        // radius, or the curve would be stretched too.
        int size = CornerPixels * 2 + 2;
        var image = new Texture("Sprite", size, size) { Wrap = TextureWrap.Clamp };
        float h = size * 0.5f;
        Fill(image, (x, y) => RoundedBox(x - h, y - h, h, h, CornerPixels), Color.White);
        return new Sprite(image, new Vector4(CornerPixels), "RoundedCorners");
    }

    private static Sprite MakeShadow()
    {
        int size = ShadowPixels * 2 + 2;
        var image = new Texture("Sprite", size, size) { Wrap = TextureWrap.Clamp };
        float h = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance from the 2 by 2 pixel middle block, whose pixel centres lie 0.5 from
                // the centre and so give 0. That block is at full strength and is the part
                // stretched by slicing.
                float d = MathF.Sqrt(Sq(MathF.Max(0f, MathF.Abs(x + 0.5f - h) - 1f)) + Sq(MathF.Max(0f, MathF.Abs(y + 0.5f - h) - 1f)));
                float t = Math.Clamp(1f - d / ShadowPixels, 0f, 1f);
                // Smoothstep: flat at both ends, so neither the solid middle nor the outer rim
                // shows a visible line; halfway out it gives 0.5.
                float a = t * t * (3f - 2f * t);
                // Only alpha fades and the colour stays white, so a dark shadow needs a dark tint
                // when drawn.
                image.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }

        return new Sprite(image, new Vector4(ShadowPixels), "SoftShadow");
    }

    private static Sprite MakeIcon(IconShape shape)
    {
        int n = IconPixels;
        var image = new Texture("Sprite", n, n) { Wrap = TextureWrap.Clamp };
        float c = n * 0.5f;
        // Coordinates are pixels with y down, and c is both the centre and half the size. Min
        // joins shapes, Max keeps their overlap, and subtracting a number thickens a line: the
        // ring runs from about 39.7 to 60.2 pixels from the centre. The lock's shackle is a ring
        // cut off below y 56.3. A shape without a case of its own is drawn as the circle.
        Func<float, float, float> sdf = shape switch
        {
            IconShape.Circle => (x, y) => Len(x - c, y - c) - c + 2f,
            IconShape.Ring => (x, y) => MathF.Abs(Len(x - c, y - c) - c * 0.78f) - c * 0.16f,
            IconShape.Star => Polygon(StarPoints(c, c, c * 0.96f, c * 0.42f)),
            IconShape.Check => (x, y) => MathF.Min(Segment(x, y, n * 0.2f, n * 0.52f, n * 0.42f, n * 0.74f), Segment(x, y, n * 0.42f, n * 0.74f, n * 0.82f, n * 0.28f)) - n * 0.08f,
            IconShape.Cross => (x, y) => MathF.Min(Segment(x, y, n * 0.24f, n * 0.24f, n * 0.76f, n * 0.76f), Segment(x, y, n * 0.76f, n * 0.24f, n * 0.24f, n * 0.76f)) - n * 0.08f,
            IconShape.Play => Polygon(new[] { new Vector2(n * 0.3f, n * 0.18f), new Vector2(n * 0.84f, n * 0.5f), new Vector2(n * 0.3f, n * 0.82f) }),
            IconShape.Pause => (x, y) => MathF.Min(RoundedBox(x - n * 0.34f, y - c, n * 0.1f, n * 0.32f, 6f), RoundedBox(x - n * 0.66f, y - c, n * 0.1f, n * 0.32f, 6f)),
            IconShape.Plus => (x, y) => MathF.Min(RoundedBox(x - c, y - c, n * 0.36f, n * 0.09f, 6f), RoundedBox(x - c, y - c, n * 0.09f, n * 0.36f, 6f)),
            IconShape.Minus => (x, y) => RoundedBox(x - c, y - c, n * 0.36f, n * 0.09f, 6f),
            IconShape.Gear => Gear(c),
            IconShape.ArrowUp => Polygon(new[]
            {
                new Vector2(c, n * 0.1f), new Vector2(n * 0.86f, n * 0.5f), new Vector2(n * 0.62f, n * 0.5f),
                new Vector2(n * 0.62f, n * 0.9f), new Vector2(n * 0.38f, n * 0.9f), new Vector2(n * 0.38f, n * 0.5f),
                new Vector2(n * 0.14f, n * 0.5f),
            }),
            IconShape.Lock => (x, y) => MathF.Min(
                RoundedBox(x - c, y - n * 0.66f, n * 0.32f, n * 0.24f, 10f),
                MathF.Max(MathF.Abs(Len(x - c, y - n * 0.42f) - n * 0.2f) - n * 0.07f, y - n * 0.44f)),
            _ => (x, y) => Len(x - c, y - c) - c + 2f,
        };

        Fill(image, sdf, Color.White);

        return new Sprite(image, default, shape.ToString());
    }

    private static void Fill(Texture image, Func<float, float, float> sdf, Color color)
    {
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                // Samples at the pixel's centre, hence the half added to both coordinates.
                float a = Coverage(sdf(x + 0.5f, y + 0.5f));
                image.SetPixel(x, y, new Color(color.R, color.G, color.B, color.A * a));
            }
        }
    }

    /// <summary>
    /// Spreads the edge over one pixel: a centre on the outline gets 0.5, half a pixel inside gets
    /// 1 and half a pixel outside gets 0. This holds only for distances measured in pixels.
    /// </summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static float Sq(float v) => v * v;

    private static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>
    /// Takes a point relative to the box's centre and half sizes. The box is shrunk by the radius,
    /// measured, and grown again by subtracting r. With half sizes 65 and radius 64, the point (65,
    /// 0) gives 64 - 64 = 0, on the edge, while the square corner (65, 65) gives about 90.5 - 64 =
    /// 26.5, outside.
    /// </summary>
    private static float RoundedBox(float x, float y, float hw, float hh, float r)
    {
        float qx = MathF.Abs(x) - hw + r;
        float qy = MathF.Abs(y) - hh + r;
        return Len(MathF.Max(qx, 0f), MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    private static float Segment(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax;
        float dy = by - ay;
        // The nearest point's place along the line, held to the ends so that strokes get round
        // caps. The two ends must differ, or this divides zero by zero.
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        return Len(px - ax - dx * t, py - ay - dy * t);
    }

    private static Func<float, float, float> Polygon(Vector2[] points) => (x, y) =>
    {
        float best = float.MaxValue;
        bool inside = false;
        // Starting j at the last point closes the outline, so the points need no repeated first
        // one.
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            Vector2 a = points[j];
            Vector2 b = points[i];
            best = MathF.Min(best, Segment(x, y, a.X, a.Y, b.X, b.Y));
            // Counts the edges crossed by a ray towards larger x; an odd count means inside. The
            // first test is false for a horizontal edge, which keeps the division from meeting
            // zero.
            if ((b.Y > y) != (a.Y > y) && x < (a.X - b.X) * (y - b.Y) / (a.Y - b.Y) + b.X)
            {
                inside = !inside;
            }
        }

        return inside ? -best : best;
    };

    private static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up, since y points down, and steps by 36 degrees, with tips at even
            // indexes and notches at odd ones.
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            // The tips reach further up than down, so the star is moved down by 6% of its radius
            // to look centred: in the icon its top lies near y 5 and its feet near 118.
            points[i] = new Vector2(cx + MathF.Cos(angle) * r, cy + MathF.Sin(angle) * r * 1.02f + outer * 0.06f);
        }

        return points;
    }

    private static Func<float, float, float> Gear(float c) => (x, y) =>
    {
        float dx = x - c;
        float dy = y - c;
        float r = Len(dx, dy);
        float angle = MathF.Atan2(dy, dx);
        // A smooth tooth profile keeps the distance continuous, so the teeth edges stay anti-aliased.
        float t = Math.Clamp((MathF.Cos(angle * 8f) - 0.2f) / 0.5f, 0f, 1f);
        // The cosine of eight times the angle makes eight teeth, with the radius swinging between
        // 0.7 and 0.9 of c, or 44.8 and 57.6 pixels in the icon.
        float teeth = c * (0.7f + 0.2f * t * t * (3f - 2f * t));
        float body = r - teeth;
        float hole = c * 0.3f - r;
        // The larger value keeps what is inside the toothed outline and outside the hole, whose
        // radius is 0.3 of c.
        return MathF.Max(body, hole);
    };
}
