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


    /// <summary>Scene set-up: the task panel, the balance and, where the scene has one, the fade.</summary>
    public void SetUp(TasksPanelController? tasksPanelController, CurrencyCanvas? currencyCanvas, FadeCanvas? fade)
    {
        _tasksPanelController = tasksPanelController;
        _currencyCanvas = currencyCanvas;
        _fadeCanvas = fade;
    }

    protected override void Awake()
    {
        ListenWhileEnabled<Action>(MessagesKeys.FADE_IN, callback => FadeIn(callback));
        ListenWhileEnabled(MessagesKeys.ON_CURRENCY_CHANGED, UpdateCurrency);
        ListenWhileEnabled<TaskConfiguration>(MessagesKeys.TASK_SELECTED, PrepareTask);
        ListenWhileEnabled(MessagesKeys.TASK_UPDATED, Recalculate);
        ListenWhileEnabled(MessagesKeys.ON_ITEM_BUILT, Recalculate);
        ListenWhileEnabled(MessagesKeys.TASK_COMPLETED, ResetTask);

        // Every scene opens from black.
        if (_fadeCanvas != null)
        {
            _fadeCanvas.GameObject.SetActive(true);
            _fadeCanvas.FadeOut();
        }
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
