/*
 * Drives a debug panel whose buttons give the player parts, hide or restore the interface and skip
 * to the next level. SetUp supplies the canvas and buttons, Awake attaches the handlers and sets
 * the starting visibility, and OnDestroy detaches them. Update toggles the panel on F1. DisableUI
 * and EnableUI work as a pair through _closedCanvases, which records what was hidden so that only
 * those canvases come back.
 */
using Brickfield.Engine.Logging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;
using Brickfield.Game.Player;

using Brickfield.Engine.Controls;

namespace Brickfield.Game.Services;

/// <summary>
/// The developer panel: parts onto the player's stack, the interface hidden for clean captures, and a
/// jump to the next level. Opened and closed with F1.
/// </summary>
public sealed class Cheat : Component
{
    public const int PartsPerPress = 5;

    internal List<Image> _joystickImages = new();
    internal PlayerCollectionController? _playerCollectionController;
    internal LevelLoader? _levelLoader;
    internal List<Canvas> _canvasDisablingExceptions = new();
    /// <summary>
    /// Canvases hidden by DisableUI and not yet restored; a canvas is listed at most once.
    /// </summary>
    internal readonly List<Canvas> _closedCanvases = new();
    internal Button? _addBricksButton;
    internal Button? _addBlocksButton;
    internal Button? _addWoodButton;
    internal Button? _disableUIButton;
    internal Button? _enableUIButton;
    internal Button? _nextLevelButton;

    // The panel's own canvas: shown and hidden with F1, never hidden by "disable UI".
    internal Canvas? _panelCanvas;
    internal bool _openOnStart;

    /// <summary>
    /// The delegates stay null until Awake creates them, and Bind ignores a null handler, so
    /// detaching without a prior Awake does nothing.
    /// </summary>
    private Action? _addBricks;
    private Action? _addBlocks;
    private Action? _addWood;
    private Action? _disableUI;
    private Action? _enableUI;
    private Action? _nextLevel;

    /// <summary>
    /// Reads the canvas itself instead of a separate flag, so it stays right if other code shows or
    /// hides the panel. Without a canvas it is false.
    /// </summary>
    public bool IsOpen => _panelCanvas != null && _panelCanvas.Enabled;

    public IReadOnlyList<Canvas> ClosedCanvases => _closedCanvases;

    /// <summary>Scene set-up: the level loader it skips levels through, its own canvas, whether it opens at start, and its buttons.</summary>
    public void SetUp(LevelLoader levelLoader, Canvas panelCanvas, bool openOnStart, DebugPanelButtons buttons)
    {
        _levelLoader = levelLoader;
        _panelCanvas = panelCanvas;
        _openOnStart = openOnStart;
        _addWoodButton = buttons.AddWood;
        _addBlocksButton = buttons.AddBlocks;
        _addBricksButton = buttons.AddBricks;
        _disableUIButton = buttons.DisableUI;
        _enableUIButton = buttons.EnableUI;
        _nextLevelButton = buttons.NextLevel;
    }

    protected override void Awake()
    {
        _addBricks = AddBricks;
        _addBlocks = AddBlocks;
        _addWood = AddWood;
        _disableUI = DisableUI;
        _enableUI = EnableUI;
        _nextLevel = NextLevel;
        Bind(_addBricksButton, _addBricks, true);
        Bind(_addBlocksButton, _addBlocks, true);
        Bind(_addWoodButton, _addWood, true);
        Bind(_disableUIButton, _disableUI, true);
        Bind(_enableUIButton, _enableUI, true);
        Bind(_nextLevelButton, _nextLevel, true);
        SetOpen(_openOnStart);
    }

    protected override void OnDestroy()
    {
        Bind(_addBricksButton, _addBricks, false);
        Bind(_addBlocksButton, _addBlocks, false);
        Bind(_addWoodButton, _addWood, false);
        Bind(_disableUIButton, _disableUI, false);
        Bind(_enableUIButton, _enableUI, false);
        Bind(_nextLevelButton, _nextLevel, false);
    }

    protected override void Update()
    {
        // Checked here and not on the panel's canvas, so the key can also open the panel while it
        // is hidden.
        if (Input.KeyPressed(Key.F1))
        {
            SetOpen(!IsOpen);
        }
    }

    public void SetOpen(bool open)
    {
        if (_panelCanvas != null)
        {
            _panelCanvas.Enabled = open;
        }
    }

    public void AddWood() => AddParts(PartType.Plank);

    public void AddBlocks() => AddParts(PartType.Block);

    public void AddBricks() => AddParts(PartType.Brick);

    /// <summary>Hides every shown canvas but the panel's own and the exceptions, and the joystick.</summary>
    public void DisableUI()
    {
        List<Canvas> canvases = FindObjectsOfType<Canvas>();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            // A canvas that is already off is skipped and not recorded. If a shop screen was
            // closed before the press, EnableUI therefore leaves it closed. The last test keeps a
            // canvas from being listed twice.
            if (!canvas.Enabled || ReferenceEquals(canvas, _panelCanvas) || _canvasDisablingExceptions.Contains(canvas) || _closedCanvases.Contains(canvas))
            {
                continue;
            }

            canvas.Enabled = false;
            _closedCanvases.Add(canvas);
        }

        // The joystick images are made transparent instead of being disabled.
        SetJoystickAlpha(0f);
    }

    /// <summary>Shows again exactly the canvases that <see cref="DisableUI"/> hid.</summary>
    public void EnableUI()
    {
        for (int i = 0; i < _closedCanvases.Count; i++)
        {
            Canvas canvas = _closedCanvases[i];
            if (canvas != null)
            {
                canvas.Enabled = true;
            }
        }

        // Without clearing, the next DisableUI would find these canvases still listed and leave
        // them visible.
        _closedCanvases.Clear();
        // Sets full opacity; the alpha from before DisableUI is not remembered.
        SetJoystickAlpha(1f);
    }

    public void NextLevel() => _levelLoader?.LoadNextLevelDebug();

    private void AddParts(PartType type)
    {
        // The part buttons can be pressed with no player assigned, in which case a warning is
        // logged and nothing is added.
        if (_playerCollectionController == null)
        {
            Log.Warning("Debug panel: no player to give parts to.");
            return;
        }

        _playerCollectionController.AddPartsCheat(type, PartsPerPress);
    }

    private void SetJoystickAlpha(float alpha)
    {
        for (int i = 0; i < _joystickImages.Count; i++)
        {
            if (_joystickImages[i] != null)
            {
                _joystickImages[i].Alpha = alpha;
            }
        }
    }

    /// <summary>
    /// Attaches or detaches one handler, so Awake and OnDestroy can mirror each other line by line.
    /// A button that was never supplied is skipped.
    /// </summary>
    private static void Bind(Button? button, Action? handler, bool add)
    {
        if (button == null || handler == null)
        {
            return;
        }

        if (add)
        {
            button.OnClick += handler;
        }
        else
        {
            button.OnClick -= handler;
        }
    }
}
