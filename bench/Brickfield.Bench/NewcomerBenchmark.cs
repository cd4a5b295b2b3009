/*
 * Plays a fresh install frame by frame at a fixed step and notes the play time at which each
 * milestone is first reached. Setup has an order: host, stores on a temporary directory, services,
 * scenes, then the loader scene. Each turn of the loop polls the saved state, lets the pilots set
 * the input, then runs one frame; message handlers add the milestones that the game announces
 * while that frame runs. Polling and handlers share one list and one set of names, and the report
 * is printed from these after the last frame.
 */
using Brickfield.Content.Autoplay;
using Brickfield.Content.Scenes;
using Brickfield.Engine.Controls;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Game.Core;
using Brickfield.Game.Platform;
using Brickfield.Game.Services;
using Brickfield.Game.Tutorial;

namespace Brickfield.Bench;

/// <summary>
/// A newcomer's first eight minutes (the guided script now ends past five, with the $1,600 first machine): a fresh install played headless from the loader, the world map first,
/// the whole-game pilots (the bulldozer's among them) tapping through screens and the builder's walking
/// where the guide arrow points (and playing on by itself where it points nowhere). Prints the play time, as the player lives it (sponsor cards included),
/// at each milestone.
/// </summary>
public static class NewcomerBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const double Minutes = 8;

    public static void Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "brickfield-newcomer-" + Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(FrameTime);
        Stores.UseMemory();
        if (!Stores.Open(dir))
        {
            Console.WriteLine("could not open the stores in " + dir);
            return;
        }

        PlatformServices.Analytics = new EventLogAnalytics(new RemoteConfiguration(), dataDirectory: null);
        PlatformServices.Ads = new SponsorCards();
        GameScenes.Register(new GameSetup());
        SceneManager.LoadScene(LoaderScene.Name);

        var milestones = new List<(string What, double At)>();
        var seen = new HashSet<string>();
        // The set lets a name through once, so later calls with the same name keep the first time.
        // This is what allows the polled checks below to call it again on each frame after their
        // condition turns true.
        void Mark(string what, double at)
        {
            if (seen.Add(what))
            {
                milestones.Add((what, at));
            }
        }

        var crew = new PilotCrew();
        var driver = new InputDriver();
        // The cast drops the fraction: 1f / 60f is stored slightly above one sixtieth, so 480 s
        // divided by it falls just short of 28,800 and the loop runs 28,799 frames.
        int frames = (int)(Minutes * 60 / FrameTime);
        bool listening = false;
        for (int frame = 0; frame < frames; frame++)
        {
            double now = frame * FrameTime;
            // The flag keeps the handlers from being registered a second time while the gameplay
            // scene stays active.
            if (!listening && SceneManager.ActiveScene.Name == GameplayScene.Name)
            {
                listening = true;
                Mark("gameplay scene", now);
                // The handlers capture frame, the loop's single variable, so each stamps the frame
                // in which its message arrives. Capturing now would freeze the time of
                // registration.
                Messenger.Register(MessagesKeys.ON_ITEM_BUILT, () => Mark("first item built", frame * FrameTime));
                Messenger.Register(MessagesKeys.ON_CONVERTER_BOUGHT, () => Mark("first converter bought", frame * FrameTime));
                Messenger.Register(MessagesKeys.ON_REQUIRED_NODES_COMPLETED, () => Mark("first level won", frame * FrameTime));
                Messenger.Register(MessagesKeys.ON_GENERATOR_BOUGHT, () => Mark("first generator bought", frame * FrameTime));
                Messenger.Register<BoostType, bool>(MessagesKeys.ON_BOOSTER_STATE_CHANGED, (type, on) =>
                {
                    if (on)
                    {
                        Mark(type + " booster taken", frame * FrameTime);
                    }
                });
            }

            if (listening && EngineObject.FindObjectOfType<TutorialLarge>(includeInactive: true) is { } tutorial && tutorial.IsStarted)
            {
                Mark("guided tutorial started", now);
            }

            // Polled state is what the previous frame left behind: a step recorded during frame
            // 600 is marked at frame 601, while a message sent during frame 600 is marked at 600.
            if (DataController.IsTutorCompleted(TutorialLarge.BuildingStep))
            {
                Mark("tutorial step 0 recorded", now);
            }

            if (DataController.IsTutorCompleted(TutorialLarge.ConverterStep))
            {
                Mark("tutorial step 2 recorded", now);
            }

            if (DataController.WasBoosterTutorial)
            {
                Mark("guided booster offer", now);
            }

            // A level of -1 counts as not bought yet; any other value marks the purchase.
            if (DataController.GetUpgradeLevel(UpgradeShopTutorial.SpeedUpgradeKey) != -1)
            {
                Mark("first upgrade bought", now);
            }

            if (DataController.IsTutorCompleted(TutorialLarge.GeneratorStep))
            {
                Mark("end of the tutorial", now);
            }

            // Input is set before the frame runs, so that frame can act on it.
            crew.Steer(driver);
            host.RunFrames(1);
        }

        Console.WriteLine($"newcomer, {Minutes} min of play at {1 / FrameTime:0} fps (seconds of play time):");
        foreach ((string what, double at) in milestones)
        {
            Console.WriteLine($"  {what,-28} {at,7:0.0} s");
        }

        // Only these three are named when missing; other milestones that were not reached are
        // simply absent from the list.
        foreach (string what in new[] { "first item built", "first converter bought", "end of the tutorial" })
        {
            if (!seen.Contains(what))
            {
                Console.WriteLine($"  {what,-28} not within {Minutes} min");
            }
        }

        // The stores are switched back to memory before their directory is deleted.
        Stores.UseMemory();
        Directory.Delete(dir, recursive: true);
    }
}
