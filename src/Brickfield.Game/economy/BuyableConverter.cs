/*
 * Decides when a converter is put up for sale and carries out what follows from buying it. Awake
 * restores a converter already bought, hides the spot on the scripted levels or offers it through
 * Reenable; later, messages lead to Enable, which may show the spot by camera before Offer opens
 * it. OnBuy and OnActivate, handed to the base as its actions, announce the converter and store it
 * in DataController. Apart from the sale, the glass meshes change tint as the player enters and
 * leaves.
 */
using System.Numerics;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Construction;
using Brickfield.Game.Conveyors;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;
using Brickfield.Game.Player;

namespace Brickfield.Game.Economy;

/// <summary>
/// The sale spot of a converter: revealed by the first item that needs its output on the levels that
/// script it, offered again at every level change, and stored through the converter's own key.
/// </summary>
public sealed class BuyableConverter : BuyableObject
{
    public const float BoosterOfferDelay = 30f;
    public const float CameraSeconds = 2f;

    public int _id;

    private int _startOutputParts = 5;
    private List<MeshRenderer> _transparentMesh = new();
    /// <summary>
    /// Runs parallel to _transparentMesh by index; an entry is null until that mesh is first faded.
    /// </summary>
    private readonly List<MaterialTweens?> _highlights = new();
    private Color _transparent = new(1f, 1f, 1f, 0.35f);
    private Color _transparentActive = new(0.55f, 1f, 0.55f, 0.6f);
    private VirtualCamera? _camera;
    private bool _isNeedToBuy = true;
    private ConvertingConveer? _conveer;

    /// <summary>
    /// Decides whether the brick item message does anything here, as Awake adds the listener
    /// whatever the level.
    /// </summary>
    private bool _revealsOnBrickItem;

    public int Id => _id;

    public ConvertingConveer? Conveer => _conveer;

    /// <summary>
    /// Ownership is kept by id in DataController instead: IsConverterBought reads it and
    /// SaveConverter writes it.
    /// </summary>
    protected override bool UsesSaveKey => false;

    /// <summary>Scene set-up of the converter's own values.</summary>
    public void SetUp(int id, int startOutputParts = 5, bool isNeedToBuy = true, VirtualCamera? camera = null, List<MeshRenderer>? transparentMesh = null)
    {
        _id = id;
        _startOutputParts = startOutputParts;
        _isNeedToBuy = isNeedToBuy;
        _camera = camera;
        _transparentMesh = transparentMesh ?? new List<MeshRenderer>();
    }

    protected override void Awake()
    {
        base.Awake();
        ListenWhileEnabled<int>(MessagesKeys.CLOSE_CURRENT_LEVEL, Reenable);
        ListenWhileEnabled<int>(MessagesKeys.SHOW_CONVEER, MoveCamera);

        // Kept while the spot is switched off; heard only once a level has asked for the brick reveal.
        ListenWhileAlive<ConstructItem>(MessagesKeys.ON_FIRST_BRICK_ITEM_ACTIVE, RevealOnBrickItem);
        for (int i = 0; i < _transparentMesh.Count; i++)
        {
            Material? material = _transparentMesh[i].Material;
            if (material != null)
            {
                material.Color = _transparent;
            }
        }

        // Inactive children count, since the machine can be hidden while it is not owned. If no
        // converter is found, the two actions are not set here.
        _conveer = _objectToBuy?.GetComponentInChildren<ConvertingConveer>(includeInactive: true);
        if (_conveer != null)
        {
            _conveer.Id = _id;
            OnBuyAction = OnBuy;
            OnActivateAction = OnActivate;
        }

        // Comes after the actions are set, so they are in place when Buy runs, and before the
        // level rules, which do not apply to an owned converter.
        if (DataController.IsConverterBought(_id))
        {
            Buy(false);
            return;
        }

        int level = DataController.Level;
        if (level == 0)
        {
            Show(_objectToHide, false);
            if (_id == 0)
            {
                // Kept for the rest of the scene, as the first block item may come long after.
                ListenWhileAlive<ConstructItem>(MessagesKeys.ON_FIRST_BLOCK_ITEM_ACTIVE, Enable);
            }
        }
        else if (level == 1 && _id == 1)
        {
            Show(_objectToHide, false);
        }
        else if (level == 2 && _id == 1)
        {
            Show(_objectToHide, false);
            ListenForBrickReveal();
        }
        else
        {
            // The remaining cases are offered at once, for example converter 0 on level 2.
            Reenable(0);
        }
    }

    protected override void OnEnable() => SetPanelActive(IsOnOffer);

    protected override void Start()
    {
        base.Start();

        // A converter standing on offer shows its price panel without the player stepping on it.
        SetPanelActive(IsOnOffer);
    }

    /// <summary>
    /// ActiveSelf is the stand's own switch, so a hidden parent does not take the spot off offer.
    /// </summary>
    private bool IsOnOffer => !_isBought && _objectToHide != null && _objectToHide.ActiveSelf;

    /// <summary>Runs the reveal at once.</summary>
    public void Invoke() => Enable(null);

    private void ListenForBrickReveal() => _revealsOnBrickItem = true;

    private void RevealOnBrickItem(ConstructItem item)
    {
        if (_revealsOnBrickItem)
        {
            Enable(item);
        }
    }

    private void Reenable(int stage)
    {
        // The level is read from DataController, not from the argument. Converter 1 is left alone
        // on level 1 and only waits for a brick item on level 2.
        int level = DataController.Level;
        if (level == 1 && _id == 1)
        {
            return;
        }

        if (level == 2 && _id == 1)
        {
            ListenForBrickReveal();
            return;
        }

        if (!_isNeedToBuy)
        {
            Buy(true);
            return;
        }

        // Enable and IsOnOffer both test this, so it has to be cleared for the spot to count as on
        // offer.
        _isBought = false;

        // The machine is no longer owned once the level has changed; it shows again when bought.
        Show(_objectToBuy, false);
        Show(_objectToHide, true);
        _buyableCanvas?.Init(_name, _cost, this);
        _buyableCanvas?.EnableCanvas();
        SetPanelActive(true);
    }

    private void Enable(ConstructItem? item)
    {
        // Reveal messages can still come after the purchase; an owned converter ignores them.
        if (_isBought)
        {
            return;
        }

        if (_camera == null)
        {
            Offer();
            return;
        }

        _camera.GameObject.SetActive(true);
        // Detached with its world position kept, so that the camera no longer depends on its old
        // parent being active.
        _camera.Transform.SetParent(null, true);
        VirtualCamera camera = _camera;
        CameraSwitcher.Register(camera);
        // Offer is handed over as a callback, so with a camera the spot is opened by the switch
        // and not by this method.
        CameraSwitcher.SwitchCameraForSeconds(camera, CameraSeconds, () => CameraSwitcher.Unregister(camera), Offer);
    }

    private void Offer()
    {
        if (!_isNeedToBuy)
        {
            Buy(true);
            return;
        }

        Show(_objectToHide, true);
        _buyableCanvas?.Init(_localizedName, _cost, this);
        _buyableCanvas?.EnableCanvas();
        SetPanelActive(true);
    }

    private void OnBuy()
    {
        ConvertingConveer conveer = _conveer!;
        int parts = _startOutputParts;
        // The parts are added when the conveyor runs OnStart, not here: by default 5 output parts.
        // OnActivate on its own does not grant them.
        conveer.OnStart = () => conveer.AddOutputParts(parts);
        OnActivate();
    }

    private void OnActivate()
    {
        // Converter 0 brings up the converting speed booster 30 seconds later, except on level 0.
        if (_id == 0 && DataController.Level != 0)
        {
            Tweens.DelayedCall(BoosterOfferDelay, ShowConveersBooster, realTime: false);
        }

        Messenger.Broadcast(MessagesKeys.ON_CONVERTER_BOUGHT_ID, _id);
        Messenger.Broadcast(MessagesKeys.ON_CONVERTER_BOUGHT);
        DataController.SaveConverter(_id);
    }

    private static void ShowConveersBooster() => Messenger.Broadcast(MessagesKeys.SHOW_BOOSTER, BoostType.ConvertingSpeed);

    private void MoveCamera(int id)
    {
        if (id != _id || _camera == null)
        {
            return;
        }

        VirtualCamera camera = _camera;
        CameraSwitcher.Register(camera);
        // Only a look at the machine: null in the place where Enable passes Offer leaves the sale
        // state as it is.
        CameraSwitcher.SwitchCameraForSeconds(camera, CameraSeconds, () => CameraSwitcher.Unregister(camera), null);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Searching the parents lets a collider on a child of the player count. Only the tint
        // changes here; the price panel follows IsOnOffer instead.
        if (other.GetComponentInParent<PlayerOffloadController>() != null)
        {
            Highlight(_transparentActive);
        }
    }

    protected override void OnTriggerExit(Collider other) => Highlight(_transparent);

    private void Highlight(Color colour)
    {
        for (int i = 0; i < _transparentMesh.Count; i++)
        {
            Material? material = _transparentMesh[i].Material;
            if (material == null)
            {
                continue;
            }

            // Stops a fade still running, so a quick step in and out does not leave two fades
            // pulling at one colour.
            Tweens.Kill(material);
            Highlights(i, material).Color(colour, 0.2f);
        }
    }

    // Each glass's fade, made once per material: the player walks in and out of the machine all game long.
    private MaterialTweens Highlights(int index, Material material)
    {
        // Pads the list up to the index: asking for 2 on an empty list adds three nulls, and slot
        // 2 is then filled below.
        while (_highlights.Count <= index)
        {
            _highlights.Add(null);
        }

        MaterialTweens? tweens = _highlights[index];
        // True for an empty slot and also for a mesh whose material was replaced, so the fade goes
        // to the material now in use.
        if (tweens?.Material != material)
        {
            tweens = new MaterialTweens(material);
            _highlights[index] = tweens;
        }

        return tweens;
    }
}
