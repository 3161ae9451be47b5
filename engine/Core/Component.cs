namespace Tarvo.Engine;

/// <summary>A part attached to a game object.</summary>
public abstract class Component : EngineObject
{
    internal GameObject? owner;
    internal bool awoken;
    internal bool live;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The transform of the object.</summary>
    public Transform transform => gameObject.transform;

    /// <summary>The object's tag.</summary>
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>The object's name.</summary>
    public override string name { get => owner?.name ?? ""; set { if (owner != null) owner.name = value; } }

    /// <summary>True when the object's tag equals the given one.</summary>
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>First component of type T on the same object.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>First component of type T on this object or a parent.</summary>
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Components of type T on this object and its children, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Whether the component wants to run now (behaviours answer their enabled flag).</summary>
    internal virtual bool WantsLive => true;

    internal void Activate()
    {
        if (destroyed || owner == null) return;
        if (!awoken)
        {
            awoken = true;
            EngineAwake();
        }
        if (!live && !destroyed && WantsLive && owner.activeInHierarchy)
        {
            live = true;
            EngineEnable();
        }
    }

    internal void Deactivate()
    {
        if (!live) return;
        live = false;
        EngineDisable();
    }

    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    internal override void DestroyNow()
    {
        if (destroyed) return;
        if (this is Transform) { owner?.DestroyNow(); return; }
        Deactivate();
        if (awoken) EngineDestroy();
        destroyed = true;
        owner?.RemoveComponent(this);
    }
}
