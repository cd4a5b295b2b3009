using Brickfield.Engine.Animation;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Flow;

/// <summary>Drives an animated camera from a level number sent on the bus.</summary>
public sealed class CameraObserveLevelController : Component
{
    public const string ObserveLevelParameter = "Observe_Level";

    internal Animator? _animator;
    private Action<int>? _setLevel;

    protected override void Awake()
    {
        _setLevel = SetLevel;
        Messenger.Register(MessagesKeys.SET_LEVEL_CAMERA, _setLevel);
    }

    protected override void OnDestroy()
    {
        if (_setLevel != null)
        {
            Messenger.Remove(MessagesKeys.SET_LEVEL_CAMERA, _setLevel);
        }
    }

    private void SetLevel(int level) => _animator?.SetInteger(ObserveLevelParameter, level);
}
