namespace Tarvo.Engine;

/// <summary>The running set of behaviours and the order in which a frame calls them.</summary>
internal static class World
{
    static readonly List<Behaviour> starting = new();
    static readonly List<Behaviour> updates = new();
    static readonly List<Behaviour> fixedUpdates = new();
    static readonly List<Behaviour> lateUpdates = new();
    static readonly List<Behaviour> quitters = new();
    static readonly List<Coroutine> coroutines = new();
    static readonly List<EngineObject> destroyQueue = new();
    static Behaviour[] snapshot = new Behaviour[256];
    static Coroutine[] coSnapshot = new Coroutine[64];

    /// <summary>Called once per fixed step after FixedUpdate: the physics step and its events.</summary>
    internal static Action<float>? PhysicsStep;
    /// <summary>Called after the fixed steps and before Update with the fraction of a step left over (pose interpolation).</summary>
    internal static Action<float>? AfterFixedSteps;
    /// <summary>Called before the first fixed step of a frame (restore true poses).</summary>
    internal static Action? BeforeFixedSteps;

    static float accumulator;

    /// <summary>Most fixed steps one frame may run.</summary>
    internal const int MaxFixedStepsPerFrame = 8;

    internal static void Register(Behaviour b)
    {
        var h = b.handlers;
        if (!b.started) starting.Add(b);
        if ((h & HandlerMask.Update) != 0) updates.Add(b);
        if ((h & HandlerMask.FixedUpdate) != 0) fixedUpdates.Add(b);
        if ((h & HandlerMask.LateUpdate) != 0) lateUpdates.Add(b);
        if ((h & HandlerMask.ApplicationQuit) != 0) quitters.Add(b);
    }

    internal static void Unregister(Behaviour b)
    {
        var h = b.handlers;
        starting.Remove(b);
        if ((h & HandlerMask.Update) != 0) updates.Remove(b);
        if ((h & HandlerMask.FixedUpdate) != 0) fixedUpdates.Remove(b);
        if ((h & HandlerMask.LateUpdate) != 0) lateUpdates.Remove(b);
        if ((h & HandlerMask.ApplicationQuit) != 0) quitters.Remove(b);
    }

    internal static void AddCoroutine(Coroutine co) => coroutines.Add(co);

    internal static void QueueDestroy(EngineObject o) => destroyQueue.Add(o);

    /// <summary>One whole frame: finished HTTP requests, service callbacks, starts, fixed steps, UI pointer events, updates, routines and fades, late updates, particles, destroys, scene load, culling.</summary>
    internal static void RunFrame(float dt)
    {
        Time.Advance(dt);
        Http.DeliverCompleted();
        ServiceCallbacks.Drain();
        RunStarts();
        RunFixedSteps();
        EventSystem.Process();
        RunList(updates, Hook.Update);
        RunCoroutines();
        Graphic.AdvanceFades();
        RunList(lateUpdates, Hook.LateUpdate);
        ParticleSystem.SimulateAll(Time.deltaTime);
        FlushDestroyed();
        SceneManager.ProcessPendingLoad();
        RenderCulling.Run();
    }

    static void RunStarts()
    {
        // Starts may enable more components; those start in the same pass.
        while (starting.Count > 0)
        {
            int n = Snapshot(starting);
            starting.Clear();
            for (int i = 0; i < n; i++)
            {
                var b = snapshot[i];
                snapshot[i] = null!;
                if (b.live && !b.started)
                {
                    if ((b.handlers & HandlerMask.Start) != 0) b.CallStart();
                    else b.started = true;
                }
            }
        }
    }

    static void RunFixedSteps()
    {
        accumulator += Time.deltaTime;
        int steps = 0;
        BeforeFixedSteps?.Invoke();
        while (accumulator >= Time.fixedDeltaTime - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            accumulator -= Time.fixedDeltaTime;
            steps++;
            Time.AdvanceFixed();
            Time.inFixedStep = true;
            try
            {
                RunList(fixedUpdates, Hook.FixedUpdate);
                PhysicsStep?.Invoke(Time.fixedDeltaTime);
            }
            finally { Time.inFixedStep = false; }
            // Objects enabled during the step start before they see an update.
            RunStarts();
        }
        if (steps == MaxFixedStepsPerFrame) accumulator = 0f;
        AfterFixedSteps?.Invoke(accumulator / Time.fixedDeltaTime);
    }

    static void RunList(List<Behaviour> list, Hook hook)
    {
        int n = Snapshot(list);
        for (int i = 0; i < n; i++)
        {
            var b = snapshot[i];
            snapshot[i] = null!;
            if (!b.live || !b.started) continue;
            b.Call(hook);
        }
    }

    static void RunCoroutines()
    {
        int n = coroutines.Count;
        if (coSnapshot.Length < n) coSnapshot = new Coroutine[n * 2];
        coroutines.CopyTo(coSnapshot);
        for (int i = 0; i < n; i++)
        {
            var co = coSnapshot[i];
            coSnapshot[i] = null!;
            if (co.Ready) co.GuardedStep();
        }
        coroutines.RemoveAll(static c => c.IsDone);
    }

    static int Snapshot(List<Behaviour> list)
    {
        int n = list.Count;
        if (snapshot.Length < n) snapshot = new Behaviour[n * 2];
        list.CopyTo(snapshot);
        return n;
    }

    internal static void FlushDestroyed()
    {
        while (destroyQueue.Count > 0)
        {
            var o = destroyQueue[0];
            destroyQueue.RemoveAt(0);
            o.destroyQueued = false;
            o.DestroyNow();
        }
    }

    /// <summary>Tells every running behaviour that the application quits.</summary>
    internal static void Quit()
    {
        int n = Snapshot(quitters);
        for (int i = 0; i < n; i++)
        {
            var b = snapshot[i];
            snapshot[i] = null!;
            b.Call(Hook.OnApplicationQuit);
        }
    }

    /// <summary>Forgets everything (tests start each run from a clean engine).</summary>
    internal static void Reset()
    {
        SceneManager.Reset();
        starting.Clear(); updates.Clear(); fixedUpdates.Clear(); lateUpdates.Clear(); quitters.Clear();
        coroutines.Clear(); destroyQueue.Clear();
        accumulator = 0f;
        // The scratch copies would otherwise hold the last scene's components until they are next filled.
        Array.Clear(snapshot);
        Array.Clear(coSnapshot);
        HookFaults.Reset();
        PhysicsStep = null; AfterFixedSteps = null; BeforeFixedSteps = null;
    }
}
