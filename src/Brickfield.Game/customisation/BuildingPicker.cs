using Brickfield.Engine.Cameras;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;

namespace Brickfield.Game.Customisation;

/// <summary>
/// A construction step that offers the building types of a plot; the stage's picker controller shows
/// them. With no real type it only frames the plot.
/// </summary>
public sealed class BuildingPicker : Component
{
    internal VirtualCamera? _camera;
    internal List<BuildingsType> _types = new();
    internal bool _isFinal;

    private bool _hearsSelections;

    public IReadOnlyList<BuildingsType> Types => _types;

    public bool IsFinal => _isFinal;

    public VirtualCamera? Camera => _camera;

    public void SetUp(VirtualCamera camera, List<BuildingsType> types, bool isFinal)
    {
        _camera = camera;
        _types = types;
        _isFinal = isFinal;
    }

    /// <summary>True when the list names no building, so there is nothing to choose.</summary>
    public static bool IsNoChoice(IReadOnlyList<BuildingsType> types) => types.Count == 0 || types[0] == BuildingsType.Default;

    // Kept while the step is off too: once it has offered a choice, each later selection releases the plot camera again.
    protected override void Awake() => ListenWhileAlive(MessagesKeys.ON_BUILDING_PICKER_SELECTED, OnSelected);

    protected override void OnEnable()
    {
        Messenger.Broadcast(MessagesKeys.HIDE_BOOSTERS);
        if (_camera != null)
        {
            CameraSwitcher.Register(_camera);
        }

        if (IsNoChoice(_types))
        {
            if (_camera != null)
            {
                CameraSwitcher.SwitchCamera(_camera, null);
            }
        }
        else
        {
            Messenger.Broadcast(MessagesKeys.ON_BUILDING_PICKER_ENABLED, _types, _camera);
            _hearsSelections = true;
        }

        if (_isFinal)
        {
            Messenger.Broadcast(MessagesKeys.START_AUCTION);
        }

        Messenger.Broadcast(MessagesKeys.HIDE_MECHANIC_BUTTONS);
    }

    private void OnSelected()
    {
        if (!_hearsSelections)
        {
            return;
        }

        Messenger.Broadcast(MessagesKeys.UNHIDE_MECHANIC_BUTTONS);
        if (_camera != null)
        {
            CameraSwitcher.Unregister(_camera);
        }
    }
}
