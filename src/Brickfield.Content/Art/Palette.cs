
/*
 * Holds the named colours that the models, props and icons draw with, each parsed from a hex
 * string once when the class is initialised. Meshes take these colours while they are being built,
 * so a colour has to be settled here before the first mesh or icon is made. Several names serve
 * more than one object, so check their uses before changing a value.
 */
namespace Brickfield.Content.Art;

/// <summary>The game's colours, one place for every prop, part and character.</summary>
public static class Palette
{
    public static readonly Color Wood = Color.FromHex("#C98B4F");
    /// <summary>
    /// Also colours the market crates, besides the lines on the plank icon.
    /// </summary>
    public static readonly Color Grain = Color.FromHex("#A86E3A");
    public static readonly Color DarkWood = Color.FromHex("#8A5A2E");
    public static readonly Color Stone = Color.FromHex("#D9D4C7");
    public static readonly Color StoneEdge = Color.FromHex("#B9B2A2");
    public static readonly Color BrickRed = Color.FromHex("#C4553A");
    public static readonly Color Mortar = Color.FromHex("#E8D9C5");
    public static readonly Color GrassLight = Color.FromHex("#7CC36A");
    public static readonly Color GrassDark = Color.FromHex("#5FA855");
    public static readonly Color Leaf = Color.FromHex("#4E9A4A");
    public static readonly Color LeafLight = Color.FromHex("#6DB85C");
    public static readonly Color Sand = Color.FromHex("#E6CFA0");
    public static readonly Color PathStone = Color.FromHex("#DCD2BC");
    public static readonly Color Water = Color.FromHex("#5BC0EB");
    /// <summary>
    /// The coin badge and the posters spell out this hex value themselves, so a new gold has to be
    /// changed there too.
    /// </summary>
    public static readonly Color Gold = Color.FromHex("#F5C542");
    public static readonly Color GoldEdge = Color.FromHex("#B8860B");
    public static readonly Color Skin = Color.FromHex("#F2C9A0");
    public static readonly Color HardHat = Color.FromHex("#FFD21F");
    /// <summary>
    /// Also mixed at 30 percent into the hard hat's ridge, so the hat follows a change of vest
    /// colour.
    /// </summary>
    public static readonly Color Vest = Color.FromHex("#FF8C1A");
    public static readonly Color VestStripe = Color.FromHex("#FFF4C2");
    public static readonly Color Shirt = Color.FromHex("#F4F1EA");
    public static readonly Color Trousers = Color.FromHex("#2F5DA8");
    public static readonly Color Boots = Color.FromHex("#5A3B22");
    public static readonly Color Eye = Color.FromHex("#2B2B33");
    /// <summary>
    /// Flower heads use this colour too.
    /// </summary>
    public static readonly Color Cheek = Color.FromHex("#F29C8A");
    public static readonly Color MachineBlue = Color.FromHex("#3D8BFD");
    public static readonly Color MachineOrange = Color.FromHex("#FF9F1C");
    public static readonly Color MachineRed = Color.FromHex("#E85D4A");
    public static readonly Color Steel = Color.FromHex("#555B66");
    public static readonly Color BeltDark = Color.FromHex("#3A3F47");
    public static readonly Color BeltLight = Color.FromHex("#5A606B");
    public static readonly Color Awning = Color.FromHex("#E84A5F");
    public static readonly Color White = Color.FromHex("#FFFFFF");
    public static readonly Color FenceWhite = Color.FromHex("#F6F0E2");
    public static readonly Color RoofRed = Color.FromHex("#B94A35");
}
