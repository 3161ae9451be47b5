namespace Tarvo.Engine;

/// <summary>A named object in a scene with a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    readonly List<Component> components = new(4);
    bool activeSelfFlag = true;
    internal bool activeInHierarchyFlag;
    internal Scene? scene;

    /// <summary>The object's tag ("Untagged" unless set).</summary>
    public string tag { get; set; } = "Untagged";

    /// <summary>The object's layer, 0 to 31.</summary>
    public int layer { get; set; }

    /// <summary>The object's transform.</summary>
    public Transform transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => activeSelfFlag;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool activeInHierarchy => activeInHierarchyFlag;

    /// <summary>The scene the object belongs to.</summary>
    public Scene? Scene => scene;

    /// <summary>Creates an active object at the root of the current scene.</summary>
    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform { owner = this };
        components.Add(transform);
        scene = SceneManager.SceneForNewObjects;
        scene?.AddRoot(this);
        activeInHierarchyFlag = true;
        transform.awoken = true;
        transform.live = true;
    }

    /// <summary>Creates an object with the given components added in order.</summary>
    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    /// <summary>The components in the order they were added (the transform first).</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The component list itself, for engine loops that must not go through an interface.</summary>
    internal List<Component> ComponentList => components;

    /// <summary>True when the tag equals the given one.</summary>
    public bool CompareTag(string t) => tag == t;

    /// <summary>Adds a new component of type T.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a new component of the given type.</summary>
    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException(type.Name));
        c.owner = this;
        components.Add(c);
        if (activeInHierarchyFlag && !(scene?.IsBuilding ?? false)) c.Activate();
        return c;
    }

    /// <summary>First component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    /// <summary>Every component of type T on this object.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>First component of type T on this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Components of type T on this object and its descendants, depth first in hierarchy order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(this, list, includeInactive);
        return list.ToArray();
    }

    static void CollectInChildren<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeInHierarchyFlag) return;
        for (int i = 0; i < go.components.Count; i++)
            if (go.components[i] is T t && !go.components[i].destroyed) list.Add(t);
        var tr = go.transform;
        for (int i = 0; i < tr.childCount; i++) CollectInChildren(tr.GetChild(i).gameObject, list, includeInactive);
    }

    /// <summary>Switches the object on or off; handlers of the subtree run inside the call.</summary>
    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed) return;
        activeSelfFlag = value;
        var parent = transform.parent;
        UpdateActiveInHierarchy(parent == null || parent.gameObject.activeInHierarchyFlag);
    }

    internal void UpdateActiveInHierarchy(bool parentActive)
    {
        bool now = parentActive && activeSelfFlag;
        if (now == activeInHierarchyFlag) return;
        // The whole subtree counts as switched before any handler runs, so an Awake can find its own children.
        var changed = new List<GameObject>();
        MarkActive(now, changed);
        bool deferred = scene?.IsBuilding ?? false;
        if (now && deferred) return;
        foreach (var go in changed)
        {
            if (go.destroyed || go.activeInHierarchyFlag != now) continue;
            var list = go.components;
            for (int i = 0; i < list.Count; i++)
            {
                if (now) list[i].Activate();
                else
                {
                    list[i].Deactivate();
                    if (list[i] is Behaviour b) b.StopAllCoroutines();
                }
            }
        }
    }

    void MarkActive(bool now, List<GameObject> changed)
    {
        if (activeInHierarchyFlag == now) return;
        activeInHierarchyFlag = now;
        changed.Add(this);
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++)
        {
            var child = tr.GetChild(i).gameObject;
            if (child.activeSelfFlag) child.MarkActive(now, changed);
        }
    }

    /// <summary>Runs creation and enable handlers of this active subtree in hierarchy order (scene load).</summary>
    internal void ActivateTree()
    {
        if (!activeInHierarchyFlag || destroyed) return;
        for (int i = 0; i < components.Count; i++) components[i].Activate();
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++) tr.GetChild(i).gameObject.ActivateTree();
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal override void DestroyNow()
    {
        if (destroyed) return;
        var tr = transform;
        for (int i = tr.childCount - 1; i >= 0; i--) tr.GetChild(i).gameObject.DestroyNow();
        for (int i = 0; i < components.Count; i++)
        {
            components[i].Deactivate();
            if (components[i] is Behaviour b) b.StopAllCoroutines();
        }
        for (int i = components.Count - 1; i >= 0; i--)
        {
            var c = components[i];
            if (c.awoken && !c.destroyed && c is not Transform) c.EngineDestroy();
            c.destroyed = true;
        }
        activeInHierarchyFlag = false;
        destroyed = true;
        tr.DetachForDestroy();
        scene?.RemoveRoot(this);
    }

    /// <summary>Finds an active object by name, or by a slash path of child names ("GameUI/Canvas/Score").</summary>
    public static GameObject? Find(string nameOrPath) => SceneManager.GetActiveScene()?.FindActive(nameOrPath);

    /// <summary>Every active component of type T in the current scene, in hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        var s = SceneManager.GetActiveScene();
        if (s == null) return list.ToArray();
        foreach (var root in s.Roots) CollectInChildren(root, list, includeInactive: false);
        return list.ToArray();
    }
}
