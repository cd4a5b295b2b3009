using System.Numerics;
using Brickfield.Engine.Logging;

using Brickfield.Engine.Controls;

namespace Brickfield.Engine.UI;

/// <summary>
/// Keeps the live canvases and hands the pointer to the interface before the world sees it:
/// at the start of each frame it hit-tests what was drawn, tracks hover, press, drag and wheel,
/// and calls the nearest <see cref="PointerHandler"/>. Game code asks <see cref="IsPointerOverUi"/>
/// before treating a press as a press on the world.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    /// <summary>Pixels a press must travel before it becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly List<Canvas> _canvases = new();
    private readonly UiCollector _collector = new();
    private readonly List<PointerHandler> _scratch = new();
    private readonly PointerEvent _event = new();
    private PointerHandler? _hover;
    private PointerHandler? _press;
    private PointerHandler? _drag;
    private bool _dragging;

    public UiSystem()
    {
        World.GetSystem<InputSystem>();
    }

    /// <summary>Right after the input latch, before any component reads the pointer.</summary>
    public override int Order => -900;

    public static UiSystem Current => World.GetSystem<UiSystem>();

    /// <summary>The pointer is over an interface graphic that takes hits.</summary>
    public static bool IsPointerOverUi => Current.PointerOverUi;

    public bool PointerOverUi { get; private set; }

    /// <summary>The latest press began over the interface (the world and the joystick ignore it).</summary>
    public bool PressStartedOverUi { get; private set; }

    /// <summary>The graphic under the pointer at the start of this frame, if any.</summary>
    public Graphic? HoveredGraphic { get; private set; }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Fills <paramref name="list"/> with everything visible, back to front.</summary>
    public void Collect(UiDrawList list) => _collector.Collect(_canvases, list);

    /// <summary>The front-most hit-taking graphic at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        return _collector.Raycast(_canvases, screen);
    }

    public override void BeginFrame()
    {
        InputState input = Input.State;
        Vector2 position = input.PointerPosition;
        Graphic? hit = Raycast(position);
        HoveredGraphic = hit;
        PointerOverUi = hit != null;

        _event.Position = position;
        _event.Delta = input.PointerDelta;
        _event.Wheel = input.Wheel;

        PointerHandler? hover = FindHandler(hit, Want.Press);
        if (!ReferenceEquals(hover, _hover))
        {
            Call(_hover, Want.Exit);
            _hover = hover;
            Call(_hover, Want.Enter);
        }

        if (input.PointerPressed)
        {
            PressStartedOverUi = PointerOverUi;
            _event.PressPosition = position;
            _press = hover;
            _drag = FindHandler(hit, Want.Drag);
            _dragging = false;
            Call(_press, Want.Down);
        }

        if (input.PointerHeld && _drag != null && !_dragging &&
            Vector2.Distance(position, _event.PressPosition) > DragThreshold)
        {
            _dragging = true;
            if (!ReferenceEquals(_press, _drag))
            {
                // The drag takes the press over: the button under it must not click.
                _event.ReleasedInside = false;
                Call(_press, Want.Up);
                _press = null;
            }

            Call(_drag, Want.BeginDrag);
        }

        if (_dragging && input.PointerHeld)
        {
            Call(_drag, Want.Drag);
        }

        if (input.PointerReleased)
        {
            bool inside = _press != null && ReferenceEquals(hover, _press) && !_dragging;
            _event.ReleasedInside = inside;
            PointerHandler? pressed = _press;
            _press = null;
            Call(pressed, Want.Up);
            if (inside)
            {
                Call(pressed, Want.Click);
            }

            if (_dragging)
            {
                Call(_drag, Want.EndDrag);
            }

            _drag = null;
            _dragging = false;
        }

        if (input.Wheel != 0f)
        {
            Call(FindHandler(hit, Want.Scroll), Want.Scroll);
        }
    }

    private PointerHandler? FindHandler(Graphic? hit, Want want)
    {
        if (hit == null)
        {
            return null;
        }

        for (Transform? t = hit.Transform; t != null; t = t.Parent)
        {
            _scratch.Clear();
            t.GameObject.GetComponents(_scratch);
            for (int i = 0; i < _scratch.Count; i++)
            {
                PointerHandler h = _scratch[i];
                if (!h.Enabled)
                {
                    continue;
                }

                bool wanted = want switch
                {
                    Want.Press => h.HandlesPress,
                    Want.Drag => h.HandlesDrag,
                    _ => h.HandlesScroll,
                };
                if (wanted)
                {
                    return h;
                }
            }

            if (t is RectTransform { OwnCanvas: { IsRootCanvas: true } })
            {
                break;
            }
        }

        return null;
    }

    private void Call(PointerHandler? handler, Want what)
    {
        if (handler == null || handler.IsDestroyed)
        {
            return;
        }

        try
        {
            switch (what)
            {
                case Want.Enter: handler.OnPointerEnter(_event); break;
                case Want.Exit: handler.OnPointerExit(_event); break;
                case Want.Down: handler.OnPointerDown(_event); break;
                case Want.Up: handler.OnPointerUp(_event); break;
                case Want.Click: handler.OnPointerClick(_event); break;
                case Want.BeginDrag: handler.OnBeginDrag(_event); break;
                case Want.Drag: handler.OnDrag(_event); break;
                case Want.EndDrag: handler.OnEndDrag(_event); break;
                case Want.Scroll: handler.OnScroll(_event); break;
            }
        }
        catch (Exception ex)
        {
            // A faulty handler must not take the whole interface down with it.
            Log.Error($"UI handler {handler.GetType().Name} on '{handler.GameObject.Name}' failed in {what}: {ex}");
        }
    }

    private enum Want
    {
        Press,
        Drag,
        Scroll,
        Enter,
        Exit,
        Down,
        Up,
        Click,
        BeginDrag,
        EndDrag,
    }
}
