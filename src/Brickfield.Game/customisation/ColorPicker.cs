/*
 * Runs the colouring step of a building each time its object is enabled. OnEnable first looks for
 * a stored choice: if there is one, it repaints the surfaces and completes the node without
 * opening the panel. Otherwise it collects the materials, moves the camera and broadcasts the
 * offer that ColorPickCanvas listens for. The panel's answer returns through OnSeleted, which
 * restores the controls, completes the node and saves the choice under a key built from the picker
 * index.
 */
using Brickfield.Engine.Rendering;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;

namespace Brickfield.Game.Customisation;

/// <summary>
/// A construction step that lets the player colour some surfaces of a building. A stored choice is
/// applied again at once, and the step completes without asking.
/// </summary>
public sealed class ColorPicker : Component
{
    public const string SaveColorKey = "SAVE_COLORS";

    internal bool _isNeedPointing;
    internal List<MeshIdPair> _objects = new();
    /// <summary>
    /// The panel offers the first three entries; PickCanvas.Offer refuses a shorter array and
    /// reports that nothing was chosen.
    /// </summary>
    internal Color[] _colors = new Color[3];
    internal VirtualCamera? _camera;
    /// <summary>
    /// Serves both as the storage key's suffix and as the address of the panel's answer, so two
    /// pickers sharing an index would share a saved colour.
    /// </summary>
    internal int _pickerIndexForSave;

    private string _saveKey = string.Empty;
    private ConstructNode? _node;

    public List<MeshIdPair> Objects => _objects;

    public int Index => _pickerIndexForSave;

    public string SAVE_KEY => _saveKey;

    public void SetUp(int pickerIndex, Color[] colors, List<MeshIdPair> objects, VirtualCamera? camera, bool isNeedPointing)
    {
        _pickerIndexForSave = pickerIndex;
        _colors = colors;
        _objects = objects;
        _camera = camera;
        _isNeedPointing = isNeedPointing;
    }

    /// <summary>The stored colour of picker <paramref name="index"/>, or null when none is stored.</summary>
    public static SavedColor? LoadStored(int index)
    {
        // Index 4 gives "SAVE_COLORS4". OnEnable builds the key for saving in the same way, so
        // both must change together or stored choices are no longer found.
        string key = SaveColorKey + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Stores.Objects.TryLoad(key, out SavedColor stored) && stored != null ? stored : null;
    }

    protected override void Awake()
    {
        _node = GetComponent<ConstructNode>();
        ListenWhileEnabled<Color, int, bool>(MessagesKeys.ON_COLOR_PICKER_SELECTED, OnSeleted);
    }

    protected override void OnEnable()
    {
        _saveKey = SaveColorKey + _pickerIndexForSave.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SavedColor? stored = LoadStored(_pickerIndexForSave);
        if (stored != null)
        {
            // A stored "none" still counts as an answer: the surfaces keep their own colour, yet
            // the step completes below.
            if (!stored.IsNone)
            {
                PickerMaterials.ApplyColor(PickerMaterials.Collect(_objects), stored.ToColor());
            }

            _node?.TryComplete();
            return;
        }

        List<Material> materials = PickerMaterials.Collect(_objects);
        if (_camera != null)
        {
            CameraSwitcher.SwitchCamera(_camera, null);
        }

        Messenger.Broadcast(MessagesKeys.SIDE_MECH_START);
        Messenger.Broadcast(MessagesKeys.ON_COLOR_PICKER_ENABLED, _colors, materials, _isNeedPointing, _pickerIndexForSave);
        Messenger.Broadcast(MessagesKeys.HIDE_MECHANIC_BUTTONS);
        Messenger.Broadcast(MessagesKeys.TOGGLE_JOYSTICK, false);
    }

    public void OnSeleted(Color color, int pickerIndex, bool wasClicked)
    {
        // The answer is broadcast to every enabled picker, so those with another index ignore it.
        if (pickerIndex != _pickerIndexForSave)
        {
            return;
        }

        Messenger.Broadcast(MessagesKeys.TOGGLE_JOYSTICK, true);
        Messenger.Broadcast(MessagesKeys.UNHIDE_MECHANIC_BUTTONS);
        Messenger.Broadcast(MessagesKeys.SIDE_MECH_END);
        CameraSwitcher.SwitchToMain(null);
        _node?.TryComplete();
        GameObject.SetActive(false);
        Log.Info($"ColorPicker {_pickerIndexForSave}: picked {color}");
        // Without a click the panel's colour is not a choice, so Color.Clear is stored in its
        // place.
        Stores.Objects.Save(_saveKey, SavedColor.From(wasClicked ? color : Color.Clear));
    }
}
