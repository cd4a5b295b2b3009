using System.Numerics;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;

namespace Brickfield.Game.Player;

/// <summary>
/// Steers the character from the joystick: it always walks along its own facing and turns a little each
/// physics step towards the stick's direction, read in world axes. The load slows it down.
/// </summary>
public sealed class PlayerMovementController : Component
{
    private const float InputThreshold = 0.01f;

    private Joystick? _joystick;
    private List<GameObject> _meshes = new();
    private VirtualCamera? _camera;
    private float _minSpeed = 4f;
    private float _maxSpeed = 5f;
    private float _turnSpeed = 0.05f;
    private float _cartSpeedIncrement = 4f;
    private List<TrailRenderer> _trails = new();
    private Rigidbody? _rigidbody;
    private PlayerAnimationController? _animationController;
    private float _moveSpeed = 0.7f;
    private bool _ignoreCapacity;
    private float _curentLerpT;

    // Two owners hold the builder still, each released only by its own end: the screens and driven machines
    // (LOCK/UNLOCK_MOVEMENT) and the side mechanics and make-overs (SIDE_MECH_START/END). So a mechanic that
    // ends while the upgrade shop is open leaves the builder to the shop, and a popup closing mid-job does
    // not free them either. Within one owner the last message wins.
    private bool _heldByScreen;
    private bool _heldBySideMechanic;

    public bool IsMovementLocked => _heldByScreen || _heldBySideMechanic;

    public float MoveSpeed => _moveSpeed;

    public float MinSpeed => _minSpeed;

    public float MaxSpeed => _maxSpeed;

    public float CartSpeedIncrement => _cartSpeedIncrement;

    /// <summary>True while the speed booster keeps the player at full speed whatever the load.</summary>
    public bool IgnoreCapacity => _ignoreCapacity;

    /// <summary>Scene set-up.</summary>
    public Joystick? Joystick
    {
        get => _joystick;
        set => _joystick = value;
    }

    /// <summary>Scene set-up: the character's visible parts, hidden during side mechanics.</summary>
    public List<GameObject> Meshes
    {
        get => _meshes;
        set => _meshes = value;
    }

    /// <summary>Scene set-up: the player's follow camera.</summary>
    public VirtualCamera? Camera
    {
        get => _camera;
        set => _camera = value;
    }

    /// <summary>Scene set-up: trails that emit while the speed booster runs.</summary>
    public List<TrailRenderer> Trails
    {
        get => _trails;
        set => _trails = value;
    }

    /// <summary>Scene set-up.</summary>
    public Rigidbody? Rigidbody
    {
        get => _rigidbody;
        set => _rigidbody = value;
    }

    /// <summary>Scene set-up.</summary>
    public PlayerAnimationController? AnimationController
    {
        get => _animationController;
        set => _animationController = value;
    }

    /// <summary>Scene set-up of the speeds (defaults 4, 5, 0.05 and 4).</summary>
    public void Configure(float minSpeed, float maxSpeed, float turnSpeed, float cartSpeedIncrement)
    {
        _minSpeed = minSpeed;
        _maxSpeed = maxSpeed;
        _turnSpeed = turnSpeed;
        _cartSpeedIncrement = cartSpeedIncrement;
    }

    protected override void Awake()
    {
        _moveSpeed = _maxSpeed;
        ListenWhileEnabled<float, float>(MessagesKeys.SET_SPEED_LIMITS, SetSpeedLimits);
        ListenWhileEnabled(MessagesKeys.LOCK_MOVEMENT, LockMovement);
        ListenWhileEnabled(MessagesKeys.UNLOCK_MOVEMENT, UnlockMovement);
        ListenWhileEnabled(MessagesKeys.SIDE_MECH_START, OnSideMechStart);
        ListenWhileEnabled(MessagesKeys.SIDE_MECH_END, OnSideMechEnd);
        ListenWhileEnabled<BoostType, bool>(MessagesKeys.ON_BOOSTER_STATE_CHANGED, OnBoosterStateChanged);
        if (_camera != null)
        {
            CameraSwitcher.SetMainCamera(_camera);
        }
    }

    protected override void FixedUpdate()
    {
        if (IsMovementLocked)
        {
            return;
        }

        float h = _joystick != null ? _joystick.Horizontal : 0f;
        float v = _joystick != null ? _joystick.Vertical : 0f;
        bool moving = MathF.Abs(h) > InputThreshold || MathF.Abs(v) > InputThreshold;
        if (moving)
        {
            _animationController?.Run();
        }
        else
        {
            _animationController?.Idle();
        }

        if (_rigidbody != null)
        {
            float speed = _ignoreCapacity ? _maxSpeed : _moveSpeed;
            _rigidbody.Velocity = moving ? Transform.Forward * speed : Vector3.Zero;
        }

        if (moving)
        {
            Quaternion look = QuaternionUtil.LookRotation(new Vector3(h, 0f, v), Vector3.UnitY);
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, look, _turnSpeed);
        }
    }

    /// <summary>Speed for a load fraction (carried parts over capacity).</summary>
    public void LerpSpeed(float t)
    {
        float clamped = Mathf.Clamp01(t);
        _moveSpeed = _maxSpeed + (_minSpeed - _maxSpeed) * clamped;
        _curentLerpT = t;
        if (t > 0.5f)
        {
            Messenger.Broadcast(MessagesKeys.SHOW_BOOSTER, BoostType.PlayerSpeed);
        }
    }

    public void SetSpeedLimits(float minSpeed, float maxSpeed)
    {
        if (DataController.IsCartTook)
        {
            _minSpeed = minSpeed + _cartSpeedIncrement;
            _maxSpeed = maxSpeed + _cartSpeedIncrement;
        }
        else
        {
            _minSpeed = minSpeed;
            _maxSpeed = maxSpeed;
        }

        LerpSpeed(_curentLerpT);
    }

    public void UpdateSpeedLimitsForCart()
    {
        _minSpeed += _cartSpeedIncrement;
        _maxSpeed += _cartSpeedIncrement;
        LerpSpeed(_curentLerpT);
    }

    public void UpdateSpeedLimitsForPlayer()
    {
        _minSpeed -= _cartSpeedIncrement;
        _maxSpeed -= _cartSpeedIncrement;
        LerpSpeed(_curentLerpT);
    }

    public void OnBoosterStateChanged(BoostType type, bool state)
    {
        if (type != BoostType.PlayerSpeed)
        {
            return;
        }

        for (int i = 0; i < _trails.Count; i++)
        {
            if (_trails[i] != null)
            {
                _trails[i].Emitting = state;
            }
        }

        _ignoreCapacity = state;
    }

    public void LockMovement()
    {
        _heldByScreen = true;
        Stop();
    }

    public void UnlockMovement() => _heldByScreen = false;

    public void OnSideMechStart()
    {
        SetMeshesActive(false);
        _heldBySideMechanic = true;
        Stop();
    }

    public void OnSideMechEnd()
    {
        SetMeshesActive(true);
        _heldBySideMechanic = false;
    }

    private void Stop()
    {
        _animationController?.Idle();
        if (_rigidbody != null)
        {
            _rigidbody.Velocity = Vector3.Zero;
        }
    }

    private void SetMeshesActive(bool active)
    {
        for (int i = 0; i < _meshes.Count; i++)
        {
            if (_meshes[i] != null)
            {
                _meshes[i].SetActive(active);
            }
        }
    }
}
