namespace Tarvo.Engine;

/// <summary>A loaded scene: the root objects built by one scene builder.</summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();

    /// <summary>The scene's name in the build list.</summary>
    public string name { get; }

    /// <summary>The scene's index in the build list.</summary>
    public int buildIndex { get; }

    /// <summary>True while the builder is still creating objects (their handlers wait until it is done).</summary>
    public bool IsBuilding { get; internal set; }

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    /// <summary>The root objects in hierarchy order.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    /// <summary>Adds every object of the scene, active or not, to the list, depth first in hierarchy order.</summary>
    public void CollectAll(List<GameObject> into)
    {
        for (int i = 0; i < roots.Count; i++) Collect(roots[i].transform, into);
    }

    static void Collect(Transform t, List<GameObject> into)
    {
        into.Add(t.gameObject);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), into);
    }

    /// <summary>First active object with the given name, or reached by a slash path whose first segment is any active object.</summary>
    public GameObject? FindActive(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        bool fromRoot = nameOrPath[0] == '/';
        var path = fromRoot ? nameOrPath.Substring(1) : nameOrPath;
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path.Substring(0, slash);
        string? rest = slash < 0 ? null : path.Substring(slash + 1);
        for (int i = 0; i < roots.Count; i++)
        {
            var hit = fromRoot ? MatchHere(roots[i].transform, first, rest) : Search(roots[i].transform, first, rest);
            if (hit != null) return hit;
        }
        return null;
    }

    static GameObject? Search(Transform t, string first, string? rest)
    {
        if (!t.gameObject.activeInHierarchy) return null;
        var hit = MatchHere(t, first, rest);
        if (hit != null) return hit;
        for (int i = 0; i < t.childCount; i++)
        {
            hit = Search(t.GetChild(i), first, rest);
            if (hit != null) return hit;
        }
        return null;
    }

    static GameObject? MatchHere(Transform t, string first, string? rest)
    {
        if (!t.gameObject.activeInHierarchy || t.gameObject.name != first) return null;
        if (rest == null) return t.gameObject;
        return FindActivePath(t, rest);
    }

    static GameObject? FindActivePath(Transform t, string rest)
    {
        int slash = rest.IndexOf('/');
        string seg = slash < 0 ? rest : rest.Substring(0, slash);
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.gameObject.activeInHierarchy || c.gameObject.name != seg) continue;
            if (slash < 0) return c.gameObject;
            var hit = FindActivePath(c, rest.Substring(slash + 1));
            if (hit != null) return hit;
        }
        return null;
    }

    internal void DestroyAll()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i >= roots.Count) continue;
            roots[i].DestroyNow();
        }
        roots.Clear();
    }
}
