/*
 * Builds a world-space price panel under a given parent, with empty name and cost texts and both
 * buttons handed to its BuyableWorldCanvas.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.UI;
using Brickfield.Game.Economy;

namespace Brickfield.Game.Tests.Conveyors;

/// <summary>A price panel with its two buttons, inactive like the scene's until the player steps on the spot.</summary>
internal static class BuyablePanel
{
    public static BuyableWorldCanvas Make(Transform parent)
    {
        Canvas canvas = UiFactory.CreateWorldCanvas("Price panel", new Vector2(300f, 200f), 0.01f, parent);
        // Switched off before the component is added, so SetUp has supplied the widgets by the
        // time the panel is first shown.
        canvas.GameObject.SetActive(false);
        Text name = UiFactory.CreateText(canvas.Transform, "Name", string.Empty, 30f, Color.Black);
        Text cost = UiFactory.CreateText(canvas.Transform, "Cost", string.Empty, 30f, Color.Black);
        Button buy = UiKit.CreateButton(canvas.Transform, "Buy", "Buy", Color.White, new Vector2(100f, 50f), 20f);
        Button ad = UiKit.CreateButton(canvas.Transform, "Video", "Video", Color.White, new Vector2(100f, 50f), 20f);
        BuyableWorldCanvas panel = canvas.GameObject.AddComponent<BuyableWorldCanvas>();
        panel.SetUp(canvas, name, cost, buy, ad);
        return panel;
    }
}
