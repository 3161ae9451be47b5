using System.Numerics;

namespace Tarvo.Engine;

/// <summary>
/// Turns this frame's touches into pointer events on UI elements. The engine runs it once per frame, after the fixed
/// steps and before Update. Each finger keeps the element it went down on, so several controls can be held at once.
/// </summary>
public static class EventSystem
{
    sealed class Pointer
    {
        public bool active, seen;
        public int fingerId;
        public EventTrigger? press;
        public Vector2 lastPosition;
        public readonly PointerEventData data = new();
    }

    static readonly Pointer[] pointers = CreatePointers(16);

    /// <summary>Pixels a finger must move from where it went down before drag events start.</summary>
    public static float pixelDragThreshold { get; set; } = 10f;

    static Pointer[] CreatePointers(int n)
    {
        var a = new Pointer[n];
        for (int i = 0; i < n; i++) a[i] = new Pointer();
        return a;
    }

    /// <summary>The topmost pointer-catching UI element under a screen point (pixels, origin bottom left), or null.</summary>
    public static GameObject? RaycastTopmost(Vector2 screenPoint)
    {
        UILayout.Build();
        return RaycastBuilt(screenPoint);
    }

    static GameObject? RaycastBuilt(Vector2 screenPoint)
    {
        var list = UILayout.elements;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            if (e.graphic.raycastTarget && UILayout.Contains(e, screenPoint)) return e.graphic.gameObject;
        }
        return null;
    }

    /// <summary>True when a pointer-catching UI element is under the screen point.</summary>
    public static bool IsPointerOverUI(Vector2 screenPoint) => RaycastTopmost(screenPoint) != null;

    /// <summary>The nearest enabled trigger with handlers on the object or up its parents (events bubble up).</summary>
    static EventTrigger? TriggerFor(GameObject? hit)
    {
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            var trig = t.gameObject.GetComponent<EventTrigger>();
            if (trig != null && trig.isActiveAndEnabled && trig.HasHandlers) return trig;
        }
        return null;
    }

    /// <summary>Delivers this frame's pointer events (the engine calls it before Update).</summary>
    internal static void Process()
    {
        for (int i = 0; i < pointers.Length; i++) pointers[i].seen = false;
        UILayout.Build();
        int n = Input.touchCount;
        for (int i = 0; i < n; i++) Handle(Input.GetTouch(i));
        // A finger that vanished without an end is released, so no control stays held.
        for (int i = 0; i < pointers.Length; i++)
            if (pointers[i].active && !pointers[i].seen) Release(pointers[i], pointers[i].lastPosition, click: false);
    }

    static void Handle(Touch touch)
    {
        var p = Find(touch.fingerId);
        if (touch.phase == TouchPhase.Began)
        {
            if (p != null) Release(p, p.lastPosition, click: false);
            p = Free();
            if (p != null) Press(p, touch);
            return;
        }
        // A finger whose down was never seen (or that found no free slot) gets no events.
        if (p == null) return;
        p.seen = true;
        Move(p, touch.position);
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
            Release(p, touch.position, click: touch.phase == TouchPhase.Ended);
    }

    static void Press(Pointer p, Touch touch)
    {
        p.active = p.seen = true;
        p.fingerId = touch.fingerId;
        p.lastPosition = touch.position;
        var hit = RaycastBuilt(touch.position);
        p.press = TriggerFor(hit);
        var d = p.data;
        d.pointerId = touch.fingerId;
        d.position = d.pressPosition = touch.position;
        d.delta = Vector2.Zero;
        d.dragging = false;
        d.pointerCurrentRaycast = hit;
        d.pointerPress = p.press != null ? p.press.gameObject : null;
        if (p.press != null) Raise(Kind.Down, p.press, d);
    }

    static void Move(Pointer p, Vector2 position)
    {
        var delta = position - p.lastPosition;
        var d = p.data;
        d.position = position;
        if (p.press != null && !p.press.destroyed)
        {
            if (!d.dragging && (position - d.pressPosition).Length() >= pixelDragThreshold) d.dragging = true;
            if (d.dragging && delta != Vector2.Zero)
            {
                d.delta = delta;
                p.lastPosition = position;
                Raise(Kind.Drag, p.press, d);
                return;
            }
        }
        if (!d.dragging) p.lastPosition = position;
    }

    static void Release(Pointer p, Vector2 position, bool click)
    {
        var trig = p.press;
        var d = p.data;
        d.position = position;
        d.delta = Vector2.Zero;
        p.active = false;
        p.press = null;
        if (trig == null || trig.destroyed) return;
        var hit = RaycastBuilt(position);
        d.pointerCurrentRaycast = hit;
        Raise(Kind.Up, trig, d);
        if (click && !trig.destroyed && TriggerFor(hit) == trig) Raise(Kind.Click, trig, d);
    }

    enum Kind { Down, Up, Drag, Click }

    static void Raise(Kind kind, EventTrigger trig, PointerEventData d)
    {
        try
        {
            switch (kind)
            {
                case Kind.Down: trig.RaiseDown(d); break;
                case Kind.Up: trig.RaiseUp(d); break;
                case Kind.Drag: trig.RaiseDrag(d); break;
                default: trig.RaiseClick(d); break;
            }
        }
        catch (Exception ex) { HookFaults.Report(trig, Hook.PointerHandler, ex); }
    }

    static Pointer? Find(int fingerId)
    {
        for (int i = 0; i < pointers.Length; i++)
            if (pointers[i].active && pointers[i].fingerId == fingerId) return pointers[i];
        return null;
    }

    static Pointer? Free()
    {
        for (int i = 0; i < pointers.Length; i++) if (!pointers[i].active) return pointers[i];
        return null;
    }

    /// <summary>Forgets every held pointer (engine reset).</summary>
    internal static void Reset()
    {
        for (int i = 0; i < pointers.Length; i++) { pointers[i].active = false; pointers[i].press = null; }
        pixelDragThreshold = 10f;
    }
}
