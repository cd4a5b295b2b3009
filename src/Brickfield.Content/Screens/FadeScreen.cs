using Brickfield.Engine.UI;
using Brickfield.Game.UI;

namespace Brickfield.Content.Screens;

/// <summary>The black cover over everything but the pause menu.</summary>
public static class FadeScreen
{
    public const int SortOrder = 900;

    public static FadeCanvas Create(Transform? parent = null)
    {
        Canvas canvas = UiFactory.CreateCanvas("Fade Canvas", SortOrder, parent);
        // Built inactive: the components wake up once every reference is in place.
        canvas.GameObject.SetActive(false);
        Image black = UiFactory.CreateImage(canvas.Transform, "Fade", Color.FromHex("#0E0C16"));
        black.RectTransform!.Stretch(0f);
        // The cover is only a picture: input during a fade is the level loader's business.
        black.RaycastTarget = false;
        FadeCanvas fade = canvas.GameObject.AddComponent<FadeCanvas>();
        fade._fadeImage = black;
        fade._selfCanvas = canvas;
        canvas.Enabled = false;
        canvas.GameObject.SetActive(true);
        return fade;
    }
}
