using Brickfield.Content.Stages;

namespace Brickfield.Desktop;

/// <summary>For a picture of the whole place: once the stored stage is laid out, looks through its stage view.</summary>
internal sealed class StageViewShot : Component
{
    protected override void Update()
    {
        if (StageView.ShowCurrent())
        {
            Enabled = false;
        }
    }
}
