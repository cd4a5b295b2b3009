using Brickfield.Content.Buildings;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Logging;
using Brickfield.Engine.UI;
using Brickfield.Game.Bots;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Flow;
using Brickfield.Game.Tutorial;

namespace Brickfield.Content.Stages;

/// <summary>
/// Puts the shop lessons into the stages' construction graphs. On the dog house the upgrade-shop lesson
/// comes in front of "Finish"; the first stage's last building waits for the guided script's end in front of
/// its own, so the first level is won only once every lesson is over; the swimming pool begins with the
/// bots-shop lesson.
/// </summary>
public static class ShopLessons
{
    /// <summary>The level of the swimming pool's first pass, where the bots shop is taught.</summary>
    public const int BotsLessonLevel = 1;

    public static void DogHouse(BuiltBuilding house, Transform stall, UpgradeShopCanvas? screen, TutorialLarge? guide)
    {
        UpgradeShop? shop = stall.GetComponent<UpgradeShop>();
        UpgradeShopTrigger? trigger = shop?.ShopTrigger?.GetComponent<UpgradeShopTrigger>();
        UpgradeItem? speed = screen?.GetComponentsInChildren<UpgradeItem>(true).Find(item => item.Type == UpgradeType.Speed);
        if (shop == null || trigger == null || screen?.CloseButton == null || speed?.UpgradeButton == null)
        {
            Log.Error("ShopLessons: the upgrade stall lacks its trigger, screen or speed row; no upgrade lesson.");
            return;
        }

        ConstructNode lesson = Step(house.Root.Transform.Parent!, "Upgrade shop lesson");
        lesson.GameObject.AddComponent<UpgradeShopTutorial>().SetUp(trigger, screen, shop, screen.CloseButton, speed.UpgradeButton, upgrade: speed, guide: guide);
        // The job that opened "Finish" opens the lesson, the lesson "Finish".
        InsertBefore(house, BuildingDefinition.Finish, lesson);
    }

    /// <summary>
    /// The first stage's end waits for the guided script: each building the stage may end with holds its
    /// "Finish" until the script is over, so the refuel is taught before the level is won, while the plots
    /// before it are offered as soon as their building before is done.
    /// </summary>
    public static void GuideEnd(IEnumerable<BuiltBuilding> stageEnd, TutorialLarge? guide)
    {
        foreach (BuiltBuilding building in stageEnd)
        {
            ConstructNode end = Step(building.Root.Transform.Parent!, "Guided lessons over");
            end.GameObject.AddComponent<GuideEndStep>().SetUp(guide);
            InsertBefore(building, BuildingDefinition.Finish, end);
        }
    }

    public static void Pool(BuiltBuilding pool, Transform botsShop)
    {
        BotFreeButton? free = botsShop.GetComponentInChildren<BotFreeButton>(true);
        if (free == null)
        {
            Log.Error("ShopLessons: the bots shop has no free bot button; no bots lesson.");
            return;
        }

        ConstructNode lesson = Step(pool.Root.Transform.Parent!, "Bots shop lesson");
        lesson.GameObject.AddComponent<BotsShopTutorial>().SetUp(botsShop, free, null, null, ShopCamera(botsShop), BotsLessonLevel);
        MechanicSteps.InsertFirst(pool, lesson);
    }

    private static ConstructNode Step(Transform parent, string name)
    {
        var go = new GameObject(name, active: false);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<ConstructNode>();
    }

    // Whatever opened the node opens the step instead, and the step opens the node. Side-job steps are not
    // among the building's named nodes, so every node of the building's set is looked at.
    private static void InsertBefore(BuiltBuilding site, string node, ConstructNode step)
    {
        ConstructNode target = site.Node(node);
        foreach (ConstructNode other in site.Root.Transform.Parent!.GetComponentsInChildren<ConstructNode>(true))
        {
            int at = other._nodes.IndexOf(target);
            if (at >= 0 && !ReferenceEquals(other, step))
            {
                other._nodes[at] = step;
            }
        }

        step._nodes.Add(target);
    }

    // Looks at the kiosk from the site while the lesson introduces it.
    private static VirtualCamera ShopCamera(Transform shop)
    {
        VirtualCamera camera = new GameObject("Bots shop lesson camera").AddComponent<VirtualCamera>();
        camera.Follow = shop;
        camera.LookAt = shop;
        camera.FollowOffset = new System.Numerics.Vector3(-7f, 10f, -8f);
        camera.Priority = CameraSwitcher.IdlePriority;
        return camera;
    }
}
