using System.Collections;
using System.Reflection;

namespace Tarvo.Engine;

/// <summary>A component with an enabled flag and the game's life-cycle handlers; game components derive from it.</summary>
public abstract class Behaviour : Component
{
    bool enabledFlag = true;
    internal bool started;
    internal HandlerMask handlers;
    internal List<Coroutine>? coroutines;

    protected Behaviour()
    {
        handlers = HandlerScan.For(GetType());
    }

    /// <summary>Enabled behaviours receive handler calls while their object is active.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (owner == null || !awoken) return;
            if (value) Activate(); else Deactivate();
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => live;

    internal override bool WantsLive => enabledFlag;

    /// <summary>Called once when the component first becomes active (creation).</summary>
    protected virtual void Awake() { }
    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Called once before the component's first fixed step or update.</summary>
    protected virtual void Start() { }
    /// <summary>Called every frame.</summary>
    protected virtual void Update() { }
    /// <summary>Called every physics step.</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Called every frame after all updates.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Called when the component stops being enabled and active.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Called when the component or its object is destroyed.</summary>
    protected virtual void OnDestroy() { }
    /// <summary>Called when the application quits.</summary>
    protected virtual void OnApplicationQuit() { }
    /// <summary>A collider entered a trigger this object takes part in.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    /// <summary>A collider stays in a trigger this object takes part in (every physics step).</summary>
    protected virtual void OnTriggerStay(Collider other) { }
    /// <summary>A collider left a trigger this object takes part in.</summary>
    protected virtual void OnTriggerExit(Collider other) { }
    /// <summary>This object's body started touching another collider.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>This object's body keeps touching another collider (every physics step).</summary>
    protected virtual void OnCollisionStay(Collision collision) { }
    /// <summary>This object's body stopped touching another collider.</summary>
    protected virtual void OnCollisionExit(Collision collision) { }

    // A handler that throws is reported and skipped; the caller goes on with the next component.
    internal void Call(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: Awake(); break;
                case Hook.OnEnable: OnEnable(); break;
                case Hook.Start: Start(); break;
                case Hook.FixedUpdate: FixedUpdate(); break;
                case Hook.Update: Update(); break;
                case Hook.LateUpdate: LateUpdate(); break;
                case Hook.OnDisable: OnDisable(); break;
                case Hook.OnDestroy: OnDestroy(); break;
                case Hook.OnApplicationQuit: OnApplicationQuit(); break;
            }
        }
        catch (Exception ex) { HookFaults.Report(this, hook, ex); }
    }

    internal void Call(Hook hook, Collider other)
    {
        try
        {
            switch (hook)
            {
                case Hook.OnTriggerEnter: OnTriggerEnter(other); break;
                case Hook.OnTriggerStay: OnTriggerStay(other); break;
                case Hook.OnTriggerExit: OnTriggerExit(other); break;
            }
        }
        catch (Exception ex) { HookFaults.Report(this, hook, ex); }
    }

    internal void Call(Hook hook, Collision collision)
    {
        try
        {
            switch (hook)
            {
                case Hook.OnCollisionEnter: OnCollisionEnter(collision); break;
                case Hook.OnCollisionStay: OnCollisionStay(collision); break;
                case Hook.OnCollisionExit: OnCollisionExit(collision); break;
            }
        }
        catch (Exception ex) { HookFaults.Report(this, hook, ex); }
    }

    internal void CallStart()
    {
        started = true;
        Call(Hook.Start);
    }

    internal override void EngineAwake() => Call(Hook.Awake);

    // The engine's own bookkeeping happens whatever the handler does, so a faulty component stays consistent.
    internal override void EngineEnable()
    {
        World.Register(this);
        Call(Hook.OnEnable);
    }

    internal override void EngineDisable()
    {
        World.Unregister(this);
        Call(Hook.OnDisable);
    }

    internal override void EngineDestroy()
    {
        StopAllCoroutines();
        Call(Hook.OnDestroy);
    }

    /// <summary>Starts a timed routine; it runs to its first yield at once, then resumes after each frame's updates.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var co = new Coroutine(this, routine);
        coroutines ??= new List<Coroutine>();
        coroutines.Add(co);
        World.AddCoroutine(co);
        co.GuardedStep();
        return co;
    }

    /// <summary>Stops one routine started by this behaviour.</summary>
    public void StopCoroutine(Coroutine? co)
    {
        if (co == null || co.owner != this) return;
        co.Stop();
    }

    /// <summary>Stops every routine started by this behaviour.</summary>
    public void StopAllCoroutines()
    {
        if (coroutines == null) return;
        for (int i = 0; i < coroutines.Count; i++) coroutines[i].Stop();
        coroutines.Clear();
    }

    internal void ForgetCoroutine(Coroutine co) => coroutines?.Remove(co);
}

[Flags]
internal enum HandlerMask
{
    None = 0,
    Start = 1,
    Update = 2,
    FixedUpdate = 4,
    LateUpdate = 8,
    ApplicationQuit = 16,
    Trigger = 32,
    Collision = 64,
}

/// <summary>Finds which handlers a behaviour type overrides, so the frame loop calls only those.</summary>
internal static class HandlerScan
{
    static readonly Dictionary<Type, HandlerMask> cache = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    public static HandlerMask For(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var mask)) return mask;
            mask = HandlerMask.None;
            if (Overrides(type, "Start")) mask |= HandlerMask.Start;
            if (Overrides(type, "Update")) mask |= HandlerMask.Update;
            if (Overrides(type, "FixedUpdate")) mask |= HandlerMask.FixedUpdate;
            if (Overrides(type, "LateUpdate")) mask |= HandlerMask.LateUpdate;
            if (Overrides(type, "OnApplicationQuit")) mask |= HandlerMask.ApplicationQuit;
            if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerExit")) mask |= HandlerMask.Trigger;
            if (Overrides(type, "OnCollisionEnter") || Overrides(type, "OnCollisionStay") || Overrides(type, "OnCollisionExit")) mask |= HandlerMask.Collision;
            cache[type] = mask;
            return mask;
        }
    }

    static bool Overrides(Type type, string method)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == method && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
