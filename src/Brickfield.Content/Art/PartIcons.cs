/*
 * Paints the five part and coin icons into square textures in memory and wraps each one in a
 * sprite. The constructor does all the work, so an instance is complete once it exists and should
 * be kept rather than made again. Draw handles the three box-shaped parts: it projects eight
 * corners, fits them to the texture, fills three faces with Quad and adds a detail with Line. The
 * two coins are computed pixel by pixel from the distance to the centre. Texture.Apply comes after
 * the last pixel is written.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;

namespace Brickfield.Content.Art;

/// <summary>
/// Part icons drawn from the part boxes: each box is projected at the game camera's angle and its three
/// visible faces filled with the part's colours, lit from the front-left like the scene, with a dark outline.
/// </summary>
public sealed class PartIcons
{
    /// <summary>
    /// Quad and Line clip against this constant and not the texture's own size, so textures passed
    /// to them must be Size by Size.
    /// </summary>
    private const int Size = 128;

    public PartIcons()
    {
        Plank = Draw("plank icon", new Vector3(1f, 0.15f, 0.35f), Palette.Wood, Palette.Grain, IconDetail.Grain);
        Block = Draw("block icon", new Vector3(0.5f, 0.5f, 0.5f), Palette.Stone, Palette.StoneEdge, IconDetail.Inset);
        Brick = Draw("brick icon", new Vector3(0.6f, 0.25f, 0.3f), Palette.BrickRed, Palette.Mortar, IconDetail.Band);
        Coin = DrawCoin();
        CoinBadge = DrawCoinBadge();
    }

    public Sprite Plank { get; }

    public Sprite Block { get; }

    public Sprite Brick { get; }

    public Sprite Coin { get; }

    /// <summary>The shiny coin of the balance pills and price panels.</summary>
    public Sprite CoinBadge { get; }

    /// <summary>
    /// Chooses the lines drawn over the finished faces. Draw tests for Grain and Inset and treats
    /// anything else as Band, so a new member needs its own branch there.
    /// </summary>
    private enum IconDetail
    {
        Grain,
        Inset,
        Band,
    }

    private static Sprite Draw(string name, Vector3 box, Color main, Color detail, IconDetail kind)
    {
        var texture = new Texture(name, Size, Size) { Wrap = TextureWrap.Clamp };
        // Only the faces and lines are painted later, so the background has to be made transparent
        // first.
        texture.Fill(Color.Clear);
        // Turned 35 degrees and seen from 35 degrees above: the same corner of every box faces the viewer.
        Matrix4x4 view = Matrix4x4.CreateRotationY(35f * Mathf.Deg2Rad) * Matrix4x4.CreateRotationX(-35f * Mathf.Deg2Rad);
        Vector3 h = box * 0.5f;
        var corners = new Vector2[8];
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            // The bits of the index pick the side on each axis: bit 0 is x, bit 1 is y, bit 2 is
            // z. Corner 3 (binary 011) is right, top, front. The face lists below depend on this
            // numbering.
            var c = new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
            Vector3 p = Vector3.Transform(c, view);
            // Texture rows count downwards, so y is negated to keep the top of the box up.
            corners[i] = new Vector2(p.X, -p.Y);
            min = MathF.Min(min, MathF.Min(p.X, -p.Y));
            max = MathF.Max(max, MathF.Max(p.X, -p.Y));
        }

        // One range covers both axes, so the box keeps its proportions and its longer extent fills
        // 108 of the 128 pixels. The plank is about 1.02 wide after projection, giving a scale
        // near 106 and a margin of 10 pixels on each side.
        float scale = (Size - 20f) / (max - min);
        Vector2 centre = Vector2.Zero;
        for (int i = 0; i < 8; i++)
        {
            centre += corners[i] / 8f;
        }

        for (int i = 0; i < 8; i++)
        {
            corners[i] = ((corners[i] - centre) * scale) + new Vector2(Size / 2f, Size / 2f);
        }

        Color outline = Color.Lerp(detail, Color.Black, 0.55f);
        // Top (+y), front (-z) and right (+x) faces, brightest on top.
        Quad(texture, corners[2], corners[3], corners[7], corners[6], main, 1.08f, outline);
        // A later face covers half of the edge it shares with an earlier one, then draws that edge
        // again, so the shared outlines stay whole.
        Quad(texture, corners[0], corners[1], corners[3], corners[2], main, 0.86f, outline);
        Quad(texture, corners[1], corners[5], corners[7], corners[3], main, 0.7f, outline);
        if (kind == IconDetail.Grain)
        {
            for (int k = 1; k <= 2; k++)
            {
                // The lines sit at one and two thirds of the depth and run along x, the plank's
                // long side.
                float t = k / 3f;
                Line(texture, Vector2.Lerp(corners[2], corners[6], t), Vector2.Lerp(corners[3], corners[7], t), detail, 2.5f);
            }
        }
        else if (kind == IconDetail.Inset)
        {
            // A cut-stone face: an inset square on top, inside the rim.
            Vector2 c0 = Vector2.Lerp(corners[2], corners[7], 0.16f), c2 = Vector2.Lerp(corners[2], corners[7], 0.84f);
            // The points lie 16 percent in from both ends of the two diagonals, so c0 to c3 go
            // round the top face in order and form a smaller copy of it, 68 percent as large.
            Vector2 c1 = Vector2.Lerp(corners[3], corners[6], 0.16f), c3 = Vector2.Lerp(corners[3], corners[6], 0.84f);
            Line(texture, c0, c1, detail, 2.5f);
            Line(texture, c1, c2, detail, 2.5f);
            Line(texture, c2, c3, detail, 2.5f);
            Line(texture, c3, c0, detail, 2.5f);
        }
        else
        {
            // A band of mortar across the brick's sides.
            Vector2 a = Vector2.Lerp(corners[0], corners[2], 0.5f);
            // Point b is the middle of the upright edge shared by the front and right faces, so
            // the two lines meet there and the band turns the corner.
            Vector2 b = Vector2.Lerp(corners[1], corners[3], 0.5f);
            Vector2 c = Vector2.Lerp(corners[5], corners[7], 0.5f);
            Line(texture, a, b, detail, 3f);
            Line(texture, b, c, detail, 3f);
        }

        texture.Apply();
        return new Sprite(texture, name: name);
    }

    private static Sprite DrawCoin()
    {
        var texture = new Texture("coin icon", Size, Size) { Wrap = TextureWrap.Clamp };
        float r = Size * 0.44f;
        var c = new Vector2(Size / 2f, Size / 2f);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c);
                Color colour = d < r * 0.72f ? Palette.Gold : d < r * 0.82f ? Color.Lerp(Palette.Gold, Palette.GoldEdge, 0.5f) : Palette.Gold;
                // Fades the rim over one pixel: with r = 56.32, alpha is 1 up to a distance of
                // 55.82 and 0 from 56.82.
                float alpha = Mathf.Clamp01(r - d + 0.5f);
                // Runs after the ring colours and overrides them, making the outer 6 pixels the
                // dark edge.
                if (d > r - 6f)
                {
                    colour = Palette.GoldEdge;
                }

                texture.SetPixel(x, y, colour.WithAlpha(alpha));
            }
        }

        texture.Apply();
        return new Sprite(texture, name: "coin icon");
    }

    private static Sprite DrawCoinBadge()
    {
        var image = new Texture("coin badge", Size, Size) { Wrap = TextureWrap.Clamp };
        int n = image.Width;
        float c = n * 0.5f;
        Color rim = Color.FromHex("#B8860B");
        Color face = Color.FromHex("#F5C542");
        Color shine = Color.FromHex("#FFE38A");
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float px = x + 0.5f;
                float py = y + 0.5f;
                float d = Len(px - c, py - c);
                // The badge has a radius of 62, which leaves 2 pixels free at each side. Pixels
                // from 62.5 outwards have no coverage and are cleared at once.
                float outer = Coverage(d - (c - 2f));
                if (outer <= 0f)
                {
                    image.SetPixel(x, y, Color.Clear);
                    continue;
                }

                // Layers are painted from back to front, each blended by its coverage: the face up
                // to radius 51.2, a ring 3.2 either side of 39.68, then a highlight at 80 percent
                // strength up and left of the centre.
                Color col = Color.Lerp(rim, face, Coverage(d - c * 0.8f));
                col = Color.Lerp(col, rim, Coverage(MathF.Abs(d - c * 0.62f) - c * 0.05f));
                col = Color.Lerp(col, shine, Coverage(Len(px - c * 0.72f, py - c * 0.66f) - c * 0.16f) * 0.8f);
                image.SetPixel(x, y, new Color(col.R, col.G, col.B, outer));
            }
        }

        image.Apply();
        return new Sprite(image, name: "coin badge");
    }

    /// <summary>
    /// Turns a signed distance to an edge, negative inside, into a soft one-pixel step: -0.5 or
    /// less gives 1, 0 gives 0.5, and 0.5 or more gives 0.
    /// </summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>
    /// Fills a convex four-sided shape by splitting it along the diagonal a-c, so the points must
    /// follow the outline in order. The outline comes last because the fill would cover its inner
    /// half.
    /// </summary>
    private static void Quad(Texture texture, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color colour, float light, Color outline)
    {
        // A light above 1 brightens, so each channel is clamped to stay in range.
        Color shaded = new Color(Mathf.Clamp01(colour.R * light), Mathf.Clamp01(colour.G * light), Mathf.Clamp01(colour.B * light), 1f);
        int x0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)));
        int x1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)));
        int y0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        int y1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        for (int y = Math.Max(0, y0); y <= Math.Min(Size - 1, y1); y++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(Size - 1, x1); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                if (Inside(p, a, b, c) || Inside(p, a, c, d))
                {
                    texture.SetPixel(x, y, shaded);
                }
            }
        }

        Line(texture, a, b, outline, 3f);
        Line(texture, b, c, outline, 3f);
        Line(texture, c, d, outline, 3f);
        Line(texture, d, a, outline, 3f);
    }

    /// <summary>
    /// The point is inside when the three cross products don't have mixed signs. This works for
    /// either winding, and zero counts as inside, so no gap opens along the diagonal shared by two
    /// triangles.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0;
        bool positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    private static void Line(Texture texture, Vector2 a, Vector2 b, Color colour, float width)
    {
        // Samples lie at most half a pixel apart, so the line has no holes. The added 1 keeps the
        // division below valid when both ends are the same point.
        int steps = (int)MathF.Ceiling(Vector2.Distance(a, b) * 2f) + 1;
        // Half the width is rounded up: 2.5 and 3 both give a radius of 2, a round stamp five
        // pixels across.
        int r = (int)MathF.Ceiling(width / 2f);
        for (int i = 0; i <= steps; i++)
        {
            Vector2 p = Vector2.Lerp(a, b, i / (float)steps);
            for (int dy = -r; dy <= r; dy++)
            {
                for (int dx = -r; dx <= r; dx++)
                {
                    int x = (int)p.X + dx, y = (int)p.Y + dy;
                    if (x >= 0 && y >= 0 && x < Size && y < Size && (dx * dx) + (dy * dy) <= r * r)
                    {
                        texture.SetPixel(x, y, colour);
                    }
                }
            }
        }
    }
}
