/*
 * Shows, places and animates one screen hint, through calls that mostly return the pointer so they
 * can be chained. SetUp must come first, since the facets it records decide which later calls have
 * an effect. Show and Hide work through the canvas group, Enable and Disable through the
 * transform's game object, and both pairs share one timer task that ends the display. Following
 * runs in a second task that moves the transform at a fixed interval; Hide and Disable stop it
 * through StopUpdatePositions.
 */
using System.Collections;
using System.Numerics;
using Brickfield.Engine.Animation;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;

namespace Brickfield.Game.Tutorial;

/// <summary>
/// A configurable screen hint fetched by kind. Each facet (placement, group, texts, following, offset,
/// animator, image) has its switch; an operation on a facet that is off does nothing.
/// </summary>
public sealed class Pointer : Component, IContentable<PointerEnum>
{
    private PointerEnum _key;
    private bool _useTransformComponent;
    private RectTransform? _transform;
    private bool _useGroupComponent;
    private CanvasGroup? _group;
    private bool _useTextsComponent;
    private List<PointerTextBucket> _pointerTexts = new();
    private bool _updatePositions;
    private float _updateInterval = 0.01f;
    private bool _useOffsetComponent;
    /// <summary>
    /// Added in world units by FollowOnCanvas but in screen units when placed through a camera, so
    /// one value can mean different distances.
    /// </summary>
    private Vector3 _offset;
    private bool _useAnimatorComponent;
    private Animator? _animator;
    private bool _useImageComponent;
    private Image? _image;
    private TimedTask? _followRoutine;
    /// <summary>
    /// Belongs to whichever of Show and Enable came last: a later call replaces both the earlier
    /// delay and its way of ending.
    /// </summary>
    private TimedTask? _showRoutine;
    private WaitSeconds? _waiter;

    public PointerEnum Key => _key;

    public RectTransform? PointerTransform => _transform;

    public CanvasGroup? Group => _group;

    public Image? Image => _image;

    public Vector3 Offset => _offset;

    /// <summary>
    /// Follow leaves its finished task in the field when its time runs out, so the null check alone
    /// would not do.
    /// </summary>
    public bool IsFollowing => _followRoutine != null && _followRoutine.IsRunning;

    /// <summary>Scene set-up: the kind and the facets this pointer has (a null facet is off).</summary>
    public void SetUp(PointerEnum key, RectTransform? transform = null, CanvasGroup? group = null, List<PointerTextBucket>? texts = null,
        bool updatePositions = false, bool useOffset = false, Animator? animator = null, Image? image = null, float updateInterval = 0.01f)
    {
        _key = key;
        _useTransformComponent = transform != null;
        _transform = transform;
        _useGroupComponent = group != null;
        _group = group;
        _useTextsComponent = texts != null;
        _pointerTexts = texts ?? new List<PointerTextBucket>();
        // Following and offset have no object to infer a switch from, so the caller turns them on
        // by flag.
        _updatePositions = updatePositions;
        _useOffsetComponent = useOffset;
        _useAnimatorComponent = animator != null;
        _animator = animator;
        _useImageComponent = image != null;
        _image = image;
        _updateInterval = updateInterval;
    }

    protected override void Awake()
    {
        // One wait object serves each step of Follow. It is built once, so an interval given to
        // SetUp after this point changes the step count but not the wait itself.
        _waiter = new WaitSeconds(_updateInterval);
    }

    /// <summary>
    /// The hint is visible at once; delay is how many seconds it stays before ShowTimer hides it,
    /// and positive infinity starts no timer.
    /// </summary>
    public Pointer Show(float delay)
    {
        if (!_useGroupComponent || _group == null)
        {
            return this;
        }

        _group.Alpha = 1f;
        _group.Interactable = true;
        _group.BlocksRaycasts = true;
        RestartShowTimer(delay, false);
        return this;
    }

    public void Hide()
    {
        if (!_useGroupComponent || _group == null)
        {
            return;
        }

        StopUpdatePositions();
        _group.Alpha = 0f;
        _group.Interactable = false;
        _group.BlocksRaycasts = false;
    }

    public Pointer Enable(float delay)
    {
        if (!_useTransformComponent || _transform == null)
        {
            return this;
        }

        _transform.GameObject.SetActive(true);
        RestartShowTimer(delay, true);
        return this;
    }

    public void Disable()
    {
        if (!_useTransformComponent || _transform == null)
        {
            return;
        }

        StopUpdatePositions();
        _transform.GameObject.SetActive(false);
    }

    public Pointer SetImage(Sprite? sprite, bool setNativeSize)
    {
        if (_useImageComponent && _image != null)
        {
            _image.Sprite = sprite;
            if (setNativeSize)
            {
                _image.SetNativeSize();
            }
        }

        return this;
    }

    /// <summary>
    /// Ends the follow and also the pending show timer, so a hint stopped this way stays visible
    /// until it is hidden or given a new timer. A pointer set up without following returns
    /// unchanged.
    /// </summary>
    public Pointer StopUpdatePositions()
    {
        if (!_updatePositions)
        {
            return this;
        }

        StopTask(_followRoutine);
        _followRoutine = null;
        StopTask(_showRoutine);
        _showRoutine = null;
        return this;
    }

    public Pointer SetPositionAtScreen(Camera? camera, Vector3 position)
    {
        if (_useTransformComponent && _transform != null && camera != null)
        {
            PlaceAtScreen(camera, position);
        }

        return this;
    }

    /// <summary>
    /// The delay is how long the follow lasts, not a wait before it. The null camera makes Follow
    /// copy the target's world position instead of projecting it.
    /// </summary>
    public Pointer FollowOnCanvas(Transform target, float delay)
    {
        if (_updatePositions && _useTransformComponent && _transform != null && target != null)
        {
            StopTask(_followRoutine);
            _followRoutine = StartTask(Follow(target, null, delay));
        }

        return this;
    }

    public Pointer FollowByScreen(Transform target, Camera? camera, float delay)
    {
        if (_updatePositions && _useTransformComponent && _transform != null && target != null && camera != null)
        {
            StopTask(_followRoutine);
            _followRoutine = StartTask(Follow(target, camera, delay));
        }

        return this;
    }

    public Pointer SetOffset(Vector3 offset)
    {
        if (_useOffsetComponent)
        {
            _offset = offset;
        }

        return this;
    }

    public Pointer SetText(PointerTextEnum type, string text)
    {
        if (_useTextsComponent)
        {
            Text? element = _pointerTexts.Get<PointerTextEnum, PointerTextBucket>(type)?.Text;
            if (element != null)
            {
                element.Value = text;
            }
        }

        return this;
    }

    public Pointer PlayAnimation(int animHash)
    {
        _animator?.Play(animHash);
        return this;
    }

    public Pointer SetAnimTrigger(int triggerHash)
    {
        _animator?.SetTrigger(triggerHash);
        return this;
    }

    private void RestartShowTimer(float delay, bool disable)
    {
        StopTask(_showRoutine);
        _showRoutine = float.IsPositiveInfinity(delay) ? null : StartTask(ShowTimer(delay, disable));
    }

    private IEnumerator ShowTimer(float delay, bool disable)
    {
        yield return new WaitSeconds(delay);
        // Cleared before Hide or Disable, because these call StopUpdatePositions, which could
        // otherwise stop the very task that is running them.
        _showRoutine = null;
        if (disable)
        {
            Disable();
        }
        else
        {
            Hide();
        }
    }

    private IEnumerator Follow(Transform target, Camera? camera, float delay)
    {
        // Counted in steps, not seconds; the small slack keeps float sums like 5 x 0.01 from adding a sixth step.
        int steps = 0;
        double slack = _updateInterval * 1e-3;
        // A delay of 0.05 at an interval of 0.01 places the pointer five times, at steps 0 to 4. A
        // delay of 0 places it not at all, and an infinite one runs until stopped or the target is
        // null.
        while (steps * (double)_updateInterval < delay - slack)
        {
            if (target == null)
            {
                yield break;
            }

            if (camera != null)
            {
                PlaceAtScreen(camera, target.Position);
            }
            else
            {
                _transform!.Position = target.Position + CurrentOffset();
            }

            steps++;
            yield return _waiter;
        }
    }

    private void PlaceAtScreen(Camera camera, Vector3 position)
    {
        // The offset goes in after projection, so it stays the same on screen at any depth. With
        // no canvas the screen point is used as it is.
        Vector3 screen = camera.WorldToScreenPoint(position) + CurrentOffset();
        Canvas? canvas = _transform!.Canvas;
        var point = new Vector2(screen.X, screen.Y);
        _transform.CanvasPosition = canvas != null ? canvas.ScreenToCanvas(point) : point;
    }

    private Vector3 CurrentOffset() => _useOffsetComponent ? _offset : Vector3.Zero;
}
