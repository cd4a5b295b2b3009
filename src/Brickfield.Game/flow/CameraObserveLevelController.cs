using Brickfield.Engine.Animation;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Flow;

/// <summary>Drives an animated camera from a level number sent on the bus.</summary>
public sealed class CameraObserveLevelController : Component
{
    public const string ObserveLevelParameter = "Observe_Level";

    internal Animator? _animator;
    protected override void Awake() => ListenWhileAlive<int>(MessagesKeys.SET_LEVEL_CAMERA, SetLevel);

    private void SetLevel(int level) => _animator?.SetInteger(ObserveLevelParameter, level);
}
