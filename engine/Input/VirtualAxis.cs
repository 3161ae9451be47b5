namespace Tarvo.Engine;

/// <summary>An axis made of two opposite virtual buttons: +1 while the positive one is held, −1 for the negative one, 0 for both or none.</summary>
public sealed class VirtualAxis(VirtualButton negative, VirtualButton positive)
{
    /// <summary>The axis direction this frame.</summary>
    public int Value => (positive.IsHeld() ? 1 : 0) - (negative.IsHeld() ? 1 : 0);
}
