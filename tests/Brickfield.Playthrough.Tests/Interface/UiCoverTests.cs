using System.Numerics;
using Brickfield.Engine.Raylib.UI;
using Brickfield.Engine.UI;
using Color = Brickfield.Engine.Mathematics.Color;

namespace Brickfield.Playthrough.Tests.Interface;

/// <summary>
/// The painter leaves out what the next quad hides and draws a panel's flat middle on its shadow once; the
/// picture must not change: the merged colour blends like the two layers, the pieces round a hole cover the
/// rest of the cell once, and nothing is cut where the quad on top does not hide it.
/// </summary>
public sealed class UiCoverTests
{
    [Theory]
    // The panel on its soft shadow, an opaque body, a clear shadow, a faint panel.
    [InlineData(0.10f, 0.08f, 0.16f, 0.285f, 1f, 1f, 1f, 0.95f)]
    [InlineData(0.10f, 0.08f, 0.16f, 0.30f, 0.2f, 0.7f, 0.3f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 1f, 1f, 1f, 0.5f)]
    [InlineData(0.9f, 0.2f, 0.1f, 0.6f, 0.1f, 0.3f, 0.9f, 0.05f)]
    public void The_merged_colour_blends_like_the_two_layers(float ur, float ug, float ub, float ua, float or, float og, float ob, float oa)
    {
        Vector4 under = UiCover.Premultiplied(UiCover.Pack(new Color(ur, ug, ub, ua)), 0xFFFFFFFF);
        Vector4 over = UiCover.Premultiplied(UiCover.Pack(new Color(or, og, ob, oa)), 0xFFFFFFFF);
        Vector4 merged = UiCover.Composite(under, over);
        foreach (Vector3 background in new[] { Vector3.Zero, Vector3.One, new Vector3(0.3f, 0.6f, 0.2f) })
        {
            Vector3 twice = Blend(Blend(background, under), over);
            Vector3 once = Blend(background, new Vector4(new Vector3(merged.X, merged.Y, merged.Z) * merged.W, merged.W));
            Assert.True(Vector3.Distance(twice, once) < 1e-4f, $"over {background}: {twice} drawn twice, {once} merged");
        }
    }

    [Theory]
    [InlineData(2f, 2f, 4f, 4f)]    // inside
    [InlineData(-3f, 5f, 6f, 2f)]   // across the left edge
    [InlineData(-1f, -1f, 20f, 20f)] // over all of it
    [InlineData(30f, 30f, 2f, 2f)]  // elsewhere
    [InlineData(0f, 0f, 0f, 0f)]    // none
    public void The_pieces_round_a_hole_cover_the_rest_of_the_cell_once(float x, float y, float w, float h)
    {
        var cell = new UiCover.Piece(0f, 0f, 10f, 8f);
        var hole = new UiRect(x, y, w, h);
        Span<UiCover.Piece> pieces = stackalloc UiCover.Piece[4];
        int count = UiCover.Around(cell, hole, pieces);
        bool holeCuts = w > 0f && h > 0f;
        for (float py = 0.25f; py < 8f; py += 0.5f)
        {
            for (float px = 0.25f; px < 10f; px += 0.5f)
            {
                int covering = 0;
                for (int i = 0; i < count; i++)
                {
                    UiCover.Piece p = pieces[i];
                    covering += px > p.X0 && px < p.X1 && py > p.Y0 && py < p.Y1 ? 1 : 0;
                }

                bool inHole = holeCuts && px > x && px < x + w && py > y && py < y + h;
                Assert.Equal(inHole ? 0 : 1, covering);
            }
        }
    }

    public enum Case { ButtonEdge, TranslucentBody, PartlyFilledBody, OtherSpace, HollowBody }

    [Theory]
    [InlineData(Case.ButtonEdge)]
    [InlineData(Case.TranslucentBody)]
    [InlineData(Case.PartlyFilledBody)]
    [InlineData(Case.OtherSpace)]
    [InlineData(Case.HollowBody)]
    public void Only_what_an_opaque_whole_body_covers_is_hidden(Case which)
    {
        // A 200 x 80 button with 22-unit corners and its edge 8 units lower, as the kit makes them.
        UiDrawItem edge = Quad(new UiRect(0f, -8f, 200f, 80f), new Color(0.2f, 0.5f, 0.2f, 1f));
        UiDrawItem body = Quad(new UiRect(0f, 0f, 200f, 80f), new Color(0.3f, 0.7f, 0.3f, 1f));
        switch (which)
        {
            case Case.TranslucentBody:
                body.Color = new Color(1f, 1f, 1f, 0.95f);
                break;
            case Case.PartlyFilledBody:
                body.Fill = 0.5f;
                break;
            case Case.OtherSpace:
                body.ToScreen = Matrix3x2.CreateTranslation(0f, 3f);
                break;
            case Case.HollowBody:
                body.Hollow = true;
                break;
        }

        UiRect hidden = UiCover.Hidden(edge, body);
        if (which == Case.ButtonEdge)
        {
            // The body's middle cell: its rounded corners and sides, where the edge shows through, are left alone.
            Assert.Equal(new UiRect(22f, 22f, 156f, 36f), hidden);
        }
        else
        {
            Assert.Equal(0f, hidden.Width);
        }
    }

    private static Vector3 Blend(Vector3 destination, Vector4 premultiplied) =>
        new Vector3(premultiplied.X, premultiplied.Y, premultiplied.Z) + destination * (1f - premultiplied.W);

    private static UiDrawItem Quad(UiRect rect, Color color) => new()
    {
        Kind = UiDrawKind.Quad,
        Sprite = SpriteFactory.RoundedCorners,
        Border = new Vector4(22f),
        Rect = rect,
        ToScreen = Matrix3x2.Identity,
        Color = color,
        Fill = 1f,
    };
}
