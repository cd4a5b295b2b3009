/*
 * Presents one building type of a plot as a pair of models, of which Activate shows one and pulses
 * it. PickerController activates all the items of a stage for an offer and hides them again
 * through Deactivate. Awake sizes both models, hides them, remembers their resting scales and
 * hooks the button to Choose, so the models and button have to be assigned before it runs. Choose
 * announces the selection on the bus, returns the camera to the main one, completes the
 * construction step on the same object and switches the item off.
 */
using System.Numerics;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;
using Brickfield.Game.Platform;
using Brickfield.Game.Services;

namespace Brickfield.Game.Customisation;

/// <summary>
/// One choosable building on a plot: a pulsing model (open when offered, closed otherwise), its name
/// and a choose button that starts that building.
/// </summary>
public sealed class BuildingPickItem : Component
{
    private const float PulseTime = 2f;
    private const float PulseShare = 0.1f;

    internal string _name = string.Empty;
    internal bool _activateManagerRootNodes = true;
    internal bool _isNeedToPoint;
    internal Vector3 _activeGlobalScale = Vector3.One;
    internal Vector3 _unactiveGlobalScale = Vector3.One;
    internal BuildingsType _type;
    internal Button? _selectButton;
    internal Text? _nameText;
    internal GameObject? _activeObject;
    internal GameObject? _unactiveObject;

    private ConstructNode? _node;
    private Vector3 _activeStartScale;
    private Vector3 _unactiveStartScale;
    private bool _hasStartScales;

    public BuildingsType Type => _type;

    public string NameKey => _name;

    public Button? SelectButton => _selectButton;

    public GameObject? ActiveObject => _activeObject;

    public GameObject? UnactiveObject => _unactiveObject;

    /// <summary>True while the item is offered with its open model, so its button may be pressed.</summary>
    public bool IsOffered => _activeObject != null && _activeObject.ActiveSelf;

    public void SetUp(BuildingsType type, string name, GameObject activeObject, GameObject unactiveObject, Button selectButton, Text? nameText, bool isNeedToPoint = false, bool activateManagerRootNodes = true)
    {
        _type = type;
        _name = name;
        _activeObject = activeObject;
        _unactiveObject = unactiveObject;
        _selectButton = selectButton;
        _nameText = nameText;
        _isNeedToPoint = isNeedToPoint;
        _activateManagerRootNodes = activateManagerRootNodes;
    }

    /// <summary>
    /// PickerController passes the camera only to the first open item of an offer and null to the
    /// others, so a single model is framed. A closed item ignores the camera and sends no pointing
    /// message.
    /// </summary>
    public void Activate(bool isOpen, VirtualCamera? camera)
    {
        if (isOpen)
        {
            Show(_unactiveObject, false);
            Show(_activeObject, true);
            Pulse(_activeObject);
            if (camera != null)
            {
                camera.Follow = _activeObject?.Transform;
                CameraSwitcher.SwitchCamera(camera, null);
            }

            if (_isNeedToPoint && _activeObject != null)
            {
                Messenger.Broadcast(MessagesKeys.START_POINTING, _activeObject.Transform, false);
            }
        }
        else
        {
            Show(_activeObject, false);
            Show(_unactiveObject, true);
            Pulse(_unactiveObject);
        }
    }

    public void Deactivate()
    {
        // Tested before the models are hidden below: once the open model is inactive, the check
        // would fail and the pointer started by Activate would get no stop message from here.
        if (_isNeedToPoint && _activeObject != null && _activeObject.ActiveSelf)
        {
            Messenger.Broadcast(MessagesKeys.STOP_POINTING);
        }

        Show(_activeObject, false);
        Show(_unactiveObject, false);
        StopPulse(_activeObject, _activeStartScale);
        StopPulse(_unactiveObject, _unactiveStartScale);
    }

    /// <summary>The choose button.</summary>
    public void Choose()
    {
        AnalyticsManager.Instance?.LogEvent(AnalyticsEnum.Building_selected, _name);
        Messenger.Broadcast(MessagesKeys.UNHIDE_BOOSTERS);
        Messenger.Broadcast(MessagesKeys.ON_BUILDING_PICKER_SELECTED);
        // The message above goes out for every choice and carries no type; listeners that need the
        // building type hear only this second one, and only when the flag is set.
        if (_activateManagerRootNodes)
        {
            Messenger.Broadcast(MessagesKeys.ON_BUILDING_PICKER_SELECTED_WITH_TYPE, _type);
        }

        CameraSwitcher.SwitchToMain(null);
        // Null when the object carries no ConstructNode; the choice is then still announced, but
        // no step is completed from here.
        _node?.TryComplete();
        GameObject.SetActive(false);
        Enabled = false;
    }

    protected override void Awake()
    {
        SetWorldScale(_activeObject, _activeGlobalScale);
        SetWorldScale(_unactiveObject, _unactiveGlobalScale);
        _node = GetComponent<ConstructNode>();
        if (_selectButton != null)
        {
            _selectButton.Interactable = true;
            _selectButton.OnClick += Choose;
        }

        if (_nameText != null && _name.Length > 0)
        {
            _nameText.Value = PlatformServices.Localization?.GetText(_name) ?? _name;
        }

        Show(_activeObject, false);
        Show(_unactiveObject, false);
        // Read after SetWorldScale, so these are the corrected sizes. StopPulse puts them back,
        // because a pulse killed midway would leave the model at whatever size it had reached.
        _activeStartScale = _activeObject?.Transform.LocalScale ?? Vector3.One;
        _unactiveStartScale = _unactiveObject?.Transform.LocalScale ?? Vector3.One;
        _hasStartScales = true;
    }

    private void StopPulse(GameObject? model, Vector3 startScale)
    {
        if (model == null)
        {
            return;
        }

        Tweens.Kill(model.Transform);

        // An item of a stage never shown has not remembered its scales; its models keep their own.
        if (_hasStartScales)
        {
            model.Transform.LocalScale = startScale;
        }
    }

    /// <summary>
    /// Gives the model a world scale whatever its parents' scale. With the local scale at one,
    /// LossyScale holds only what the parents contribute, so dividing by it cancels them: wanted 1
    /// under a parent scaled 2 gives local 0.5, and 0.5 * 2 is 1 again.
    /// </summary>
    private static void SetWorldScale(GameObject? model, Vector3 wanted)
    {
        if (model == null)
        {
            return;
        }

        Transform t = model.Transform;
        t.LocalScale = Vector3.One;
        Vector3 lossy = t.LossyScale;
        t.LocalScale = new Vector3(Divide(wanted.X, lossy.X), Divide(wanted.Y, lossy.Y), Divide(wanted.Z, lossy.Z));
    }

    /// <summary>
    /// A parent flattened to zero on an axis cannot be cancelled, so the wanted value is used as it
    /// is instead of dividing into infinity.
    /// </summary>
    private static float Divide(float wanted, float by) => by == 0f ? wanted : wanted / by;

    private static void Show(GameObject? model, bool visible) => model?.SetActive(visible);

    private static void Pulse(GameObject? model)
    {
        if (model == null)
        {
            return;
        }

        Transform t = model.Transform;
        Tweens.Kill(t);
        // The punch is a tenth of the current scale, so a local scale of 2 swings by 0.2. It loops
        // without end; the target is the transform that Tweens.Kill receives here and in
        // StopPulse.
        Tweens.PunchScale(t, t.LocalScale * PulseShare, PulseTime, vibrato: 1, elasticity: 1f).WithLoops(-1).WithTarget(t);
    }
}
