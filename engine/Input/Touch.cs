using System.Numerics;

namespace Tarvo.Engine;

/// <summary>The phase of a touch this frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen: id, phase, position in pixels (origin bottom left) and movement since the last frame.</summary>
public struct Touch
{
    /// <summary>Finger id, stable while the finger is down.</summary>
    public int fingerId;
    /// <summary>Phase this frame.</summary>
    public TouchPhase phase;
    /// <summary>Position in pixels, origin at the bottom left.</summary>
    public Vector2 position;
    /// <summary>Movement in pixels since the last frame.</summary>
    public Vector2 deltaPosition;
}
