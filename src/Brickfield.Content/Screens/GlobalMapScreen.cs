/*
 * Builds the world map in code and hands its parts to GlobalMapCanvas through a GlobalMapView.
 * Create makes one MapLayout, which shapes the road in the tile template and also goes to the
 * view, so road and marks follow the same numbers. CreateTile paints the scenery and then the
 * road, while CreateMark builds the badge with its panels. Nearly everything depends on creation
 * order, since later siblings are drawn over earlier ones. The canvas is activated last, after
 * SetUp.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.UI;
using Brickfield.Game.UI;

namespace Brickfield.Content.Screens;

/// <summary>
/// The world map: a meadow with a winding dirt road, ponds, fields, trees and little houses, scrolled
/// sideways; a mark for every level sits on the road. The ground comes in tiles one road wave long and
/// both tiles and marks are templates the map copies as the levels grow.
/// </summary>
public static class GlobalMapScreen
{
    /// <summary>
    /// Above the booster offers at 30, and below the pointing hand at 350, the colour picker at 700
    /// and the fade at 900.
    /// </summary>
    public const int SortOrder = 300;

    private static readonly Color Meadow = Color.FromHex("#7CC36A");
    private static readonly Color MeadowDark = Color.FromHex("#5FA855");
    private static readonly Color Road = Color.FromHex("#E6CFA0");
    private static readonly Color RoadEdge = Color.FromHex("#C9AD78");
    private static readonly Color Water = Color.FromHex("#5BC0EB");
    private static readonly Color Wood = Color.FromHex("#A86E3A");
    private static readonly Color Roof = Color.FromHex("#C4553A");
    private static readonly Color Wall = Color.FromHex("#F4E6C8");

    /// <summary>Names of the levels, one per stage of the gameplay scene, as localisation keys.</summary>
    public static readonly string[] LevelNames = { "Dog Park", "Pool Party", "River Bridge", "Seaside Cafe" };

    public static GlobalMapCanvas Create(Transform? parent = null)
    {
        // This one instance must serve both the tile and the view: a tile drawn from other step,
        // width or amplitude values would put the road somewhere else than the marks.
        var layout = new MapLayout();
        layout.NameKeys.AddRange(LevelNames);

        Canvas canvas = UiFactory.CreateCanvas("Global Map", SortOrder, parent);
        // Built inactive: the components wake up once every reference is in place.
        canvas.GameObject.SetActive(false);
        CanvasGroup group = canvas.GameObject.AddComponent<CanvasGroup>();

        Image ground = UiFactory.CreateImage(canvas.Transform, "Meadow", Meadow);
        ground.RectTransform!.Stretch(0f);

        ScrollView scroll = ground.GameObject.AddComponent<ScrollView>();
        RectTransform viewport = ScreenKit.FullScreen(ground.Transform, "Viewport");
        RectTransform content = UiFactory.CreateElement("Content", viewport);
        // Both x anchors are 0, so SizeDelta.X is the real width, starting at 1920. The y anchors
        // span the viewport, so a height of 0 means full height. With the pivot on the left, a
        // wider content grows to the right and the first tile stays put.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(1920f, 0f);
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;

        // Ground is created before Marks, so the marks are drawn over the road.
        RectTransform tiles = ScreenKit.FullScreen(content, "Ground");
        RectTransform marks = ScreenKit.FullScreen(content, "Marks");

        Header(canvas.Transform, out Text levelText);
        Button play = PlayButton(canvas.Transform);

        GlobalMapCanvas map = canvas.GameObject.AddComponent<GlobalMapCanvas>();
        // The tile and the mark are passed as templates and are not parented to the content here.
        map.SetUp(new GlobalMapView(canvas, group, scroll, levelText, play, layout, marks, tiles, CreateTile(layout), CreateMark()));
        canvas.GameObject.SetActive(true);
        return map;
    }

    /// <summary>
    /// Created after the ground, so the shade, ribbon and hint lie over the scrolling map and stay
    /// still while it moves. The level text goes back to Create for the view to use.
    /// </summary>
    private static void Header(Transform root, out Text levelText)
    {
        Image shade = UiFactory.CreateImage(root, "Top Shade", new Color(0.1f, 0.2f, 0.1f, 0.18f));
        shade.RaycastTarget = false;
        RectTransform s = shade.RectTransform!;
        // The x anchors span the screen, so a width of 0 means full width; the pivot at the top
        // lets the strip hang 190 down from the edge.
        s.AnchorMin = new Vector2(0f, 1f);
        s.AnchorMax = new Vector2(1f, 1f);
        s.Pivot = new Vector2(0.5f, 1f);
        s.SizeDelta = new Vector2(0f, 190f);

        Image ribbon = UiFactory.CreateImage(root, "Ribbon", UiPalette.Neutral);
        ribbon.CornerRadius = 55f;
        ribbon.EdgeHeight = 8f;
        ribbon.ShadowSize = 10f;
        ribbon.RaycastTarget = false;
        UiFactory.Place(ribbon.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(520f, 110f));
        levelText = UiKit.CreateNumber(ribbon.Transform, "Level", "Level: 1", 64f);
        levelText.OutlineColor = ScreenKit.Darker(UiPalette.Neutral, 0.45f);
        levelText.RectTransform!.Stretch(10f);
        levelText.ShrinkToFit = true;

        Text hint = ScreenKit.OutlinedLabel(root, "Hint", "Tap the green mark to play", 38f, ScreenKit.Darker(MeadowDark, 0.5f));
        UiFactory.Place(hint.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 56f));
    }

    private static Button PlayButton(Transform root)
    {
        Button play = ScreenKit.Button(root, "Play", "Play", UiPalette.Go, new Vector2(440f, 140f), 64f);
        // Clear of the banner strip at the bottom edge.
        UiFactory.Place((RectTransform)play.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(440f, 140f));
        // The caption is looked up by the child name "Label"; if no such child exists, the caption
        // keeps its layout and nothing fails. Its left anchor moves to 22 percent of the button,
        // about 97 of 440 units, to make room for the icon.
        Text? caption = play.Transform.Find("Label")?.GetComponent<Text>();
        caption?.RectTransform!.SetAnchors(new Vector2(0.22f, 0f), Vector2.One);
        Image icon = UiFactory.CreateIcon(play.Transform, "Icon", IconShape.Play, 74f, Color.White);
        UiFactory.Place(icon.RectTransform!, new Vector2(0f, 0.5f), new Vector2(58f, 4f), new Vector2(74f, 74f));
        return play;
    }

    /// <summary>One wave of road with the meadow around it; marks of its levels sit on the road.</summary>
    private static RectTransform CreateTile(MapLayout layout)
    {
        GameObject template = GameObject.CreateTemplate("Map Tile");
        RectTransform tile = template.AddComponent<RectTransform>();
        // Anchored at the left end and the vertical middle, so inside the tile x runs from 0 to
        // the width and y is 0 on the centre line, the space RoadY works in.
        tile.AnchorMin = new Vector2(0f, 0.5f);
        tile.AnchorMax = new Vector2(0f, 0.5f);
        tile.Pivot = new Vector2(0f, 0.5f);
        // The width is exactly one period of the road's sine, so RoadY gives the same height at 0
        // and at the width, and neighbouring copies join without a step.
        float width = layout.TileWidth;
        tile.SizeDelta = new Vector2(width, 1080f);

        // The fixed seed gives the same scenery on each build of the tile. Draws are taken in
        // sequence, so adding or removing one in Decorate shifts whatever is placed after it.
        var random = new Random(7);
        // Scenery first, road second: the other way round, the dark patches would be painted over
        // the road.
        Decorate(tile, layout, random, width);
        RoadBand(tile, layout, width);
        return tile;
    }

    /// <summary>Height of the road at <paramref name="x"/> (tile space: the first mark of the tile is at half a step).</summary>
    private static float RoadY(MapLayout layout, float x) =>
        MathF.Sin((x - layout.Step * 0.5f) / layout.TileWidth * MathF.Tau) * layout.Amplitude;

    /// <summary>
    /// Draws the road as overlapping circles: dots 80 and 92 wide set 22 apart merge into a smooth
    /// band. RoadY supplies the heights; it is 0 at half a step, where the first mark sits, and
    /// reaches the full amplitude a quarter of a tile later. The three passes must stay separate,
    /// because an edge dot drawn after a road dot would cover part of it.
    /// </summary>
    private static void RoadBand(RectTransform tile, MapLayout layout, float width)
    {
        const float spacing = 22f;
        Sprite circle = SpriteFactory.Icon(IconShape.Circle);
        for (float x = 0f; x < width; x += spacing)
        {
            // An edge dot sits 6 lower and is 12 wider than a road dot. On a level stretch its top
            // is at -6 + 46 = 40, level with the road's, and its bottom at -52 against -40, so the
            // darker rim shows only underneath.
            Dot(tile, "Road edge", circle, RoadEdge, new Vector2(x, RoadY(layout, x) - 6f), 92f);
        }

        // The road starts a little before the tile, over the rim that spills from this tile into the one before.
        for (float x = -spacing * 3f; x < width; x += spacing)
        {
            // The extra dots at -66, -44 and -22 cover the rim of the edge dot at 0, which reaches
            // back to -46. RoadY accepts a negative x, and being periodic it gives the height of
            // the previous tile's end.
            Dot(tile, "Road", circle, Road, new Vector2(x, RoadY(layout, x)), 80f);
        }

        // Dashes are 55 apart and 18 wide, leaving gaps of about 37 on a level stretch.
        for (float x = 0f; x < width; x += spacing * 2.5f)
        {
            Dot(tile, "Road dash", circle, Color.White.WithAlpha(0.8f), new Vector2(x, RoadY(layout, x)), 18f);
        }
    }

    /// <summary>
    /// Places the scenery back to front: patches, pond, field, houses, then trees. The fixed
    /// features come before the trees, and the trees avoid them through NearFeature.
    /// </summary>
    private static void Decorate(RectTransform tile, MapLayout layout, Random random, float width)
    {
        Sprite circle = SpriteFactory.Icon(IconShape.Circle);
        // Soft darker patches give the meadow some depth.
        for (int i = 0; i < 10; i++)
        {
            // Kept inside the tile: a patch drawn over the tile before would darken its road.
            Vector2 at = new(200f + random.NextSingle() * (width - 400f), (random.NextSingle() - 0.5f) * 1000f);
            Image patch = Dot(tile, "Patch", circle, MeadowDark.WithAlpha(0.35f), at, 160f + random.NextSingle() * 160f);
            // Uneven scaling turns the circle into a flat ellipse: a patch of size 200 becomes 320
            // wide and 160 high.
            patch.RectTransform!.LocalScale = new Vector3(1.6f, 0.8f, 1f);
        }

        // These five centres are repeated in NearFeature. Move a feature here and there together,
        // or trees will grow on it and a bare spot will remain where it was.
        Pond(tile, circle, new Vector2(width * 0.3f, -390f));
        Field(tile, new Vector2(width * 0.72f, 360f));
        House(tile, new Vector2(width * 0.12f, 330f), 1f);
        House(tile, new Vector2(width * 0.55f, -360f), 0.9f);
        House(tile, new Vector2(width * 0.9f, -300f), 1.1f);

        int trees = 0;
        // Picks random spots and discards the unsuitable ones. The cap of 400 attempts guarantees
        // an end even if the layout leaves little free ground, in which case the tile has fewer
        // than 26 trees.
        for (int attempt = 0; attempt < 400 && trees < 26; attempt++)
        {
            Vector2 at = new(random.NextSingle() * width, (random.NextSingle() - 0.5f) * 980f);
            // The distance to the road is taken straight up or down at the tree's own x, not to
            // the nearest point of the curve. With the road reaching 40 from its centre line, 150
            // leaves 110 between its edge and the tree's point.
            if (MathF.Abs(at.Y - RoadY(layout, at.X)) < 150f || NearFeature(at, width))
            {
                continue;
            }

            // Scale runs from 0.8 up to 1.3. At 1.3 the crown tops out about 91 above the tree's
            // point, so a tree just below the road stays clear of it.
            Tree(tile, circle, at, 0.8f + random.NextSingle() * 0.5f);
            trees++;
        }
    }

    /// <summary>
    /// Tells whether a spot is closer than 200 to the centre of the pond, the field or a house. One
    /// radius serves them all, whatever their size or scale; a spot at exactly 200 is accepted.
    /// </summary>
    private static bool NearFeature(Vector2 at, float width)
    {
        Vector2[] features =
        {
            new(width * 0.3f, -390f), new(width * 0.72f, 360f), new(width * 0.12f, 330f),
            new(width * 0.55f, -360f), new(width * 0.9f, -300f),
        };
        for (int i = 0; i < features.Length; i++)
        {
            if (Vector2.Distance(at, features[i]) < 200f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Puts an image with its centre at a point in tile space. The pivot and position are set after
    /// Place on purpose: Place anchors the image to the left middle, and the centre pivot then
    /// makes the point the middle of the dot.
    /// </summary>
    private static Image Dot(Transform parent, string name, Sprite sprite, Color color, Vector2 at, float size)
    {
        Image image = UiFactory.CreateImage(parent, name, color, sprite);
        UiFactory.Place(image.RectTransform!, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size, size));
        image.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
        image.RectTransform.AnchoredPosition = at;
        return image;
    }

    /// <summary>
    /// The point lies between trunk and crown: at scale 1 the trunk's centre is 18 below it and the
    /// crown's 22 above. Shadow, trunk, crown and highlight are created in that order so each
    /// covers the one before.
    /// </summary>
    private static void Tree(Transform tile, Sprite circle, Vector2 at, float scale)
    {
        Image shadow = Dot(tile, "Tree shadow", circle, new Color(0.1f, 0.25f, 0.1f, 0.25f), at + new Vector2(8f, -34f * scale), 90f * scale);
        shadow.RectTransform!.LocalScale = new Vector3(1.3f, 0.45f, 1f);
        Image trunk = UiFactory.CreateImage(tile, "Trunk", Wood);
        trunk.CornerRadius = 6f;
        UiFactory.Place(trunk.RectTransform!, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(18f * scale, 44f * scale));
        trunk.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
        trunk.RectTransform.AnchoredPosition = at + new Vector2(0f, -18f * scale);
        Dot(tile, "Crown", circle, MeadowDark, at + new Vector2(0f, 22f * scale), 96f * scale);
        Dot(tile, "Crown light", circle, Color.FromHex("#8FD27C"), at + new Vector2(-14f * scale, 34f * scale), 46f * scale);
    }

    /// <summary>
    /// The shore is 450 by 240 after scaling and the water 405 by about 202, so a sandy rim of some
    /// 22 at the sides and 19 above and below stays visible.
    /// </summary>
    private static void Pond(Transform tile, Sprite circle, Vector2 at)
    {
        Image shore = Dot(tile, "Shore", circle, Road, at, 300f);
        shore.RectTransform!.LocalScale = new Vector3(1.5f, 0.8f, 1f);
        Image water = Dot(tile, "Pond", circle, Water, at, 270f);
        water.RectTransform!.LocalScale = new Vector3(1.5f, 0.75f, 1f);
        Image shine = Dot(tile, "Shine", circle, Color.White.WithAlpha(0.45f), at + new Vector2(-60f, 30f), 60f);
        shine.RectTransform!.LocalScale = new Vector3(2f, 0.4f, 1f);
    }

    private static void Field(Transform tile, Vector2 at)
    {
        Image field = UiFactory.CreateImage(tile, "Field", Color.FromHex("#E6CFA0"));
        field.CornerRadius = 26f;
        field.ShadowSize = 4f;
        // Sized and anchored first, then given a centre pivot, so that the point passed in is the
        // middle of the field.
        UiFactory.Place(field.RectTransform!, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(330f, 190f));
        field.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
        field.RectTransform.AnchoredPosition = at;
        for (int i = 0; i < 4; i++)
        {
            Image row = UiFactory.CreateImage(field.Transform, "Row", Color.FromHex("#C9A86A"));
            row.CornerRadius = 8f;
            // Subtracting 1.5 centres the four rows: they land at -60, -20, 20 and 60, inside the
            // field's half height of 95.
            UiFactory.Place(row.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0f, (i - 1.5f) * 40f), new Vector2(280f, 16f));
        }
    }

    private static void House(Transform tile, Vector2 at, float scale)
    {
        RectTransform house = UiFactory.CreateElement("House", tile);
        UiFactory.Place(house, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(140f, 140f));
        house.Pivot = new Vector2(0.5f, 0.5f);
        house.AnchoredPosition = at;
        // Scaling the parent resizes the whole house, so the parts below can use fixed sizes.
        house.LocalScale = new Vector3(scale, scale, 1f);
        Image roof = UiFactory.CreateImage(house, "Roof", Roof);
        roof.CornerRadius = 10f;
        roof.ShadowSize = 6f;
        UiFactory.Place(roof.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0f, 16f), new Vector2(104f, 104f));
        // A square of 104 turned by 45 degrees is a diamond about 147 across. The wall, created
        // next, hides most of its lower half, which leaves a gable with eaves some 14 wider than
        // the wall on each side.
        roof.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, 45f);
        Image wall = UiFactory.CreateImage(house, "Wall", Wall);
        wall.CornerRadius = 8f;
        UiFactory.Place(wall.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0f, -28f), new Vector2(118f, 84f));
        Image door = UiFactory.CreateImage(wall.Transform, "Door", Wood);
        door.CornerRadius = 6f;
        UiFactory.Place(door.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(30f, 48f));
        Image window = UiFactory.CreateImage(wall.Transform, "Window", Water);
        window.CornerRadius = 4f;
        UiFactory.Place(window.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(-34f, 8f), new Vector2(26f, 26f));
        Image window2 = UiFactory.CreateImage(wall.Transform, "Window", Water);
        window2.CornerRadius = 4f;
        UiFactory.Place(window2.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(34f, 8f), new Vector2(26f, 26f));
    }

    /// <summary>The little point under a mark's panel, towards the mark.</summary>
    private static void Tail(Image panel)
    {
        // Takes the panel's colour at the moment of the call, so a later change to the panel's
        // colour doesn't reach the tail.
        Image tail = UiFactory.CreateImage(panel.Transform, "Tail", panel.Color);
        tail.CornerRadius = 6f;
        tail.RaycastTarget = false;
        UiFactory.Place(tail.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(36f, 36f));
        tail.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
        // Centred on the bottom edge and turned by 45 degrees, the square shows as a point
        // reaching about 25 below the panel.
        tail.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, 45f);
        // Goes behind the panel's other children, so the tail can't cover its text or icons.
        tail.Transform.SetAsFirstSibling();
    }

    /// <summary>A round badge on the road: the level number, a lock while closed, a star when done, and its panels.</summary>
    private static MapLevelMark CreateMark()
    {
        GameObject template = GameObject.CreateTemplate("Map Mark");
        RectTransform root = template.AddComponent<RectTransform>();
        // Anchored to the left middle like a tile, so a mark's position and the road's height
        // share the same origin, with the badge centred on it.
        root.AnchorMin = new Vector2(0f, 0.5f);
        root.AnchorMax = new Vector2(0f, 0.5f);
        root.Pivot = new Vector2(0.5f, 0.5f);
        root.SizeDelta = new Vector2(150f, 150f);
        // The tap area; invisible, so the greying of a spent button never shows.
        Image hit = template.AddComponent<Image>();
        hit.Color = Color.Clear;
        Button button = template.AddComponent<Button>();
        // The button's colour changes go to the clear image rather than to the badge. Shadow, rim,
        // disc and shine have raycasts off, so they don't take the tap from it.
        button.TargetGraphic = hit;

        Sprite circle = SpriteFactory.Icon(IconShape.Circle);
        Image shadow = UiFactory.CreateImage(root, "Shadow", new Color(0.1f, 0.2f, 0.1f, 0.3f), circle);
        shadow.RaycastTarget = false;
        UiFactory.Place(shadow.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0f, -62f), new Vector2(140f, 46f));
        // The white rim is 150 wide and the coloured disc 124, which leaves a ring of 13 all
        // round.
        Image rim = UiFactory.CreateImage(root, "Rim", Color.White, circle);
        rim.RaycastTarget = false;
        rim.ShadowSize = 6f;
        rim.RectTransform!.SizeDelta = new Vector2(150f, 150f);
        Image mark = UiFactory.CreateImage(root, "Mark", Color.White, circle);
        mark.RaycastTarget = false;
        mark.RectTransform!.SizeDelta = new Vector2(124f, 124f);
        Image shine = UiFactory.CreateImage(mark.Transform, "Shine", Color.White.WithAlpha(0.3f), circle);
        shine.RaycastTarget = false;
        UiFactory.Place(shine.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(-20f, 26f), new Vector2(54f, 30f));
        Text number = UiKit.CreateNumber(root, "Number", "1", 60f);
        number.RectTransform!.SizeDelta = new Vector2(130f, 90f);
        number.ShrinkToFit = true;

        Image lockBadge = ScreenKit.Badge(root, "Lock", IconShape.Lock, 56f, Color.FromHex("#5A6275"), Color.White);
        UiFactory.Place(lockBadge.RectTransform!, new Vector2(1f, 0f), new Vector2(6f, -6f), new Vector2(56f, 56f));
        Image doneBadge = UiFactory.CreateIcon(root, "Done", IconShape.Star, 80f, UiPalette.GoldOutline);
        UiFactory.Place(doneBadge.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, 34f), new Vector2(80f, 80f));
        // The smaller face lies on the darker star and is raised by 3, so the outline looks
        // thicker at the bottom.
        Image doneFace = UiFactory.CreateIcon(doneBadge.Transform, "Face", IconShape.Star, 68f, UiPalette.Gold);
        doneFace.RectTransform!.AnchoredPosition = new Vector2(0f, 3f);

        Image closedPanel = UiKit.CreatePanel(root, "Closed Panel", new Vector2(360f, 110f), Color.White);
        UiFactory.Place(closedPanel.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, 46f), new Vector2(360f, 110f));
        // With the pivot at the bottom, the panel stands 46 above the badge's top edge and extends
        // upwards. The tail takes about 25 of that gap.
        closedPanel.RectTransform!.Pivot = new Vector2(0.5f, 0f);
        Tail(closedPanel);
        closedPanel.RaycastTarget = false;
        Image closedLock = UiFactory.CreateIcon(closedPanel.Transform, "Lock", IconShape.Lock, 54f, Color.FromHex("#5A6275"));
        UiFactory.Place(closedLock.RectTransform!, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(54f, 54f));
        Text closedText = UiFactory.CreateText(closedPanel.Transform, "Text", "Need Level", 38f, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        // Shrinking with wrapping off keeps a long text on one line within its 250 units.
        closedText.ShrinkToFit = true;
        closedText.Wrap = false;
        UiFactory.Place(closedText.RectTransform!, new Vector2(0f, 0.5f), new Vector2(88f, 0f), new Vector2(250f, 70f));

        Image activePanel = UiKit.CreatePanel(root, "Active Panel", new Vector2(400f, 190f), Color.White);
        UiFactory.Place(activePanel.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, 46f), new Vector2(400f, 190f));
        // Same bottom pivot and offset as the closed panel, so both point at the badge from the
        // same height although this one is taller.
        activePanel.RectTransform!.Pivot = new Vector2(0.5f, 0f);
        Tail(activePanel);
        activePanel.RaycastTarget = false;
        Text name = UiFactory.CreateText(activePanel.Transform, "Name", "Level", 42f, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        name.ShrinkToFit = true;
        name.Wrap = false;
        UiFactory.Place(name.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(360f, 70f));
        Image coin = UiKit.CreateCoin(activePanel.Transform, "Coin", 70f);
        UiFactory.Place(coin.RectTransform!, new Vector2(0.5f, 0f), new Vector2(-90f, 22f), new Vector2(70f, 70f));
        Text money = UiKit.CreateNumber(activePanel.Transform, "Money", "$0", 56f, TextAnchor.MiddleLeft);
        money.Color = UiPalette.Gold;
        money.OutlineColor = UiPalette.GoldOutline;
        UiFactory.Place(money.RectTransform!, new Vector2(0.5f, 0f), new Vector2(-40f, 20f), new Vector2(220f, 76f));
        // A pivot on the left fixes the start of the amount at 40 left of the panel's centre,
        // beside the coin, however long the number gets.
        money.RectTransform!.Pivot = new Vector2(0f, 0f);

        MapLevelMark component = template.AddComponent<MapLevelMark>();
        // The disc fills two places of the view, so a change made through either lands on the same
        // image.
        component.SetUp(new MapLevelMarkView(button, mark, mark, number, lockBadge.GameObject, doneBadge.GameObject,
            closedPanel.Transform, closedText, activePanel.Transform, money, name));
        return component;
    }
}
