using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;

namespace Brickfield.Game.UI;

/// <summary>Tells the player, once per session, that the save file could not be opened and progress will not be kept.</summary>
public sealed class StoreNoticeCanvas : Component
{
    internal Canvas? _selfCanvas;
    internal Button? _closeButton;
    internal Transform? _panel;

    public bool IsShown => _selfCanvas != null && _selfCanvas.Enabled;

    /// <summary>Scene set-up: the notice's canvas, its close button and the panel that pops in.</summary>
    public void SetUp(Canvas selfCanvas, Button closeButton, Transform panel)
    {
        _selfCanvas = selfCanvas;
        _closeButton = closeButton;
        _panel = panel;
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        _closeButton?.OnClick += Hide;
        if (_selfCanvas != null)
        {
            _selfCanvas.Enabled = false;
        }
    }

    protected override void Start()
    {
        if (!Stores.OpenFailed || _selfCanvas == null)
        {
            return;
        }

        _selfCanvas.Enabled = true;
        if (_panel != null)
        {
            _panel.LocalScale = System.Numerics.Vector3.Zero;
            Tweens.Scale(_panel, 1f, 0.3f).WithEase(Ease.OutBack).UseRealTime();
        }
    }

    public void Hide()
    {
        if (_selfCanvas == null || !_selfCanvas.Enabled)
        {
            return;
        }

        if (_panel == null)
        {
            _selfCanvas.Enabled = false;
            return;
        }

        Tweens.Kill(_panel);
        Tweens.Scale(_panel, 0f, 0.3f).WithEase(Ease.InBack).UseRealTime().OnComplete(() => _selfCanvas.Enabled = false);
    }
}
