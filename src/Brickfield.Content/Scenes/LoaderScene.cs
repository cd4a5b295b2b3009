/*
 * Builds the start-up scene, in which the services come to life while a loading picture covers the
 * screen. Each piece is handed to the next, which fixes the order: the popup goes to the
 * connectivity checker, the checker to the LoaderManager, and the manager to the LoadingScreen
 * along with its bar. Nothing is loaded or awaited during Build itself; that is left to the
 * components it adds.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Screens;
using Brickfield.Engine.UI;
using Brickfield.Game.Feedback;
using Brickfield.Game.Flow;
using Brickfield.Game.Services;
using Brickfield.Game.UI;

namespace Brickfield.Content.Scenes;

/// <summary>
/// The loader: analytics and remote configuration, the language, the connectivity check with its
/// notice, and the loading screen that stays up until the gameplay scene has been built.
/// </summary>
public static class LoaderScene
{
    public const string Name = "Loader";

    public static void Build(Scene scene, GameSetup setup)
    {
        var cameraObject = new GameObject("Loader Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        // The same colour as the Sky image of the loading screen, so the background matches
        // wherever the canvas is not covering it.
        camera.BackgroundColor = Color.FromHex("#BFE3F7");

        new GameObject("Analytics").AddComponent<AnalyticsManager>();
        // Exists before BuildLoadingScreen attaches a localized text to its label.
        new GameObject("Localization").AddComponent<SimpleLocalizationManager>();

        InternetPopupCanvas popup = InternetPopupScreen.Create();
        var checkerObject = new GameObject("Internet Checker");
        InternetChecker checker = checkerObject.AddComponent<InternetChecker>();
        // Assigned before the requirement is set, so the checker already has its notice when the
        // check is switched on.
        checker.Canvas = popup;
        checker.SetInternetRequired(setup.InternetRequired);
        // Keeps the checker when the gameplay scene replaces this one, so the connection is still
        // watched during play.
        EngineObject.DontDestroyOnLoad(checkerObject);

        LoaderManager loader = new GameObject("Loader Manager").AddComponent<LoaderManager>();
        loader._internetChecker = checker;
        BuildLoadingScreen(loader);
    }

    /// <summary>
    /// Children are created from back to front, sky, grass, then title and bar, because later ones
    /// draw over earlier ones.
    /// </summary>
    private static void BuildLoadingScreen(LoaderManager loader)
    {
        // Sorted above the debug panel at 800, so the picture also covers that while the gameplay
        // scene is built.
        Canvas canvas = UiFactory.CreateCanvas("Loading Screen", sortOrder: 900);
        CanvasGroup group = canvas.GameObject.AddComponent<CanvasGroup>();
        Image back = UiFactory.CreateImage(canvas.Transform, "Sky", Color.FromHex("#BFE3F7"));
        back.RectTransform!.Stretch(0f);
        Image ground = UiFactory.CreateImage(canvas.Transform, "Grass", Color.FromHex("#7CC36A"));
        RectTransform groundRect = ground.RectTransform!;
        // Both anchors lie on the bottom edge, from the left corner to the right. A size delta of
        // 0 in x therefore means full width at any resolution, and with the pivot at the bottom
        // the 200 in y rises from the edge.
        groundRect.AnchorMin = Vector2.Zero;
        groundRect.AnchorMax = new Vector2(1f, 0f);
        groundRect.Pivot = new Vector2(0.5f, 0f);
        groundRect.SizeDelta = new Vector2(0f, 200f);

        Text title = UiKit.CreateNumber(canvas.Transform, "Title", "Brickfield", 150f);
        UiFactory.Place(title.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(1200f, 200f));
        title.Color = UiPalette.Gold;
        BrickRow(canvas.Transform);

        Slider bar = UiKit.CreateSlider(canvas.Transform, "Progress", new Vector2(900f, 44f), UiPalette.Go, withHandle: false);
        UiFactory.Place((RectTransform)bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -160f), new Vector2(900f, 44f));
        bar.Value = 0f;
        Text label = UiFactory.CreateText(canvas.Transform, "Loading", "Loading", 48f, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        UiFactory.Place(label.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0f, -240f), new Vector2(900f, 70f));
        LocalizedText.Attach(label, "Loading");

        LoadingScreen screen = canvas.GameObject.AddComponent<LoadingScreen>();
        // Last, because the screen needs the finished bar and the canvas group as well as the
        // manager.
        screen.SetUp(loader, bar, group);
    }

    // Three part colours under the title: plank, block, brick.
    private static void BrickRow(Transform parent)
    {
        // Repeats the hex codes of StageKit's Wood, Stone and BrickRed; a change to one of those
        // does not reach this row. Colours and sizes are paired by index, so both arrays must keep
        // the same length.
        Color[] colours = { Color.FromHex("#C98B4F"), Color.FromHex("#D9D4C7"), Color.FromHex("#C4553A") };
        Vector2[] sizes = { new(220f, 50f), new(110f, 110f), new(150f, 70f) };
        for (int i = 0; i < colours.Length; i++)
        {
            Image piece = UiFactory.CreateImage(parent, "Piece " + i, colours[i]);
            piece.CornerRadius = 10f;
            piece.ShadowSize = 8f;
            // Centres fall at x = -230, 0 and 230, which keeps the middle piece under the title.
            UiFactory.Place(piece.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(-230f + (i * 230f), 10f), sizes[i]);
        }
    }
}
