/*
 * Applies a building's stored texture at once, or opens the texture panel and waits for its
 * answer. OnEnable makes that choice: with a stored index it paints the meshes and completes the
 * ConstructNode; without one it sets _isOpen, switches the camera and broadcasts the offer.
 * OnSeleted then takes the reply, undoes the panel state, completes the node and stores the index.
 * SetUp must run before the object is enabled, as the save key is built from the picker index.
 */
using Brickfield.Engine.Rendering;
using System.Globalization;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;

namespace Brickfield.Game.Customisation;

/// <summary>
/// A construction step that lets the player choose a surface texture for a building. A stored choice
/// is applied again at once, and the step completes without asking.
/// </summary>
public sealed class TexturePicker : Component
{
    /// <summary>
    /// Prefix only: the picker index is appended, so picker 2 uses SAVE_TEXTURES2. TextureSaver
    /// builds the same key, so both must change together.
    /// </summary>
    public const string SaveTextureKey = "SAVE_TEXTURES";

    internal List<MeshIdPair> _objects = new();
    internal Texture[] _textures = Array.Empty<Texture>();
    internal VirtualCamera? _camera;
    internal int _pickerIndexForSave;

    private string _saveKey = string.Empty;
    private ConstructNode? _node;
    /// <summary>
    /// True from the panel offer until its answer, which makes OnSeleted take one answer per
    /// opening.
    /// </summary>
    private bool _isOpen;

    public List<MeshIdPair> Objects => _objects;

    public Texture[] Textures => _textures;

    public int Index => _pickerIndexForSave;

    public string SAVE_KEY => _saveKey;

    public void SetUp(int pickerIndex, Texture[] textures, List<MeshIdPair> objects, VirtualCamera? camera)
    {
        _pickerIndexForSave = pickerIndex;
        _textures = textures;
        _objects = objects;
        _camera = camera;
    }

    /// <summary>The texture at a stored index; a bad index (edited store) falls back to the first texture.</summary>
    internal Texture? TextureAt(int index)
    {
        // With no textures there is no first one to fall back to, so the result is null.
        if (_textures.Length == 0)
        {
            return null;
        }

        // With three textures, 0 to 2 pass; -1 or 3 is logged and becomes 0.
        if (index < 0 || index >= _textures.Length)
        {
            Log.Error($"TexturePicker {_pickerIndexForSave}: stored texture {index} is not one of its {_textures.Length}; using 0");
            index = 0;
        }

        return _textures[index];
    }

    protected override void Awake()
    {
        _node = GetComponent<ConstructNode>();
        ListenWhileEnabled<Texture?, int>(MessagesKeys.ON_TEXTURE_PICKER_SELECTED, OnSeleted);
    }

    protected override void OnEnable()
    {
        _saveKey = SaveTextureKey + _pickerIndexForSave.ToString(CultureInfo.InvariantCulture);
        IPreferenceStore prefs = Stores.Preferences;
        if (prefs.Has(_saveKey))
        {
            _isOpen = false;
            PickerMaterials.ApplyTexture(PickerMaterials.Collect(_objects), TextureAt(prefs.GetInt(_saveKey, 0)));
            _node?.TryComplete();
            return;
        }

        _isOpen = true;
        List<Material> materials = PickerMaterials.Collect(_objects);
        if (_camera != null)
        {
            CameraSwitcher.SwitchCamera(_camera, null);
        }

        Messenger.Broadcast(MessagesKeys.SIDE_MECH_START);
        // The index travels with the offer and comes back in the answer, where OnSeleted matches
        // it.
        Messenger.Broadcast(MessagesKeys.ON_TEXTURE_PICKER_ENABLED, _textures, materials, _pickerIndexForSave);
        Messenger.Broadcast(MessagesKeys.HIDE_MECHANIC_BUTTONS);
        Messenger.Broadcast(MessagesKeys.TOGGLE_JOYSTICK, false);
    }

    public void OnSeleted(Texture? texture, int pickerIndex)
    {
        // A picker that restored its choice does not listen for a panel it never opened.
        if (pickerIndex != _pickerIndexForSave || !_isOpen)
        {
            return;
        }

        _isOpen = false;
        Messenger.Broadcast(MessagesKeys.TOGGLE_JOYSTICK, true);
        Messenger.Broadcast(MessagesKeys.UNHIDE_MECHANIC_BUTTONS);
        Messenger.Broadcast(MessagesKeys.SIDE_MECH_END);
        CameraSwitcher.SwitchToMain(null);
        _node?.TryComplete();
        GameObject.SetActive(false);
        // IndexOf gives -1 for null, the panel's answer for no choice, and Max turns that into 0,
        // so the first texture is stored and the next enable finds a key.
        Stores.Preferences.SetInt(_saveKey, Math.Max(0, Array.IndexOf(_textures, texture)));
    }
}
