
namespace Brickfield.Game.Platform;

/// <summary>Gives the outside services their main-thread turn at the start of each frame.</summary>
public sealed class PlatformPump : EngineSystem
{
    public override int Order => -100;

    public override void BeginFrame() => PlatformServices.Pump();
}
