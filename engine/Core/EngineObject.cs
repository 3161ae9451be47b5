namespace Tarvo.Engine;

/// <summary>Base of everything that lives in a scene; a destroyed object compares equal to null.</summary>
public abstract class EngineObject
{
    static int nextId = 1;
    readonly int instanceId = nextId++;
    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>Stable unique number of this object for the whole run.</summary>
    public int GetInstanceID() => instanceId;

    /// <summary>The object's name.</summary>
    public virtual string name { get; set; } = "";

    /// <summary>True once the object has been destroyed (end of the frame it was asked).</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.destroyed || obj.destroyQueued) return;
        obj.destroyQueued = true;
        World.QueueDestroy(obj);
    }

    internal abstract void DestroyNow();

    /// <summary>True when the reference is set and the object not destroyed.</summary>
    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aMissing = a is null || a.destroyed;
        bool bMissing = b is null || b.destroyed;
        if (aMissing || bMissing) return aMissing && bMissing;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;

    public override int GetHashCode() => instanceId;

    public override string ToString() => destroyed ? "null" : $"{name} ({GetType().Name})";
}
