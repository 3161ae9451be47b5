using System.Collections;

namespace Tarvo.Engine;

/// <summary>Yield this from a routine to resume once the given seconds of game time have passed.</summary>
public sealed class WaitForSeconds
{
    /// <summary>Seconds to wait.</summary>
    public readonly float seconds;

    /// <summary>Wait the given seconds of scaled game time.</summary>
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>A running timed routine started by a behaviour.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    readonly Stack<IEnumerator> stack = new();
    float resumeAt = float.NegativeInfinity;
    Coroutine? waitingFor;
    int steppedFrame = -1;

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
    }

    internal bool Ready => !IsDone && Time.frameCount > steppedFrame && Time.time >= resumeAt && (waitingFor == null || waitingFor.IsDone);

    /// <summary>Runs to the next yield; a routine that throws is reported and ends, its owner goes on.</summary>
    internal void GuardedStep()
    {
        try { Step(); }
        catch (Exception ex)
        {
            Stop();
            owner.ForgetCoroutine(this);
            HookFaults.Report(owner, Hook.Coroutine, ex);
        }
    }

    void Step()
    {
        steppedFrame = Time.frameCount;
        while (!IsDone)
        {
            if (stack.Count == 0) { Finish(); return; }
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            waitingFor = null;
            resumeAt = float.NegativeInfinity;
            switch (top.Current)
            {
                case WaitForSeconds w:
                    resumeAt = Time.time + w.seconds;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Coroutine other:
                    waitingFor = other;
                    return;
                default:
                    return; // null or anything else: one frame
            }
        }
    }

    void Finish()
    {
        IsDone = true;
        owner.ForgetCoroutine(this);
    }
}
