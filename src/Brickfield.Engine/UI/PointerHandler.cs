namespace Brickfield.Engine.UI;

/// <summary>
/// Base of components that take the pointer. A hit on any graphic goes to the nearest handler at
/// or above it that wants that kind of event; override the kinds you take.
/// </summary>
public abstract class PointerHandler : Component
{
    public virtual bool HandlesPress => false;

    public virtual bool HandlesDrag => false;

    public virtual bool HandlesScroll => false;

    public virtual void OnPointerEnter(PointerEvent e)
    {
    }

    public virtual void OnPointerExit(PointerEvent e)
    {
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
    }

    /// <summary>The press ended, by release or because a drag took it over.</summary>
    public virtual void OnPointerUp(PointerEvent e)
    {
    }

    public virtual void OnPointerClick(PointerEvent e)
    {
    }

    public virtual void OnBeginDrag(PointerEvent e)
    {
    }

    public virtual void OnDrag(PointerEvent e)
    {
    }

    public virtual void OnEndDrag(PointerEvent e)
    {
    }

    public virtual void OnScroll(PointerEvent e)
    {
    }
}
