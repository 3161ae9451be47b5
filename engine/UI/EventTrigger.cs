namespace Tarvo.Engine;

/// <summary>
/// Binds pointer events on a UI element (or its children) to handlers. Handlers run inside the frame, before Update.
/// A pointer up always goes to the element that got the down, even if it was switched off meanwhile.
/// </summary>
public sealed class EventTrigger : Behaviour
{
    /// <summary>A finger went down on the element.</summary>
    public event Action<PointerEventData>? onPointerDown;
    /// <summary>The finger that went down on the element was lifted (wherever it is now).</summary>
    public event Action<PointerEventData>? onPointerUp;
    /// <summary>The finger that went down on the element moved past the drag threshold and keeps moving; delta is the movement since the previous drag event.</summary>
    public event Action<PointerEventData>? onDrag;
    /// <summary>The finger that went down on the element was lifted over it.</summary>
    public event Action<PointerEventData>? onClick;

    internal bool HasHandlers => onPointerDown != null || onPointerUp != null || onDrag != null || onClick != null;
    internal void RaiseDown(PointerEventData e) => onPointerDown?.Invoke(e);
    internal void RaiseUp(PointerEventData e) => onPointerUp?.Invoke(e);
    internal void RaiseDrag(PointerEventData e) => onDrag?.Invoke(e);
    internal void RaiseClick(PointerEventData e) => onClick?.Invoke(e);
}
