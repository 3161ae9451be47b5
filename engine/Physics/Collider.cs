namespace Tarvo.Engine;

/// <summary>Base of every collision shape attached to an object.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never pushes bodies.</summary>
    public bool isTrigger { get; set; }
}
