/*
 * Defines the pool site as named items with meshes, and builds it with its surroundings.
 * Definition lists the items, their places and the order in which they open; Build has
 * StageSites.Place turn that into a BuiltBuilding, dresses it and adds patches, bonus piles and
 * plants around it. Three frames are in play: Position is in the stage's frame, the item places
 * are offsets from Position, and each mesh is drawn around its own item's place. The deck, basin
 * and loungers share the hole and deck constants, so a change to one of these moves several meshes
 * together.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Buildings;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Content.Stages;

/// <summary>
/// The swimming pool of stage 1, of planks. A raised deck first, then the pool in its middle and a striped
/// changing hut beside it; the ladder and two loungers with a parasol once the pool holds water, the
/// hut's roof once its walls stand. When ladder, loungers and roof are done, "Finish" ends the stage and the
/// hut's boards are painted (<see cref="PoolLook"/>).
/// </summary>
public static class SwimmingPool
{
    /// <summary>
    /// These names tie the items to the links and finish lists in Definition, so each must be
    /// spelled through its constant. HutPaint has no item of its own; it appears only as a step
    /// after the finish.
    /// </summary>
    public const string Deck = "Deck";
    public const string Pool = "Pool";
    public const string Ladder = "Ladder";
    public const string Loungers = "Loungers";
    public const string HutWalls = "Hut walls";
    public const string HutRoof = "Hut roof";
    public const string HutPaint = "Hut paint";

    /// <summary>The deck's centre, in the stage's frame.</summary>
    public static readonly Vector3 Position = new(-1.2f, 0f, 4.4f);

    /// <summary>
    /// Height of the boards' upper face. They are 0.12 thick and centred 0.06 below it, so they
    /// span 0.24 to 0.36 and rest on joists whose tops are at 0.24.
    /// </summary>
    private const float DeckTop = 0.36f;
    /// <summary>
    /// Half the hole's length, not all of it: with HoleZ the hole measures 4 by 2.6, and around
    /// HoleCentre it runs from x = -1.4 to 2.6 on the deck.
    /// </summary>
    private const float HoleX = 2f;
    private const float HoleZ = 1.3f;

    // The hole sits right of the deck's middle, leaving room for the loungers on the left.
    private const float HoleCentre = 0.6f;

    private static readonly Vector3 PoolAt = new(HoleCentre, 0f, 0f);
    /// <summary>
    /// On the hole's right edge, at x = 2.6, so the ladder mesh has water on its negative side and
    /// deck on its positive side.
    /// </summary>
    private static readonly Vector3 LadderAt = new(HoleCentre + HoleX, 0f, 0.3f);
    /// <summary>
    /// The middle of the deck strip left of the hole, which runs from x = -3.2 to -1.4. Moving the
    /// hole changes that strip but not this value.
    /// </summary>
    private static readonly Vector3 LoungersAt = new(-2.3f, 0f, 0f);
    private static readonly Vector3 HutAt = new(4.7f, 0f, 0.4f);
    private static readonly Color Tile = Color.FromHex("#BDE8F5");
    private static readonly Color HutBlue = Color.FromHex("#5BA8E0");

    public static BuildingDefinition Definition() => new("Swimming pool", BuildingsType.Pool,
    [
        new(Deck, PartType.Plank, 18, Vector3.Zero, -0.01f, DeckTop + 0.02f, DeckMesh()) { LabelOffset = new Vector3(0f, 0f, -1.8f), LabelHeight = 1.6f, Highlight = 4.4f },
        new(Pool, PartType.Plank, 18, PoolAt, -0.01f, 0.46f, PoolMesh()) { LabelOffset = new Vector3(0f, 0f, -0.4f), LabelHeight = 1.6f, Highlight = 3.6f },
        new(Ladder, PartType.Plank, 9, LadderAt, 0.1f, 1.25f, LadderMesh()) { LabelOffset = new Vector3(0.4f, 0f, 0f), LabelHeight = 2.2f, Highlight = 2.2f },
        new(Loungers, PartType.Plank, 12, LoungersAt, DeckTop, 2.3f, LoungersMesh()) { LabelHeight = 2.2f, Highlight = 2.8f },
        new(HutWalls, PartType.Plank, 24, HutAt, -0.01f, 2.1f, HutWallsMesh()) { Size = new Vector3(1.9f, 2f, 1.6f), LabelOffset = new Vector3(0f, 0f, -1f), LabelHeight = 2.7f, Highlight = 3f },
        new(HutRoof, PartType.Plank, 12, HutAt, 1.95f, 3.05f, HutRoofMesh()) { LabelOffset = new Vector3(0f, 0f, -1f), LabelHeight = 3.6f, Highlight = 3f },
    ])
    {
        // The two branches after the deck are independent: the hut can be finished before the pool
        // or after it. FinishedBy names the last item of every branch, so an item added at the end
        // of a branch belongs there too.
        Links = [(Deck, [Pool, HutWalls]), (Pool, [Ladder, Loungers]), (HutWalls, [HutRoof])],
        FinishedBy = [Ladder, Loungers, HutRoof],
        AfterFinish = [HutPaint],
    };

    /// <summary>The pool site with its scenery under the stage's building set.</summary>
    public static BuiltBuilding Build(Transform parent, bool endsStage = true)
    {
        Props.Patch(parent, "Pool plot", Position, new Vector2(7.4f, 5.8f), Palette.Sand);
        Props.Patch(parent, "Hut plot", Position + HutAt, new Vector2(2.8f, 2.6f), Palette.PathStone);
        // Place returns the built site that PoolLook.Dress works on, so it has to come first.
        BuiltBuilding site = StageSites.Place(Definition(), parent, Position, endsStage);
        PoolLook.Dress(site);
        StageBonuses.Place(1, parent);
        // The 1.2 cancels Position's x of -1.2, which centres this point on the yard at x = 0
        // while keeping the pool's depth of 4.4.
        SiteBuilder.Scenery(parent, Vector3.Zero, StageSites.PilePosition, StageSites.StallPosition, Position + new Vector3(1.2f, 0f, 0f), withGround: false);
        Props.Flowers(parent, Position + new Vector3(-4.3f, 0f, 2.6f), 11);
        Props.Flowers(parent, Position + HutAt + new Vector3(1.6f, 0f, 1f), 12);
        Props.Hedge(parent, Position + new Vector3(0f, 0f, 3.4f), 0f, 7f);
        return site;
    }

    // Boards along x on low joists, leaving the pool's hole in the middle.
    private static Mesh DeckMesh()
    {
        var b = new MeshBuilder();
        for (int j = -1; j <= 1; j++)
        {
            // The middle joist crosses the pool's hole. Its top at 0.24 lies just under the
            // water's surface at 0.26, so the finished pool covers it; lowering the water would
            // let it show.
            b.AddBox(new Vector3(j * 2.9f, 0.12f, 0f), new Vector3(0.22f, 0.24f, 4.6f), Palette.DarkWood, 0.02f);
        }

        const int rows = 12;
        // Twelve rows of 0.4 fill the deck's depth of 4.8. Each board is made 0.03 narrower than
        // its row, which leaves the visible gaps.
        const float width = 4.8f / rows;
        for (int i = 0; i < rows; i++)
        {
            float z = -2.4f + (width * (i + 0.5f));
            Color c = i % 2 == 0 ? Palette.Wood : Color.Lerp(Palette.Wood, Palette.Grain, 0.35f);
            var board = new Vector3(0f, DeckTop - 0.06f, z);
            // Tests the row's centre, so the six rows from z = -1 to 1 are split. The next rows,
            // centred at 1.4 either way, stay whole and reach slightly into the hole, to about
            // 1.215, where the pool's rim from 1.21 outwards covers their edges.
            if (MathF.Abs(z) < HoleZ)
            {
                // Lengths of the pieces on either side of the hole, measured from the deck's ends
                // at 3.2 either way: left is 0.6 - 2 + 3.2 = 1.8 and right is 3.2 - 0.6 - 2 = 0.6.
                // The hole must end short of the deck's edge, or right drops to zero or below.
                float left = HoleCentre - HoleX + 3.2f;
                float right = 3.2f - HoleCentre - HoleX;
                b.AddBox(board + new Vector3(-3.2f + (left * 0.5f), 0f, 0f), new Vector3(left, 0.12f, width - 0.03f), c, 0.02f);
                b.AddBox(board + new Vector3(3.2f - (right * 0.5f), 0f, 0f), new Vector3(right, 0.12f, width - 0.03f), c, 0.02f);
            }
            else
            {
                b.AddBox(board, new Vector3(6.4f, 0.12f, width - 0.03f), c, 0.02f);
            }
        }

        return b.Build("pool deck");
    }

    // Tiled walls lining the hole, the water, and a white rim around it.
    private static Mesh PoolMesh()
    {
        // The water is 0.05 smaller than the hole on each side, while the walls are 0.08 thick, so
        // it runs 0.03 into them and leaves no gap. Its surface is at 0.26, and the two pale
        // streaks lie directly on it.
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(HoleX * 2f, 0.04f, HoleZ * 2f), Tile, 0.01f)
            .AddBox(new Vector3(0f, 0.16f, 0f), new Vector3((HoleX * 2f) - 0.1f, 0.2f, (HoleZ * 2f) - 0.1f), Palette.Water, 0.02f)
            .AddBox(new Vector3(0.6f, 0.265f, -0.3f), new Vector3(1.1f, 0.01f, 0.08f), Color.Lerp(Palette.Water, Palette.White, 0.5f))
            .AddBox(new Vector3(-0.8f, 0.265f, 0.5f), new Vector3(0.9f, 0.01f, 0.07f), Color.Lerp(Palette.Water, Palette.White, 0.5f));
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddBox(new Vector3(0f, 0.2f, s * (HoleZ - 0.04f)), new Vector3(HoleX * 2f, 0.4f, 0.08f), Tile, 0.01f);
            b.AddBox(new Vector3(s * (HoleX - 0.04f), 0.2f, 0f), new Vector3(0.08f, 0.4f, HoleZ * 2f), Tile, 0.01f);
            // The rims along x are 0.3 longer than the hole, so they reach 2.15 from the centre
            // and close the corners past the side rims, which end at 2.13.
            b.AddBox(new Vector3(0f, 0.41f, s * (HoleZ + 0.02f)), new Vector3((HoleX * 2f) + 0.3f, 0.08f, 0.22f), Palette.FenceWhite, 0.02f);
            b.AddBox(new Vector3(s * (HoleX + 0.02f), 0.41f, 0f), new Vector3(0.22f, 0.08f, HoleZ * 2f), Palette.FenceWhite, 0.02f);
        }

        // The ball's centre is 0.02 above the water's surface, so it floats nearly half sunk.
        b.AddSphere(new Vector3(-1.1f, 0.28f, -0.4f), 0.22f, Palette.MachineRed, 10, 6);
        b.AddSphere(new Vector3(-1.1f, 0.3f, -0.4f), 0.12f, Palette.White, 8, 5);
        return b.Build("pool basin");
    }

    // Two rails curving over the rim into the water, with three rungs.
    private static Mesh LadderMesh()
    {
        var b = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            float z = s * 0.3f;
            b.AddBox(new Vector3(-0.12f, 0.65f, z), new Vector3(0.08f, 1.1f, 0.08f), Palette.DarkWood, 0.02f);
            b.AddBox(new Vector3(0.12f, 1.15f, z), new Vector3(0.45f, 0.08f, 0.08f), Palette.DarkWood, 0.02f);
            b.AddBox(new Vector3(0.32f, 0.8f, z), new Vector3(0.08f, 0.7f, 0.08f), Palette.DarkWood, 0.02f);
        }

        for (int i = 0; i < 3; i++)
        {
            // The rungs are 0.6 long to span the rails at 0.3 on either side. Their heights are
            // 0.2, 0.42 and 0.64, so the lowest sits under the water's surface at 0.26.
            b.AddBox(new Vector3(-0.16f, 0.2f + (i * 0.22f), 0f), new Vector3(0.16f, 0.05f, 0.6f), Palette.Wood, 0.01f);
        }

        return b.Build("pool ladder");
    }

    // Two loungers side by side on the deck left of the pool, heads to the front, and a parasol at their feet.
    private static Mesh LoungersMesh()
    {
        var b = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            // Each lounger is 0.6 wide and centred 0.42 from the middle, which leaves 0.24 between
            // the two. LoungersAt is at ground level, so every height here starts from DeckTop.
            float x = s * 0.42f;
            b.AddBox(new Vector3(x, DeckTop + 0.18f, 0.1f), new Vector3(0.6f, 0.08f, 1.2f), Palette.Wood, 0.02f);
            b.AddBox(new Vector3(x, DeckTop + 0.4f, -0.62f), new Vector3(0.6f, 0.08f, 0.55f), Palette.Wood, 0.02f,
                QuaternionUtil.Euler(new Vector3(-40f, 0f, 0f)));
            b.AddBox(new Vector3(x, DeckTop + 0.22f, 0.1f), new Vector3(0.52f, 0.05f, 1.1f), s < 0 ? Palette.Awning : HutBlue, 0.02f);
            // The legs are 0.14 high and centred at half that, so they stand on the deck and meet
            // the underside of the frame.
            b.AddBox(new Vector3(x - 0.25f, DeckTop + 0.07f, 0.6f), new Vector3(0.06f, 0.14f, 0.06f), Palette.DarkWood);
            b.AddBox(new Vector3(x + 0.25f, DeckTop + 0.07f, 0.6f), new Vector3(0.06f, 0.14f, 0.06f), Palette.DarkWood);
            b.AddBox(new Vector3(x - 0.25f, DeckTop + 0.07f, -0.4f), new Vector3(0.06f, 0.14f, 0.06f), Palette.DarkWood);
            b.AddBox(new Vector3(x + 0.25f, DeckTop + 0.07f, -0.4f), new Vector3(0.06f, 0.14f, 0.06f), Palette.DarkWood);
        }

        // The pole's foot, on the deck; the parasol's parts are all offset from it, so moving this
        // point moves the whole parasol.
        var pole = new Vector3(0f, DeckTop, 0.95f);
        b.AddCylinder(pole + new Vector3(0f, 0.95f, 0f), 0.04f, 1.9f, Palette.FenceWhite, 6);
        b.AddCone(pole + new Vector3(0f, 1.85f, 0f), 1.05f, 0.4f, Palette.Awning, 8);
        b.AddCone(pole + new Vector3(0f, 2.0f, 0f), 0.45f, 0.18f, Palette.White, 8);
        b.AddSphere(pole + new Vector3(0f, 2.1f, 0f), 0.07f, Palette.Gold, 8, 5);
        return b.Build("pool loungers");
    }

    // Vertical boards in white and blue, a doorway in front; the hut stands in its own frame.
    private static Mesh HutWallsMesh()
    {
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.06f, 0f), new Vector3(2f, 0.12f, 1.7f), Palette.DarkWood, 0.02f);
        const float height = 1.9f;
        // Boards stand on the 0.12 floor slab, so their centre is 0.12 + 0.95 = 1.07 and their
        // tops reach 2.02.
        float mid = 0.12f + (height * 0.5f);
        for (int i = 0; i < 6; i++)
        {
            float x = -0.85f + (i * 0.34f);
            Color c = i % 2 == 0 ? Palette.FenceWhite : HutBlue;
            b.AddBox(new Vector3(x, mid, 0.78f), new Vector3(0.32f, height, 0.1f), c, 0.02f);
            // Leaves out boards 2 and 3 in front. Their neighbours end at x = -0.35 and 0.35, so
            // the doorway is 0.7 wide and the 0.68 board above it fits between them.
            if (i < 2 || i > 3)
            {
                b.AddBox(new Vector3(x, mid, -0.78f), new Vector3(0.32f, height, 0.1f), c, 0.02f);
            }
        }

        for (int i = 0; i < 5; i++)
        {
            float z = -0.6f + (i * 0.3f);
            Color c = i % 2 == 0 ? HutBlue : Palette.FenceWhite;
            b.AddBox(new Vector3(-0.97f, mid, z), new Vector3(0.1f, height, 0.29f), c, 0.02f);
            b.AddBox(new Vector3(0.97f, mid, z), new Vector3(0.1f, height, 0.29f), c, 0.02f);
        }

        // Over the doorway, and a half-open door of dark planks.
        b.AddBox(new Vector3(0f, 1.8f, -0.78f), new Vector3(0.68f, 0.42f, 0.1f), Palette.FenceWhite, 0.02f);
        // Turned 25 degrees about the upright axis so the door stands ajar in front of the
        // opening. The knob below is placed by hand, so it must be moved along with any change to
        // the door.
        b.AddBox(new Vector3(-0.5f, 0.85f, -1.05f), new Vector3(0.06f, 1.45f, 0.6f), Palette.Grain, 0.02f,
            QuaternionUtil.Euler(new Vector3(0f, -25f, 0f)));
        b.AddSphere(new Vector3(-0.6f, 0.9f, -1.25f), 0.05f, Palette.Gold, 6, 4);
        return b.Build("hut walls");
    }

    // Gable ends face the sides; the slope faces the deck.
    private static Mesh HutRoofMesh() => new MeshBuilder()
        .AddBox(new Vector3(0f, 2.06f, 0f), new Vector3(2.2f, 0.08f, 1.9f), Palette.Wood, 0.02f)
        .AddRoofPrism(new Vector3(0f, 2.5f, 0f), new Vector3(2.5f, 0.85f, 2.2f), Palette.RoofRed, QuaternionUtil.Euler(new Vector3(0f, 90f, 0f)))
        .AddBox(new Vector3(0f, 2.95f, 0f), new Vector3(2.3f, 0.12f, 0.16f), Palette.DarkWood, 0.03f)
        .AddCylinder(new Vector3(1.11f, 2.3f, 0f), 0.16f, 0.04f, Palette.Gold, 14, QuaternionUtil.Euler(new Vector3(0f, 0f, 90f)))
        .Build("hut roof");
}
