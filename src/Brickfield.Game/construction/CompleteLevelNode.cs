using Brickfield.Engine.Cameras;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;

namespace Brickfield.Game.Construction;

/// <summary>
/// The node whose appearance announces that the stage's required building is finished; while it shows,
/// its camera looks over the finished place and is handed back once the blend is done.
/// </summary>
public sealed class CompleteLevelNode : Component
{
    internal VirtualCamera? _camera;

    public VirtualCamera? Camera => _camera;

    public void SetUp(VirtualCamera? camera) => _camera = camera;

    protected override void Awake() => Messenger.Broadcast(MessagesKeys.ON_REQUIRED_NODES_COMPLETED);

    protected override void OnEnable()
    {
        if (_camera == null)
        {
            return;
        }

        VirtualCamera camera = _camera;
        CameraSwitcher.Register(camera);
        CameraSwitcher.SwitchCamera(camera, () => CameraSwitcher.Unregister(camera));
    }
}
