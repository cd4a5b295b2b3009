/*
 * Brings up one screen, chosen by name, by sending the messages, calls and button clicks that lead
 * to it. Start launches Play as a task, which waits a frame and then branches on Screen; the map
 * and booster cases continue in iterators of their own. The canvases must be assigned before
 * Start, and the map and booster screens cannot do without theirs, whereas a missing Hud, Internet
 * or Border is skipped. Several cases write to DataController, so they change the stored game
 * state.
 */
using Brickfield.Content.Art;
using System.Collections;
using System.Numerics;
using Brickfield.Content.Buildings;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;
using Brickfield.Game.Platform;
using Brickfield.Game.UI;

namespace Brickfield.Content.Demo;

/// <summary>Puts the screen of the screens demo into its showcase state once everything has started.</summary>
public sealed class ScreensDemoDriver : Component
{
    public string Screen { get; set; } = "map";

    public UIController? Hud { get; set; }

    public WinCanvas? Win { get; set; }

    public GlobalMapCanvas? Map { get; set; }

    public MovementTutorialCanvas? Movement { get; set; }

    public MechanicsTutorialCanvas? Mechanics { get; set; }

    public InternetPopupCanvas? Internet { get; set; }

    public PopupBoostersCanvas? Boosters { get; set; }

    public Brickfield.Game.Tutorial.ScreenBorderPointer? Border { get; set; }

    protected override void Start() => StartTask(Play());

    private IEnumerator Play()
    {
        // Gives the other components a frame to start, so that they are listening when the
        // messages below go out.
        yield return null;
        switch (Screen)
        {
            case "win":
                Messenger.Broadcast(MessagesKeys.ON_REQUIRED_NODES_COMPLETED);
                break;
            case "map":
                yield return OpenMapAt(6);
                break;
            case "map-far":
                yield return OpenMapAt(125);
                break;
            case "map-first":
                Map!.ActivateFirstMark();
                Map.OpenFirstLevel();
                // Lets the map finish opening before the mark is clicked.
                yield return new WaitSeconds(1.4f);
                Map.GetMark(0)?.Button?.Click();
                break;
            case "tasks":
                // The building serves only as a source of task data: its one item lies 40 units
                // below the ground, out of view.
                BuiltBuilding building = new BuildingTemplate("Dog house", BuildingsType.DogHouse)
                    .Item("Wall", PartType.Plank, 20, new Vector3(0f, -40f, 0f), 0f, 2f)
                    .Build();
                building.Manager.Activate();
                yield return null;
                // Puts 5 of the 20 planks in, then announces the change so that the task display
                // shows a partly done task.
                building.Item("Wall").Prepare(5);
                Messenger.Broadcast(MessagesKeys.TASK_UPDATED);
                break;
            case "fade":
                Hud?.FadeIn(null);
                break;
            case "movement":
                Messenger.Broadcast(MessagesKeys.START_MOVEMENT_TUTORIAL);
                break;
            case "mechanics":
                Messenger.Broadcast(MessagesKeys.START_MECHANIC_TUTORIAL);
                break;
            case "internet":
                Internet?.ShowPopup();
                break;
            case "interstitial":
                PlatformServices.Ads.RequestInterstitial("Every60sec");
                break;
            case "rewarded":
                PlatformServices.Ads.ShowRewarded("Booster", () => { });
                break;
            case "banner":
                PlatformServices.Ads.ShowBanner("level7");
                break;
            case "boosters":
                yield return ShowBoosters();
                break;
        }
    }

    // The sell booster running, the walking one offered for a video, the converters' one offered free and
    // pointed at; the border indicator points at a spot far to the right.
    private IEnumerator ShowBoosters()
    {
        // These two flags decide how the boosters are offered, so they are set before any booster
        // message is sent.
        DataController.WasBoosterTutorial = true;
        DataController.SetWasFreeBooster(BoostType.PlayerSpeed, true);
        Messenger.Broadcast(MessagesKeys.SHOW_BOOSTER, BoostType.SellReward);
        // The sell booster's button needs time to appear before its offer can be clicked.
        yield return new WaitSeconds(0.6f);
        foreach (BoosterButton button in Boosters!.Boosters)
        {
            if (button.Type == BoostType.SellReward)
            {
                button.OfferButton?.Click();
            }
        }

        Messenger.Broadcast(MessagesKeys.SHOW_BOOSTER, BoostType.PlayerSpeed);
        Messenger.Broadcast(MessagesKeys.SHOW_BOOSTER_TUTORIAL, BoostType.ConvertingSpeed);
        var far = new GameObject("Far away");
        far.Transform.Position = new Vector3(60f, 0f, 10f);
        Border?.StartPointing(far.Transform);
    }

    private IEnumerator OpenMapAt(int level)
    {
        DataController.Level = level;
        // Marks up to twelve levels before the current one as completed: level 125 covers 113 to
        // 124, while level 6 is cut off at 0 and covers 0 to 5. This has to happen before the map
        // opens and shows the marks.
        for (int i = Math.Max(0, level - 12); i < level; i++)
        {
            DataController.SaveLevelMarkState(i, LevelMarkState.Completed);
        }

        Map!.Open(level);
        yield return new WaitSeconds(1.6f);
        // Clicks the current level's mark once the opening has had time to play; a missing mark or
        // button is passed over.
        Map.GetMark(level)?.Button?.Click();
    }
}
