using Brickfield.Engine.Cameras;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;

namespace Brickfield.Game.Economy;

/// <summary>The upgrade stall: hidden until it is revealed once, then kept revealed.</summary>
public sealed class UpgradeShop : Component
{
    public const float CameraSeconds = 1f;

    private GameObject? _shopTrigger;
    private VirtualCamera? _camera;

    public GameObject? ShopTrigger => _shopTrigger;

    public void SetUp(GameObject? shopTrigger, VirtualCamera? camera)
    {
        _shopTrigger = shopTrigger;
        _camera = camera;
    }

    protected override void Awake()
    {
        if (DataController.IsUpgradeShopActivated)
        {
            _shopTrigger?.SetActive(true);
        }
    }

    /// <summary>Reveals the stall, looking at it for a second when there is a camera.</summary>
    public void Activate()
    {
        DataController.IsUpgradeShopActivated = true;
        if (_camera == null)
        {
            _shopTrigger?.SetActive(true);
            return;
        }

        VirtualCamera camera = _camera;
        CameraSwitcher.Register(camera);
        CameraSwitcher.SwitchCameraForSeconds(camera, CameraSeconds, () => CameraSwitcher.Unregister(camera), () => _shopTrigger?.SetActive(true));
    }
}
