using System.Numerics;
using Brickfield.Content.Hud;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;
using Brickfield.Game.Player;

namespace Brickfield.Content.Stages;

/// <summary>
/// Stage 0's first building site as a scene of its own, without the level flow around it: the builder,
/// the plank machine (spawner 0) with its pile, the market stall, the dog house, its own play screen and
/// the scenery. Tests, the benchmark and <c>--site</c> use it; the game plays the same pieces inside the
/// gameplay scene's stage 0.
/// </summary>
public static class Stage0Scene
{
    public const string Name = "Stage 0";

    public static readonly Vector3 PlayerStart = new(0f, 0f, -5f);
    public static readonly Vector3 HousePosition = new(0f, 0f, 4.5f);
    public static readonly Vector3 PilePosition = new(-4.4f, 0f, -1f);
    public static readonly Vector3 StallPosition = new(4.8f, 0f, -1.2f);

    public const int PlankCost = SiteBuilder.PlankCost;

    public static void Build(Scene scene) => Build();

    /// <summary>Builds the site into the scene being loaded and returns its main objects.</summary>
    public static Stage0Site Build()
    {
        var root = new GameObject("Stage 0").Transform;
        Environment(root);
        SettingsManager settings = SiteBuilder.Services(root);
        Joystick joystick = SiteBuilder.Joystick(root);
        StageHud hud = StageHud.Create(root, joystick);
        PlayerCollectionController player = SiteBuilder.Player(root, PlayerStart, joystick);
        FollowCamera(root, player.Transform);

        (_, Brickfield.Game.Parts.PartSpawner spawner, Brickfield.Game.Parts.CollectTrigger pile) = SiteBuilder.Spawner(root, PilePosition);
        (_, Brickfield.Game.Economy.SellTrigger sell, Transform sellPoint) = SiteBuilder.Stall(root, StallPosition);
        (Buildings.BuiltBuilding house, Brickfield.Game.Construction.ConstructionSaverManager savers) =
            SiteBuilder.DogHouseSite(root, HousePosition, LevelsEnum.LevelDog);
        SiteBuilder.Feedback(root, player, sell, sellPoint, house);
        SiteBuilder.Settings(hud.SettingsButton, settings);
        SiteBuilder.Scenery(root, Vector3.Zero, PilePosition, StallPosition, HousePosition, withGround: true, withPlots: false);
        return new Stage0Site(player, spawner, pile, sell, house, savers, hud.Win);
    }

    private static void Environment(Transform root)
    {
        var sun = new GameObject("Sun");
        sun.Transform.SetParent(root, false);
        sun.Transform.Rotation = QuaternionUtil.Euler(new Vector3(50f, 35f, 0f));
        Light light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF3DE");
        light.Intensity = 0.8f;
        RenderSettings.Restore();
        RenderSettings.ShadowDistance = 22f;
    }

    // From behind and above, 55 degrees down with a 40 degree field of view, softly damped.
    private static void FollowCamera(Transform root, Transform player)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetParent(root, false);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.Near = 0.3f;
        camera.Far = 200f;
        cameraObject.AddComponent<CameraBrain>();

        Transform target = CameraTarget.Create(root, player);
        var vcamObject = new GameObject("Follow camera");
        vcamObject.Transform.SetParent(root, false);
        vcamObject.Transform.Rotation = QuaternionUtil.Euler(new Vector3(55f, 0f, 0f));
        VirtualCamera vcam = vcamObject.AddComponent<VirtualCamera>();
        vcam.Follow = target;
        Vector3 back = Vector3.Transform(Vector3.UnitZ, vcamObject.Transform.Rotation) * -CameraTarget.Distance;
        vcam.FollowOffset = back;
        vcam.FollowDamping = new Vector3(0.35f, 0.45f, 0.35f);
        vcam.FieldOfView = 40f;
        vcam.Priority = 10;
        cameraObject.Transform.Position = target.Position + back;
        cameraObject.Transform.Rotation = vcamObject.Transform.Rotation;
    }
}
