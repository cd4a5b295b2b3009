/*
 * Pops up a notice at start when Stores.OpenFailed is set, with a line picked from Stores.Notice.
 * SetUp has to come before Awake, which hooks the close button and turns the canvas off; Start
 * then turns it on only after a failed opening. Hide turns it off when its shrink completes, so
 * IsShown stays true until then.
 */
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;

namespace Brickfield.Game.UI;

/// <summary>Tells the player, once per session, that progress will not be kept, and why.</summary>
public sealed class StoreNoticeCanvas : Component
{
    internal Canvas? _selfCanvas;
    internal LocalizedText? _body;
    internal Button? _closeButton;
    internal Transform? _panel;

    public bool IsShown => _selfCanvas != null && _selfCanvas.Enabled;

    /// <summary>Scene set-up: the notice's canvas, its close button, the line giving the reason and the panel that pops in.</summary>
    public void SetUp(Canvas selfCanvas, Button closeButton, LocalizedText? body, Transform panel)
    {
        _selfCanvas = selfCanvas;
        _closeButton = closeButton;
        _body = body;
        _panel = panel;
    }

    /// <summary>The text key of the reason shown under the title.</summary>
    public static string ReasonKey(StoreNotice notice) => notice switch
    {
        StoreNotice.ReadOnly => "The save file is read-only: you play on from it.",
        StoreNotice.NewerVersion => "The save belongs to a newer version of the game and is left as it is.",
        StoreNotice.InUse => "Another copy of the game is using this save.",
        _ => "The save file could not be opened.",
    };

    protected override void Awake()
    {
        // Keeps the notice across scene loads, so a later scene does not cut it short.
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
        if (_body != null)
        {
            // Any notice other than ReadOnly, NewerVersion or InUse gets the general
            // could-not-be-opened line.
            _body.SetKey(ReasonKey(Stores.Notice));
        }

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

        // Without a panel there is no tween whose completion could turn the canvas off, so it is
        // done at once.
        if (_panel == null)
        {
            _selfCanvas.Enabled = false;
            return;
        }

        // Ends an unfinished pop-in, or an earlier shrink: a second click gets this far because
        // the canvas is still enabled.
        Tweens.Kill(_panel);
        Tweens.Scale(_panel, 0f, 0.3f).WithEase(Ease.InBack).UseRealTime().OnComplete(() => _selfCanvas.Enabled = false);
    }
}
