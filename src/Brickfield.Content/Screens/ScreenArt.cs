/*
 * Draws the screens' pictures pixel by pixel, so they need no image files. Each property reads a
 * Lazy that draws its sprite on first use and returns that same sprite from then on. Rays goes
 * through Draw, whose function gives the opacity of a pixel directly. The others go through
 * DrawShape, whose function gives a signed distance in pixels, negative inside the shape; they are
 * put together from Capsule and RoundedBox, and taking the minimum of several distances joins the
 * parts. Coordinates start at the top left, with y growing downwards.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;

namespace Brickfield.Content.Screens;

/// <summary>Pictures of the screens drawn in code from distance functions: light rays, a pointing hand, a wifi sign.</summary>
public static class ScreenArt
{
    /// <summary>Soft white rays from the centre, for the glow behind the win panel.</summary>
    public static Sprite Rays => LazyRays.Value;

    private static readonly Lazy<Sprite> LazyRays = new(() => Draw("Rays", 256, (x, y, n) =>
    {
        float c = n * 0.5f;
        float dx = x - c;
        float dy = y - c;
        // Scaled to be 0 at the centre and 1 at the middle of each side, so the fade below reaches
        // zero before the picture's border and the corners stay empty.
        float r = MathF.Sqrt(dx * dx + dy * dy) / c;
        float angle = MathF.Atan2(dy, dx);
        // The cosine peaks 12 times in a full turn, which gives 12 rays; its negative halves are
        // cut to zero and become the gaps.
        float ray = MathF.Max(0f, MathF.Cos(angle * 12f));
        // Cubing narrows the rays: a value of 0.5 drops to 0.125 while the peak stays at 1.
        ray = MathF.Pow(ray, 3f);
        float fade = Math.Clamp(1f - r, 0f, 1f);
        // The bright core ends at r = 1 / 2.2, about 0.45 of the way out.
        float core = Math.Clamp(1f - r * 2.2f, 0f, 1f);
        // Near the centre the two terms can add up to 1.7, hence the cap.
        return MathF.Min(1f, ray * fade * 0.9f + core * core * 0.8f);
    }));

    /// <summary>A pointing hand (index finger up), white with a dark outline.</summary>
    public static Sprite Hand => LazyHand.Value;

    private static readonly Lazy<Sprite> LazyHand = new(() => DrawShape("Hand", 160, (x, y, n) =>
    {
        // The hand is laid out on a 160-pixel grid and scaled by s, which is 1 at the size used
        // here.
        float s = n / 160f;
        float finger = Capsule(x, y, 70f * s, 20f * s, 70f * s, 78f * s, 17f * s);
        float palm = RoundedBox(x - 86f * s, y - 112f * s, 40f * s, 34f * s, 20f * s);
        float knuckles = MathF.Min(Capsule(x, y, 98f * s, 70f * s, 98f * s, 90f * s, 14f * s), Capsule(x, y, 124f * s, 78f * s, 124f * s, 96f * s, 13f * s));
        float thumb = Capsule(x, y, 52f * s, 104f * s, 38f * s, 82f * s, 13f * s);
        return MathF.Min(MathF.Min(finger, palm), MathF.Min(knuckles, thumb));
    }, Color.White, Color.FromHex("#38364A"), 6f));

    /// <summary>A wifi sign with a slash through it: no connection.</summary>
    public static Sprite NoWifi => LazyNoWifi.Value;

    private static readonly Lazy<Sprite> LazyNoWifi = new(() => DrawShape("No wifi", 160, (x, y, n) =>
    {
        float c = n * 0.5f;
        float cy = n * 0.78f;
        float dx = x - c;
        float dy = y - cy;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        // True inside a wedge opening upwards from the dot, about 61 degrees to either side of
        // vertical; at 10 pixels up it is some 18 pixels wide each way.
        bool upper = dy < -Math.Abs(dx) * 0.55f;
        float arcs = float.MaxValue;
        for (int i = 1; i <= 3; i++)
        {
            // A band 16 pixels thick around radius 30, 60 or 90.
            float arc = MathF.Abs(r - i * 30f) - 8f;
            // Outside the wedge the distance is forced to at least 12, which counts as outside the
            // shape, so the full circles are cut down to arcs.
            arcs = MathF.Min(arcs, upper ? arc : MathF.Max(arc, 12f));
        }

        float dot = r - 12f;
        float slash = Capsule(x, y, n * 0.2f, n * 0.18f, n * 0.8f, n * 0.86f, 8f);
        return MathF.Min(MathF.Min(arcs, dot), slash);
    }, Color.White, Color.Clear, 0f));

    /// <summary>A power drill seen from the side, bit to the left: the start button of a drilling job.</summary>
    public static Sprite DrillIcon => LazyDrillIcon.Value;

    private static readonly Lazy<Sprite> LazyDrillIcon = new(() => DrawShape("Drill icon", 160, (x, y, n) =>
    {
        // Plain pixel positions of a 160-pixel picture, without the hand's scaling, so a new size
        // needs new numbers. The body spans x 50 to 134 and the chuck 30 to 54; the overlap joins
        // them.
        float body = RoundedBox(x - 92f, y - 58f, 42f, 22f, 14f);
        float grip = Capsule(x, y, 100f, 70f, 110f, 128f, 15f);
        float chuck = RoundedBox(x - 42f, y - 58f, 12f, 13f, 4f);
        float bit = Capsule(x, y, 14f, 58f, 36f, 58f, 5f);
        return MathF.Min(MathF.Min(body, grip), MathF.Min(chuck, bit));
    }, Color.White, Color.Clear, 0f));

    /// <summary>A claw hammer leaning right: the start button of a nailing job.</summary>
    public static Sprite HammerIcon => LazyHammerIcon.Value;

    private static readonly Lazy<Sprite> LazyHammerIcon = new(() => DrawShape("Hammer icon", 160, (x, y, n) =>
    {
        float handle = Capsule(x, y, 60f, 58f, 112f, 132f, 11f);
        // The head's middle is (55, 50), close to the handle's upper end at (60, 58), so the two
        // merge.
        float head = Capsule(x, y, 26f, 70f, 84f, 30f, 17f);
        return MathF.Min(handle, head);
    }, Color.White, Color.Clear, 0f));

    private static Sprite Draw(string name, int n, Func<float, float, int, float> alpha)
    {
        var image = new Texture(name, n, n) { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // Adding 0.5 samples the middle of the pixel. The colour is white throughout and
                // only the opacity varies.
                image.SetPixel(x, y, new Color(1f, 1f, 1f, alpha(x + 0.5f, y + 0.5f, n)));
            }
        }

        image.Apply();
        return new Sprite(image, default, name);
    }

    private static Sprite DrawShape(string name, int n, Func<float, float, int, float> sdf, Color fill, Color outline, float outlineWidth)
    {
        var image = new Texture(name, n, n) { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float d = sdf(x + 0.5f, y + 0.5f, n);
                // Fades from outline to fill across one pixel, outlineWidth inside the edge. With
                // a width of 6, d = -10 gives 1 (fill) and d = -3 gives 0 (outline).
                float inner = Math.Clamp(0.5f - (d + outlineWidth), 0f, 1f);
                // Opacity is 0.5 exactly on the edge and runs from 1 to 0 over one pixel, which
                // smooths the border.
                float outer = Math.Clamp(0.5f - d, 0f, 1f);
                // Without an outline the fill is used as it is; blending would mix the clear
                // outline colour into the edge pixels.
                Color c = outlineWidth > 0f ? Color.Lerp(outline, fill, inner) : fill;
                image.SetPixel(x, y, new Color(c.R, c.G, c.B, outer));
            }
        }

        image.Apply();
        return new Sprite(image, default, name);
    }

    /// <summary>
    /// Signed distance to a line from a to b thickened by r. The clamp on t keeps the nearest point
    /// between the ends, which rounds them off. The ends must differ, as their squared distance is
    /// the divisor.
    /// </summary>
    private static float Capsule(float px, float py, float ax, float ay, float bx, float by, float r)
    {
        float dx = bx - ax;
        float dy = by - ay;
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - ax - dx * t;
        float ey = py - ay - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey) - r;
    }

    /// <summary>
    /// Signed distance to a box centred on the origin; hw and hh are half sizes that already
    /// include the corner radius. For 42, 22 and 14, the point (42, 0) gives 14 + 0 - 14 = 0, on
    /// the edge, and the centre gives 0 - 8 - 14 = -22.
    /// </summary>
    private static float RoundedBox(float x, float y, float hw, float hh, float r)
    {
        float qx = MathF.Abs(x) - hw + r;
        float qy = MathF.Abs(y) - hh + r;
        return new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length() + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }
}
