using System.Numerics;
using Brickfield.Engine.Logging;
using Brickfield.Game.Core;
using Brickfield.Game.Grass;

namespace Brickfield.Game.Mechanics;

/// <summary>
/// Starts the mowing when its node opens: hands the stick to the mower, lays a grid of one-unit patches
/// over the grass field and counts the patches still needed down on the canvas; when enough are crossed
/// the mowing is stored as done for the level and the build button appears.
/// </summary>
public sealed class GrassMechanicActivator : Component
{
    internal InstancedIndirectGrassRenderer? _grass;
    internal GrassPlayerController? _player;
    internal GrassTrigger? _patchTemplate;
    internal GrassMechanicCanvas? _canvas;
    internal float _valueToWin = 0.7f;
    internal int _triggersCount;

    private readonly List<GrassTrigger> _patches = new();

    /// <summary>Scene set-up: the lawn, the mower, the patch copied over the lawn, and the progress screen.</summary>
    public void SetUp(InstancedIndirectGrassRenderer grass, GrassPlayerController player, GrassTrigger patchTemplate, GrassMechanicCanvas canvas)
    {
        _grass = grass;
        _player = player;
        _patchTemplate = patchTemplate;
        _canvas = canvas;
    }
    private Action? _patchHandler;

    /// <summary>Patches still needed before the goal.</summary>
    public int TriggersCount => _triggersCount;

    public IReadOnlyList<GrassTrigger> Patches => _patches;

    protected override void OnEnable()
    {
        if (_player == null)
        {
            Log.Error("GrassMechanicActivator: no mower is set; the mowing cannot start.");
            return;
        }

        // On stage 1 the demolition hands over straight to mowing and leaves its bulldozer on the lawn,
        // unlocked: take it away, or the one stick steers both machines and the mower runs into it (as a
        // restart inside the mowing already finds the yard).
        List<BulldozerMovementController> bulldozers = FindObjectsOfType<BulldozerMovementController>();
        for (int i = 0; i < bulldozers.Count; i++)
        {
            bulldozers[i].LockMovement();
            bulldozers[i].GameObject.SetActive(false);
        }

        _player.GameObject.SetActive(true);
        _player.OnStartMechanic();
    }

    protected override void Start()
    {
        if (_grass == null || _patchTemplate == null)
        {
            Log.Error("GrassMechanicActivator: the grass field or the patch template is missing; no patches are laid.");
            return;
        }

        _patchHandler ??= OnPatchCrossed;
        int count = 0;
        for (float x = _grass.MinX + 1f; x < _grass.MaxX; x += 1f)
        {
            for (float z = _grass.MinZ + 1f; z < _grass.MaxZ; z += 1f)
            {
                GrassTrigger patch = Instantiate(_patchTemplate, Transform);
                patch.GameObject.SetActive(true);
                patch.Transform.Position = new Vector3(x, 0f, z);
                patch.OnEnter += _patchHandler;
                _patches.Add(patch);
                count++;
            }
        }

        _triggersCount = (int)(_valueToWin * count);
        if (_canvas != null)
        {
            _canvas.GameObject.SetActive(true);
            _canvas.SetMaxValue(_triggersCount);
            _canvas.SetBarValue(_triggersCount);
        }

        // A field too small to need a single patch would otherwise count past zero and never finish.
        if (_triggersCount <= 0)
        {
            Log.Warning($"GrassMechanicActivator: a field of {count} patches needs none; the mowing is done at once.");
            ReachGoal();
        }
    }

    private void OnPatchCrossed()
    {
        _triggersCount -= 1;
        if (_triggersCount == 0)
        {
            ReachGoal();
            return;
        }

        _canvas?.SetBarValue(_triggersCount);
    }

    private void ReachGoal()
    {
        _canvas?.OnAllPartsDestroyed();
        DataController.SetGrassMechanicCompletedOnLevel(DataController.Level, true);
    }
}
