using Brickfield.Game.Platform;

namespace Brickfield.Game.Services;

/// <summary>Starts the in-game advertising service with the main camera when it is created.</summary>
public sealed class InGameAdsManager : Component
{
    /// <summary>Posters change with the lighting of the scene instead of staying flat-lit.</summary>
    public const string LitPostersSetting = "lit_posters";

    protected override void Awake()
    {
        IInGameAdvertising ads = PlatformServices.InGameAdvertising;
        ads.SetCamera(Camera.Main);
        ads.Initialize();
        ads.EnableSetting(LitPostersSetting);
    }
}
