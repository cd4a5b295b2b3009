using System.Numerics;
using Brickfield.Engine.UI;

namespace Brickfield.Game.Customisation;

/// <summary>Puts a panel's check mark on the swatch just clicked.</summary>
internal static class CheckMark
{
    // On the swatch's top-right corner, so the colour stays visible.
    private static readonly Vector2 Corner = new(55f, 55f);

    public static void MoveTo(GameObject? checkMark, Transform swatch)
    {
        if (checkMark == null)
        {
            return;
        }

        checkMark.SetActive(true);
        if (checkMark.Transform is RectTransform mark && swatch is RectTransform button)
        {
            mark.AnchorMin = button.AnchorMin;
            mark.AnchorMax = button.AnchorMax;
            mark.AnchoredPosition = button.AnchoredPosition + Corner;
            mark.SetAsLastSibling();
            return;
        }

        checkMark.Transform.Position = swatch.Position;
    }
}
