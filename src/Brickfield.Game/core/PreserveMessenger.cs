using Brickfield.Engine.Messaging;

namespace Brickfield.Game.Core;

/// <summary>
/// Keeps its object through scene loads and cleans the bus up when it goes away, which,
/// since it survives every load, is when the application shuts down.
/// </summary>
public sealed class PreserveMessenger : Component
{
    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void OnDisable() => Messenger.Cleanup();
}
