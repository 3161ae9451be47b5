using System.Numerics;

namespace Tarvo.Engine;

/// <summary>What a pointer event tells its handler. One instance per finger, reused between events.</summary>
public sealed class PointerEventData
{
    /// <summary>The finger id of the touch.</summary>
    public int pointerId { get; internal set; }
    /// <summary>Position in screen pixels, origin bottom left.</summary>
    public Vector2 position { get; internal set; }
    /// <summary>Movement in pixels since the previous drag event (drag events), else since the last frame.</summary>
    public Vector2 delta { get; internal set; }
    /// <summary>Where the finger went down.</summary>
    public Vector2 pressPosition { get; internal set; }
    /// <summary>The object that received the pointer down, or null.</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The topmost pointer-catching object under the finger at this event, or null.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>True once the finger has moved past the drag threshold.</summary>
    public bool dragging { get; internal set; }
}
