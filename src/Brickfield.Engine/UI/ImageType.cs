namespace Brickfield.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced = 1,

    /// <summary>Shown from the left up to <see cref="Image.FillAmount"/> of the width.</summary>
    Filled = 2,
}
