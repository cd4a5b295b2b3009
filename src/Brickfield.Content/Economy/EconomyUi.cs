/*
 * Builds the panels that hang in the world beside the things for sale. PricePanel lays out a name,
 * a price and two buttons, and wires them into a BuyableWorldCanvas; CountLabel makes a plain
 * number on a white panel. They differ in how they are handed over: a price panel is returned with
 * its canvas switched off, while a count label is left on and its canvas is given out alongside
 * the text.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Hud;
using Brickfield.Engine.UI;
using Brickfield.Game.Economy;
using Brickfield.Game.UI;

namespace Brickfield.Content.Economy;

/// <summary>The world panels of the economy: the price panel of a sale spot and small count labels.</summary>
public static class EconomyUi
{
    private static readonly Vector2 PanelSize = new(420f, 300f);

    /// <summary>A price panel: name, price, a green buy button and an orange video button; inactive until the player steps on the spot.</summary>
    public static BuyableWorldCanvas PricePanel(Transform parent, Vector3 localPosition, string name)
    {
        // The caller's name is used twice, in the canvas's object name and as the title's first
        // text.
        Canvas canvas = UiFactory.CreateWorldCanvas(name + " price panel", PanelSize, 0.008f, parent);
        canvas.Transform.LocalPosition = localPosition;
        // Not switched back on in this method, unlike the canvases that are hidden just while
        // being wired.
        canvas.GameObject.SetActive(false);
        Image panel = UiKit.CreatePanel(canvas.Transform, "Panel", PanelSize);
        panel.CornerRadius = 18f;
        Text title = UiFactory.CreateText(panel.Transform, "Name", name, 40f, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        UiFactory.Place(title.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(400f, 60f));
        Image coin = UiFactory.CreateImage(panel.Transform, "Coin", Color.White, ArtKit.Shared.Icons.Coin);
        UiFactory.Place(coin.RectTransform!, new Vector2(0.5f, 1f), new Vector2(-110f, -108f), new Vector2(56f, 56f));
        // The text here is a placeholder; the real cost is not known to this method, which hands
        // the label to SetUp for filling in.
        Text cost = UiKit.CreateNumber(panel.Transform, "Cost", "0$", 56f, TextAnchor.MiddleLeft);
        UiFactory.Place(cost.RectTransform!, new Vector2(0.5f, 1f), new Vector2(30f, -108f), new Vector2(200f, 70f));
        // Centres at -100 and 100 with a width of 180 give -190 to -10 and 10 to 190: a gap of 20,
        // inside the panel's half width of 210.
        Button buy = UiKit.CreateButton(panel.Transform, "Buy", "Buy", UiPalette.Go, new Vector2(180f, 90f), 38f);
        UiFactory.Place((RectTransform)buy.Transform, new Vector2(0.5f, 0f), new Vector2(-100f, 62f), new Vector2(180f, 90f));
        Localize(buy, "Buy");
        Button video = UiKit.CreateButton(panel.Transform, "Video", "Free", UiPalette.Rewarded, new Vector2(180f, 90f), 38f);
        UiFactory.Place((RectTransform)video.Transform, new Vector2(0.5f, 0f), new Vector2(100f, 62f), new Vector2(180f, 90f));
        Localize(video, "Free");
        Image play = UiFactory.CreateIcon(video.Transform, "Play", IconShape.Play, 30f, Color.White);
        UiFactory.Place(play.RectTransform!, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(30f, 30f));
        BuyableWorldCanvas price = canvas.GameObject.AddComponent<BuyableWorldCanvas>();
        // Both buttons have the same type, so swapping buy and video would compile without a
        // warning.
        price.SetUp(canvas, title, cost, buy, video);
        return price;
    }

    /// <summary>A small white label with a big number, facing the camera.</summary>
    public static Text CountLabel(Transform parent, string name, Vector3 localPosition, Vector2 size, out Canvas canvas)
    {
        canvas = UiFactory.CreateWorldCanvas(name, size, 0.009f, parent);
        canvas.Transform.LocalPosition = localPosition;
        Image back = UiKit.CreatePanel(canvas.Transform, "Panel", size);
        back.CornerRadius = 18f;
        // The font follows the label's height: a label 70 high gets a size of 42. Width is not
        // considered, so long numbers need a wider size from the caller.
        Text text = UiKit.CreateNumber(back.Transform, "Value", "0", size.Y * 0.6f);
        text.RectTransform!.Stretch(4f);
        return text;
    }

    /// <summary>
    /// Does nothing when the button has no Text beneath it.
    /// </summary>
    private static void Localize(Button button, string key)
    {
        Text? label = button.GetComponentInChildren<Text>();
        if (label != null)
        {
            LocalizedText.Attach(label, key);
        }
    }
}
