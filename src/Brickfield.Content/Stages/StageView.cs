using Brickfield.Engine.Cameras;
using Brickfield.Game.Flow;

namespace Brickfield.Content.Stages;

/// <summary>Marks a stage's view camera: high over the front of the yard, looking across every plot.</summary>
public sealed class StageView : Component
{
    /// <summary>Makes the current stage's view live; false while no stage is laid out yet.</summary>
    public static bool ShowCurrent()
    {
        LevelController? stage = FindObjectOfType<LevelLoader>()?.GetCurrentLevel();
        if (stage == null || stage.LastMode == null)
        {
            return false;
        }

        VirtualCamera? camera = stage.GetComponentsInChildren<StageView>(includeInactive: false).FirstOrDefault()?.GetComponent<VirtualCamera>();
        if (camera == null)
        {
            return false;
        }

        CameraSwitcher.Register(camera);
        CameraSwitcher.SwitchCamera(camera, null);
        return true;
    }
}
