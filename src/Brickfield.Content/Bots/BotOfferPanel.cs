/*
 * Builds the price panel that floats over one bot spot and leaves it hidden. Create lays out the
 * card, its two texts and two buttons from the top down, then adds a BuyableWorldCanvas on the
 * same canvas object and passes it the finished pieces. The name starts empty and the cost at
 * "0$"; the returned component is what BotsShop puts into the spot's offer.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.UI;
using Brickfield.Game.Economy;

namespace Brickfield.Content.Bots;

/// <summary>The price panel over a bot's offer spot: its name, the price in gold, Buy (green) and a video button (orange).</summary>
public static class BotOfferPanel
{
    private static readonly Vector2 Size = new(380f, 250f);

    public static BuyableWorldCanvas Create(Transform spot)
    {
        Canvas canvas = UiFactory.CreateWorldCanvas("Price panel", Size, 0.011f, spot);
        canvas.Transform.LocalPosition = new Vector3(0f, 3.1f, 0f);
        Image panel = UiKit.CreatePanel(canvas.Transform, "Panel", Size);
        panel.CornerRadius = 18f;
        Text name = UiFactory.CreateText(panel.Transform, "Name", string.Empty, 40f, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        UiFactory.Place(name.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(350f, 56f));
        name.ShrinkToFit = true;
        Text cost = UiKit.CreateNumber(panel.Transform, "Cost", "0$", 52f);
        cost.Color = UiPalette.Gold;
        cost.OutlineColor = UiPalette.GoldOutline;
        UiFactory.Place(cost.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(300f, 64f));
        Button buy = UiKit.CreateButton(panel.Transform, "Buy", "Buy", UiPalette.Go, new Vector2(165f, 80f), 38f);
        // Measured from the bottom centre, the two 165-wide buttons sit at -90 and +90, so they
        // leave a gap of 15 between them and 17.5 to each side of the 380-wide card.
        UiFactory.Place((RectTransform)buy.Transform, new Vector2(0.5f, 0f), new Vector2(-90f, 52f), new Vector2(165f, 80f));
        Button video = UiKit.CreateIconButton(panel.Transform, "Video", IconShape.Play, UiPalette.Rewarded, 80f);
        ((RectTransform)video.Transform).SizeDelta = new Vector2(165f, 80f);
        UiFactory.Place((RectTransform)video.Transform, new Vector2(0.5f, 0f), new Vector2(90f, 52f), new Vector2(165f, 80f));
        ((Image)video.TargetGraphic!).CornerRadius = 24f;
        // Hidden before the component is added, so SetUp hands over the references while the
        // object is still inactive.
        canvas.GameObject.SetActive(false);
        BuyableWorldCanvas price = canvas.GameObject.AddComponent<BuyableWorldCanvas>();
        price.SetUp(canvas, name, cost, buy, video);
        return price;
    }
}
