using System.Numerics;

namespace Tarvo.Engine;

/// <summary>
/// Turns the points held down this frame (mouse buttons, touch points) into touches with phases:
/// Began for a new id, Moved or Stationary while it stays, Ended (at its last position) once it is gone.
/// A host calls Hold for every point down, then Flush once per frame; nothing is allocated.
/// </summary>
public sealed class TouchTracker
{
    const int Capacity = 16;
    readonly int[] ids = new int[Capacity];
    readonly Vector2[] positions = new Vector2[Capacity];
    readonly bool[] seen = new bool[Capacity];
    int count;
    readonly int[] newIds = new int[Capacity];
    readonly Vector2[] newPositions = new Vector2[Capacity];
    int newCount;

    /// <summary>Fingers down after the last Flush.</summary>
    public int fingerCount => count;

    /// <summary>Reports a point held this frame (pixels, origin bottom left); points beyond 16 are ignored.</summary>
    public void Hold(int fingerId, Vector2 position)
    {
        if (newCount == Capacity) return;
        newIds[newCount] = fingerId;
        newPositions[newCount] = position;
        newCount++;
    }

    /// <summary>Adds this frame's touches to Input (ended fingers first) and starts the next frame.</summary>
    public void Flush()
    {
        Array.Clear(seen, 0, count);
        for (int n = 0; n < newCount; n++)
        {
            int old = IndexOf(newIds[n]);
            if (old >= 0) seen[old] = true;
        }
        for (int i = 0; i < count; i++)
            if (!seen[i]) Input.Feed.AddTouch(new Touch { fingerId = ids[i], phase = TouchPhase.Ended, position = positions[i] });
        for (int n = 0; n < newCount; n++)
        {
            int old = IndexOf(newIds[n]);
            var touch = new Touch { fingerId = newIds[n], position = newPositions[n], phase = TouchPhase.Began };
            if (old >= 0)
            {
                touch.deltaPosition = newPositions[n] - positions[old];
                touch.phase = touch.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            Input.Feed.AddTouch(touch);
        }
        Array.Copy(newIds, ids, newCount);
        Array.Copy(newPositions, positions, newCount);
        count = newCount;
        newCount = 0;
    }

    int IndexOf(int fingerId)
    {
        for (int i = 0; i < count; i++) if (ids[i] == fingerId) return i;
        return -1;
    }
}
