
namespace Brickfield.Game.Platform;

/// <summary>Posters placed in the world; handed the main camera so it can tell what is seen.</summary>
public interface IInGameAdvertising
{
    void SetCamera(Camera? camera);

    void Initialize();

    void EnableSetting(string name);
}
