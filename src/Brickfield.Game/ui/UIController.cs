using Brickfield.Engine.Logging;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;

namespace Brickfield.Game.UI;

/// <summary>Wires the HUD to the bus: the fade, the currency counter and the task panel.</summary>
public sealed class UIController : Component
{
    internal TasksPanelController? _tasksPanelController;
    internal CurrencyCanvas? _currencyCanvas;
    internal FadeCanvas? _fadeCanvas;

    private Action<Action>? _fadeIn;
    private Action? _updateCurrency;
    private Action<TaskConfiguration>? _prepareTask;
    private Action? _recalculate;
    private Action? _resetTask;

    /// <summary>Scene set-up: the task panel, the balance and, where the scene has one, the fade.</summary>
    public void SetUp(TasksPanelController? tasksPanelController, CurrencyCanvas? currencyCanvas, FadeCanvas? fade)
    {
        _tasksPanelController = tasksPanelController;
        _currencyCanvas = currencyCanvas;
        _fadeCanvas = fade;
    }

    protected override void Awake()
    {
        // Every scene opens from black.
        if (_fadeCanvas != null)
        {
            _fadeCanvas.GameObject.SetActive(true);
            _fadeCanvas.FadeOut();
        }
    }

    protected override void OnEnable()
    {
        _fadeIn ??= callback => FadeIn(callback);
        _updateCurrency ??= UpdateCurrency;
        _prepareTask ??= PrepareTask;
        _recalculate ??= Recalculate;
        _resetTask ??= ResetTask;
        Messenger.Register(MessagesKeys.FADE_IN, _fadeIn);
        Messenger.Register(MessagesKeys.ON_CURRENCY_CHANGED, _updateCurrency);
        Messenger.Register(MessagesKeys.TASK_SELECTED, _prepareTask);
        Messenger.Register(MessagesKeys.TASK_UPDATED, _recalculate);
        Messenger.Register(MessagesKeys.ON_ITEM_BUILT, _recalculate);
        Messenger.Register(MessagesKeys.TASK_COMPLETED, _resetTask);
    }

    protected override void OnDisable()
    {
        Messenger.Remove(MessagesKeys.FADE_IN, _fadeIn!);
        Messenger.Remove(MessagesKeys.ON_CURRENCY_CHANGED, _updateCurrency!);
        Messenger.Remove(MessagesKeys.TASK_SELECTED, _prepareTask!);
        Messenger.Remove(MessagesKeys.TASK_UPDATED, _recalculate!);
        Messenger.Remove(MessagesKeys.ON_ITEM_BUILT, _recalculate!);
        Messenger.Remove(MessagesKeys.TASK_COMPLETED, _resetTask!);
    }

    /// <summary>Covers the screen in 1 s, then runs <paramref name="callback"/> (the level loader reloads there).</summary>
    public void FadeIn(Action? callback)
    {
        Log.Info("UIController: fade in");
        if (_fadeCanvas == null)
        {
            callback?.Invoke();
            return;
        }

        _fadeCanvas.GameObject.SetActive(true);
        _fadeCanvas.FadeIn(callback);
    }

    private void UpdateCurrency() => _currencyCanvas?.UpdateCurrency();

    private void PrepareTask(TaskConfiguration config)
    {
        if (config == null)
        {
            Log.Warning("UIController: a task was selected without its configuration");
            return;
        }

        _tasksPanelController?.PrepareTask(config);
    }

    private void Recalculate() => _tasksPanelController?.RecalculateProgress();

    private void ResetTask() => _tasksPanelController?.ResetTask();
}
