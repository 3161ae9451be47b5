using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The player's driving keys: the on-screen pedals and steering buttons, the input axes and the emulated tilt. Rebind here.</summary>
public static class DriveKeys
{
    /// <summary>Keys of the "Horizontal" axis and of the emulated tilt (the left stick adds to them).</summary>
    public static readonly KeyCode[] Left = [KeyCode.LeftArrow, KeyCode.A], Right = [KeyCode.RightArrow, KeyCode.D];

    /// <summary>Keys of the "Vertical" axis (the triggers add to them).</summary>
    public static readonly KeyCode[] Up = [KeyCode.UpArrow, KeyCode.W], Down = [KeyCode.DownArrow, KeyCode.S];

    /// <summary>Keys of the "Jump" axis (the hand brake; the south pad button too).</summary>
    public static readonly KeyCode[] Jump = [KeyCode.Space];

    /// <summary>1 while any of these keys is held this frame, else 0.</summary>
    public static int Held(KeyCode[] anyOf)
    {
        foreach (var k in anyOf) if (Input.GetKey(k)) return 1;
        return 0;
    }
}
