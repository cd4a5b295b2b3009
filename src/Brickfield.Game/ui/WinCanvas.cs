using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Engine.Logging;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;

namespace Brickfield.Game.UI;

/// <summary>The win screen: shown when the level's required nodes are done; its button opens the map.</summary>
public sealed class WinCanvas : Component
{
    private const float PopTime = 0.3f;

    internal Button? _nextLevelButton;
    internal Canvas? _canvas;
    internal ParticleSystem? _winGlowParticles;
    internal Transform? _popInTransform;
    private Sequence? _shakingButtonSeq;

    public bool IsShown => _canvas != null && _canvas.Enabled;

    /// <summary>Scene set-up: the win screen's canvas, its next-level button and the panel that pops in.</summary>
    public void SetUp(Canvas canvas, Button nextLevelButton, Transform popInTransform)
    {
        _canvas = canvas;
        _nextLevelButton = nextLevelButton;
        _popInTransform = popInTransform;
    }

    protected override void Awake()
    {
        ListenWhileEnabled(MessagesKeys.ON_REQUIRED_NODES_COMPLETED, OnRequiredNodesCompleted);
        if (_nextLevelButton != null)
        {
            _nextLevelButton.OnClick += OnNextLevel;
            Transform button = _nextLevelButton.Transform;
            _shakingButtonSeq = Tweens.Sequence();
            _shakingButtonSeq
                .Append(Tweens.Scale(button, 1.1f, 0.2f).WithEase(Ease.Linear))
                .Append(Tweens.Scale(button, 0.9f, 0.4f).WithEase(Ease.Linear))
                .Append(Tweens.Scale(button, 1f, 0.2f).WithEase(Ease.Linear))
                .WithLoops(-1)
                .WithAutoKill(false)
                .Paused();
        }

        if (_canvas != null)
        {
            _canvas.Enabled = false;
        }
    }

    // The final plot's auction ends while its house is still to be built: until the stage's final node has
    // advanced the stored stage, the stage is not won and its win screen would lead the map into a stage
    // that never finished.
    private void OnRequiredNodesCompleted()
    {
        LevelLoader? loader = FindObjectOfType<LevelLoader>();
        LevelController? current = loader?.GetCurrentLevel();
        if (current != null && current.GameObject.ActiveSelf && current.LastMode != null)
        {
            Log.Info($"WinCanvas: stage {DataController.Stage} is still being built; no win screen yet");
            return;
        }

        Show();
    }

    public void Show()
    {
        if (_canvas != null)
        {
            _canvas.Enabled = true;
        }

        if (_nextLevelButton != null)
        {
            Transform button = _nextLevelButton.Transform;
            button.LocalScale = Vector3.One;
            Tweens.Kill(button);
            _shakingButtonSeq?.Restart();
        }

        if (_popInTransform != null)
        {
            Tweens.Kill(_popInTransform);
            _popInTransform.LocalScale = Vector3.Zero;
            Tweens.Scale(_popInTransform, 1f, PopTime).WithEase(Ease.OutBack);
        }

        _winGlowParticles?.Play();
    }

    // The looping sequence has no target of its own to die with: every level's screen left one running.
    protected override void OnDestroy() => _shakingButtonSeq?.Kill();

    public void Hide()
    {
        if (_canvas != null)
        {
            _canvas.Enabled = false;
        }

        _shakingButtonSeq?.Pause();
        _winGlowParticles?.Pause();
    }

    private void OnNextLevel()
    {
        Hide();
        Messenger.Broadcast(MessagesKeys.OPEN_GLOBAL_MAP, DataController.Level);
    }
}
