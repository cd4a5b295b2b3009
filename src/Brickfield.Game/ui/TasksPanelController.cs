using System.Numerics;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;

namespace Brickfield.Game.UI;

/// <summary>
/// What is being built and how many parts it still needs, summed over every open construct item.
/// An untouched task pulses; the panel goes away once nothing more is needed.
/// </summary>
public sealed class TasksPanelController : PanelController
{
    private const float SettleTime = 0.1f;
    private const float PulseStrength = 0.1f;
    private const float PulseTime = 0.5f;

    internal Image? _taskImage;
    internal Slider? _taskProgressSlider;
    internal Text? _taskText;
    internal Text? _progressText;
    internal Transform? _panelTransform;
    private bool _recountPending;
    private TaskConfiguration? _task;
    private string? _shownLanguage;

    /// <summary>Scene set-up: the panel's canvas and frame, the task's picture and name, and its progress bar and count.</summary>
    public void SetUp(Canvas selfCanvas, Transform panelTransform, Image taskImage, Text taskText, Slider taskProgressSlider, Text progressText)
    {
        _selfCanvas = selfCanvas;
        _panelTransform = panelTransform;
        _taskImage = taskImage;
        _taskText = taskText;
        _taskProgressSlider = taskProgressSlider;
        _progressText = progressText;
    }

    public void PrepareTask(TaskConfiguration config)
    {
        // Restored items get their stored counts after announcing themselves, without a message: count again at the end of the frame.
        _recountPending = true;
        EnablePanel();
        if (_taskImage != null)
        {
            // A task without a picture shows none rather than a blank square.
            _taskImage.Sprite = config.Sprite;
            _taskImage.Enabled = config.Sprite != null;
        }

        _task = config;
        ShowTaskText();

        RecalculateProgress();
    }

    public void RecalculateProgress()
    {
        int progress = 0;
        int max = 0;
        List<ConstructItem> items = ActiveConstructItemsHandler.ActiveItems;
        for (int i = 0; i < items.Count; i++)
        {
            ConstructItem item = items[i];
            if (item == null)
            {
                continue;
            }

            progress += item.PartsCount;
            max += item.TotalPartsCount;
        }

        if (_panelTransform != null)
        {
            if (progress == 1)
            {
                Tweens.Kill(_panelTransform);
                Tweens.Scale(_panelTransform, 1f, SettleTime);
            }
            else if (progress == 0)
            {
                Tweens.Kill(_panelTransform);
                // A pulse stopped half-way would leave the panel off size; start from rest.
                _panelTransform.LocalScale = Vector3.One;
                Tweens.PunchScale(_panelTransform, new Vector3(PulseStrength), PulseTime, vibrato: 0, elasticity: 1f)
                    .WithEase(Ease.Linear)
                    .WithLoops(-1, LoopType.Yoyo);
            }
        }

        if (progress == max)
        {
            DisablePanel();
            return;
        }

        if (_taskProgressSlider != null)
        {
            _taskProgressSlider.MaxValue = max;
            _taskProgressSlider.Value = progress;
        }

        if (_progressText != null)
        {
            _progressText.SetCount(progress, max);
        }
    }

    public void ResetTask() => RecalculateProgress();

    // The language may be switched in the settings while a task is up.
    private void ShowTaskText()
    {
        _shownLanguage = Brickfield.Game.Platform.PlatformServices.Localization?.Language;
        if (_taskText != null && _task != null)
        {
            _taskText.Value = _task.CurrentText;
        }
    }

    protected override void LateUpdate()
    {
        if (_task != null && !ReferenceEquals(_shownLanguage, Brickfield.Game.Platform.PlatformServices.Localization?.Language))
        {
            ShowTaskText();
        }

        if (_recountPending)
        {
            _recountPending = false;
            RecalculateProgress();
        }
    }
}
