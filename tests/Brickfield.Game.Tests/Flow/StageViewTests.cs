/*
 * Projects the builder's feet and head through the view camera of each stage and checks that both
 * land on the screen and clear of the banner. The sponsor screen is created first so that the
 * banner strip can be measured. The view's settings are then copied to a plain Camera, whose
 * WorldToScreenPoint does the projection.
 */
using System.Numerics;
using Brickfield.Content.Screens;
using Brickfield.Content.Stages;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.UI;
using Brickfield.Game.Flow;

namespace Brickfield.Game.Tests.Flow;

/// <summary>A stage seen through its view camera (the win's look over the yard, a stage shown finished) shows the builder where it starts.</summary>
public sealed class StageViewTests : IDisposable
{
    private readonly string _dir = FlowGame.OpenStores();

    public void Dispose() => FlowGame.CloseStores(_dir);

    [Fact]
    public void EveryStagesViewShowsTheBuilderAtItsStartAboveTheBanner()
    {
        FlowGame game = FlowGame.Start();
        SponsorCardsScreen.Create();
        game.Host.RunFrames(1);
        // The strip is found even while inactive, and the parent's name tells it from other images
        // called "Strip"; Single fails unless exactly one matches.
        RectTransform strip = EngineObject.FindObjectsOfType<Image>(includeInactive: true).Single(i => i.Name == "Strip" && i.Transform.Parent?.Name == "Banner").RectTransform!;
        float bannerTop = strip.GetScreenRect().Y;
        // Screen y grows downwards, so the strip's top lies in the lowest fifth and "above the
        // banner" means a smaller y.
        Assert.InRange(bannerTop, Screen.Height * 0.8f, Screen.Height - 1f);

        for (int index = 0; index < game.Loader.LevelControllers.Count; index++)
        {
            LevelController stage = game.Stage(index);
            VirtualCamera view = stage.GetComponentsInChildren<StageView>(includeInactive: true).Single().GetComponent<VirtualCamera>()!;
            Camera eye = new GameObject("Eye").AddComponent<Camera>();
            eye.FieldOfView = view.FieldOfView;
            eye.Transform.Position = view.Transform.Position;
            eye.Transform.Rotation = QuaternionUtil.LookRotation(view.LookAt!.Position - view.Transform.Position, Vector3.UnitY);

            Vector3 feet = stage._playerSpawnPoint!.Position;
            foreach (Vector3 point in new[] { feet, feet + new Vector3(0f, 1.6f, 0f) })
            {
                Vector3 seen = eye.WorldToScreenPoint(point);
                // A positive Z means the point is in front of the camera; a point behind it could
                // still project to coordinates within the screen.
                Assert.True(seen.Z > 0f && seen.X > 0f && seen.X < Screen.Width && seen.Y > 0f && seen.Y < bannerTop,
                    $"stage {index}: the builder's {(point == feet ? "feet" : "head")} at {seen} (banner from y {bannerTop})");
            }
        }
    }
}
