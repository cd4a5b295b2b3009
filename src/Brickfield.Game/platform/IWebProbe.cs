namespace Brickfield.Game.Platform;

/// <summary>Starts a connectivity request; the caller polls the returned request from the main thread.</summary>
public interface IWebProbe
{
    WebProbeRequest Send();
}
