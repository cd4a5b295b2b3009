using Brickfield.Content.Screens;
using Brickfield.Engine.Storage;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.UI;

namespace Brickfield.Content.Demo;

/// <summary>
/// Shows one screen of the game over the showcase world, in the state a player would see it
/// (the map a few levels in with the active mark tapped, a rewarded card half watched, ...).
/// </summary>
public static class ScreensDemoScene
{
    public const string Name = "Screens";

    /// <summary>The screens that can be shown, by the name given on the command line.</summary>
    public static readonly string[] Screens =
    {
        "win", "map", "map-first", "map-far", "tasks", "fade", "movement", "mechanics", "internet",
        "interstitial", "rewarded", "banner", "notice", "boosters",
    };

    /// <summary>The screen the next build shows.</summary>
    public static string Screen { get; set; } = "map";

    public static bool IsKnown(string screen) => Array.IndexOf(Screens, screen) >= 0;

    public static void Build(Scene scene)
    {
        DemoScene.BuildWorld(scene);
        new GameObject("Items").AddComponent<ActiveConstructItemsHandler>();
        UIController hud = HudScreen.Create();
        var driver = new GameObject("Screens Demo").AddComponent<ScreensDemoDriver>();
        driver.Screen = Screen;
        driver.Hud = hud;
        switch (Screen)
        {
            case "win":
                driver.Win = WinScreen.Create();
                driver.Map = GlobalMapScreen.Create();
                break;
            case "map":
            case "map-first":
            case "map-far":
                driver.Map = GlobalMapScreen.Create();
                // No stages here to reckon a level's pay from: a showcase figure in its place.
                driver.Map.Layout.PayOf = level => 50 * (27 + level);
                break;
            case "movement":
                DataController.Level = 0;
                driver.Movement = MovementTutorialScreen.Create();
                break;
            case "mechanics":
                driver.Mechanics = MechanicsTutorialScreen.Create();
                break;
            case "internet":
                driver.Internet = InternetPopupScreen.Create();
                break;
            case "notice":
                BreakStores();
                StoreNoticeScreen.Create();
                break;
            case "boosters":
                GuidanceScreen.CreateHand();
                driver.Boosters = BoostersScreen.Create();
                driver.Border = GuidanceScreen.CreateBorderPointer();
                break;
        }
    }

    /// <summary>Points the store at a folder that cannot hold it, as a broken data directory would.</summary>
    internal static void BreakStores()
    {
        string file = Path.Combine(Path.GetTempPath(), "brickfield-demo-not-a-folder");
        File.WriteAllText(file, "not a folder");
        Stores.Open(Path.Combine(file, "data"));
    }
}
