/*
 * Pins down when the engine delivers Behaviour callbacks and coroutine steps, by writing each one
 * into a shared list and comparing that list with the expected order. A test registers a scene
 * builder, loads it through a HeadlessHost, then advances frames with Step, so callbacks arrive at
 * known points. Recorder logs every callback under its Id, RoutineOwner logs a coroutine among the
 * frame phases, and ChildSeer looks at its child from inside Awake. The list is static and
 * outlives a test, so it must be cleared before the part that is to be compared.
 */
using System.Collections;
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.Core;

public class LifeCycleTests
{
    /// <summary>
    /// Static so that the nested behaviours can reach it without a reference to the test. Anything
    /// an earlier test or a scene load has logged stays in it until Clear.
    /// </summary>
    static readonly List<string> calls = new();

    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Set only after AddComponent has returned. The expected "a.Awake" therefore also shows
        /// that Awake waits until the scene builder has run, since an Awake inside AddComponent
        /// would log without the id.
        /// </summary>
        public string Id = "";
        protected override void Awake() => calls.Add(Id + ".Awake");
        protected override void OnEnable() => calls.Add(Id + ".OnEnable");
        protected override void Start() => calls.Add(Id + ".Start");
        protected override void FixedUpdate() => calls.Add(Id + ".FixedUpdate");
        protected override void Update() => calls.Add(Id + ".Update");
        protected override void LateUpdate() => calls.Add(Id + ".LateUpdate");
        protected override void OnDisable() => calls.Add(Id + ".OnDisable");
        protected override void OnDestroy() => calls.Add(Id + ".OnDestroy");
    }

    sealed class RoutineOwner : Behaviour
    {
        /// <summary>
        /// The routine starts from Start, so its first part runs at once, ahead of the first
        /// Update.
        /// </summary>
        protected override void Start() => StartCoroutine(Routine());
        protected override void Update() => calls.Add("Update");
        protected override void LateUpdate() => calls.Add("LateUpdate");
        IEnumerator Routine()
        {
            calls.Add("routine.begin");
            yield return null;
            calls.Add("routine.frame");
            // Reached in the frame at 0.2 when frames last 0.1, so it is due at 0.48, between two
            // frames. That makes "the first frame at or after" visible as 0.5.
            yield return new WaitForSeconds(0.28f);
            calls.Add("routine.waited@" + Time.time.ToString("0.000"));
        }
    }

    sealed class ChildSeer : Behaviour
    {
        public bool sawChildActive;
        /// <summary>
        /// Both conditions need the child to count as active already: activeInHierarchy reads its
        /// state directly, and Find skips inactive objects. GetChild(0) requires the child to be
        /// attached before Awake runs.
        /// </summary>
        protected override void Awake() => sawChildActive = transform.GetChild(0).gameObject.activeInHierarchy && GameObject.Find("Part") != null;
    }

    [Fact]
    public void SwitchingOnAParentMarksItsWholeSubtreeActiveBeforeAnyAwake()
    {
        using var host = new HeadlessHost();
        ChildSeer? seer = null;
        SceneManager.Register("S", () =>
        {
            var car = new GameObject("Car");
            seer = car.AddComponent<ChildSeer>();
            new GameObject("Part").transform.SetParent(car.transform);
            // Switched off while the builder is still running, so Awake does not run at load and
            // is left for the SetActive(true) below.
            car.SetActive(false);
        });
        host.Load("S");
        seer!.gameObject.SetActive(true);
        Assert.True(seer.sawChildActive);
    }

    /// <summary>
    /// Adds a Recorder and names it. Call it from a scene builder, so that the id is in place
    /// before the callbacks begin.
    /// </summary>
    static Recorder Add(GameObject go, string id)
    {
        var r = go.AddComponent<Recorder>();
        r.Id = id;
        return r;
    }

    [Fact]
    public void SceneLoadRunsEveryCreationBeforeAnyStartThenFixedBeforeUpdateBeforeLate()
    {
        using var host = new HeadlessHost();
        calls.Clear();
        SceneManager.Register("S", () =>
        {
            var a = new GameObject("A");
            Add(a, "a");
            var b = new GameObject("B");
            b.transform.SetParent(a.transform);
            Add(b, "b");
        });
        host.Load("S");
        // Creation goes object by object: a gets both Awake and OnEnable before b gets its Awake.
        // No Start appears, because that waits for the first step.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, calls);

        calls.Clear();
        host.FrameTime = 0.02f; // exactly one fixed step per frame
        host.Step();
        // From here the order goes phase by phase: both objects finish one phase before either
        // enters the next, with the parent ahead of its child.
        Assert.Equal(new[] { "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, calls);
    }

    [Fact]
    public void ActivatingANeverAwakeObjectRunsAwakeAndEnableInsideTheCallAndStartBeforeItsFirstUpdate()
    {
        using var host = new HeadlessHost();
        GameObject? later = null;
        SceneManager.Register("S", () =>
        {
            later = new GameObject("Later");
            Add(later, "l");
            later.SetActive(false);
        });
        host.FrameTime = 0.02f; // exactly one fixed step per frame
        host.Load("S");
        calls.Clear();
        // A frame passes while the object is off, to show that loading and stepping leave it
        // without even an Awake.
        host.Step();
        Assert.Empty(calls);

        later!.SetActive(true);
        // Compared before any step, which proves that both callbacks ran inside SetActive itself.
        Assert.Equal(new[] { "l.Awake", "l.OnEnable" }, calls);
        calls.Clear();
        host.FrameTime = 0.02f;
        host.Step();
        Assert.Equal(new[] { "l.Start", "l.FixedUpdate", "l.Update", "l.LateUpdate" }, calls);

        calls.Clear();
        later.SetActive(false);
        later.SetActive(true);
        // Awake belongs to the first activation only, so switching off and on again gives just the
        // disable and enable pair.
        Assert.Equal(new[] { "l.OnDisable", "l.OnEnable" }, calls);
    }

    [Fact]
    public void ObjectSwitchedOffBeforeItsStartNeverStarts()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("S", () => Add(new GameObject("X"), "x"));
        host.Load("S");
        // Loading has already run Awake and OnEnable, so only Start is pending here. The list is
        // cleared afterwards to drop those calls and the OnDisable.
        GameObject.Find("X")!.SetActive(false);
        calls.Clear();
        host.Step(3);
        Assert.Empty(calls);
    }

    [Fact]
    public void CoroutineResumesNextFrameAndWaitEndsInTheFirstFrameAtOrAfterItsTime()
    {
        using var host = new HeadlessHost();
        calls.Clear();
        SceneManager.Register("S", () => new GameObject("R").AddComponent<RoutineOwner>());
        host.Load("S");
        host.FrameTime = 0.1f;
        host.Step(); // t = 0.1: start, routine begins, update, late
        Assert.Equal(new[] { "routine.begin", "Update", "LateUpdate" }, calls);
        calls.Clear();
        host.Step(); // t = 0.2: resumes after update, before late update
        Assert.Equal(new[] { "Update", "routine.frame", "LateUpdate" }, calls);
        calls.Clear();
        host.Step(2); // t = 0.3, 0.4: the wait began at 0.2 and ends at 0.48
        // At 0.4 the wait still has 0.08 to go, so neither of these two frames may resume it.
        Assert.DoesNotContain(calls, c => c.StartsWith("routine.waited"));
        host.Step(); // t = 0.5
        Assert.Contains("routine.waited@0.500", calls);
    }

    [Fact]
    public void DestroyHappensAtEndOfFrameEndsRoutinesAndLeavesReferencesMissing()
    {
        using var host = new HeadlessHost();
        calls.Clear();
        SceneManager.Register("S", () =>
        {
            var go = new GameObject("D");
            go.AddComponent<RoutineOwner>();
            Add(go, "d");
        });
        host.Load("S");
        host.FrameTime = 0.1f;
        // Two frames take the routine past its first yield and into the wait that is due at 0.48.
        // The destroy in the third frame, at 0.3, thus hits a routine that is still pending.
        host.Step(2);
        var d = GameObject.Find("D")!;
        var rec = d.GetComponent<Recorder>()!;
        EngineObject.Destroy(d);
        Assert.True(d != null); // still there until the frame ends
        host.Step();
        // The variable still holds the managed object. The comparison with null is true because
        // the engine type treats a destroyed object as equal to null, and the component goes the
        // same way as its object.
        Assert.True(d == null);
        Assert.True(rec == null);
        // Covers the conversion to bool, which has to agree with the comparison with null.
        Assert.False(rec);
        Assert.Contains("d.OnDisable", calls);
        Assert.Contains("d.OnDestroy", calls);
        calls.Clear();
        // Ten frames of 0.1 run well past 0.48, so a surviving wait would have logged by now.
        host.Step(10);
        Assert.Empty(calls); // the routine died with its object
        Assert.Null(GameObject.Find("D"));
    }

    [Fact]
    public void SceneLoadHappensAtTheEndOfTheFrameAndReplacesTheOldScene()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("First", () => Add(new GameObject("Old"), "old"));
        SceneManager.Register("Second", () => Add(new GameObject("New"), "new"));
        host.FrameTime = 0.02f;
        host.Load("First");
        host.Step();
        calls.Clear();

        SceneManager.LoadScene("Second");
        // Asks for the same scene by index. The single new.Awake in the list below shows that two
        // requests in a frame lead to one load.
        SceneManager.LoadScene(1); // repeated requests are fine
        Assert.NotNull(GameObject.Find("Old"));
        host.Step();
        // The old scene finishes its whole frame and is torn down before the new one wakes. The
        // new object has no Start yet, as that belongs to the next frame.
        Assert.Equal(new[] { "old.FixedUpdate", "old.Update", "old.LateUpdate", "old.OnDisable", "old.OnDestroy", "new.Awake", "new.OnEnable" }, calls);
        Assert.Null(GameObject.Find("Old"));
        Assert.Equal("Second", SceneManager.GetActiveScene()!.name);
        // Indices follow the order of registration from zero: First is 0 and Second is 1.
        Assert.Equal(1, SceneManager.GetActiveScene()!.buildIndex);
    }

    [Fact]
    public void FixedStepsFollowTheAccumulatedTime()
    {
        using var host = new HeadlessHost();
        calls.Clear();
        SceneManager.Register("S", () => Add(new GameObject("F"), "f"));
        host.Load("S");
        host.FrameTime = 1f / 60f;
        // Sixty frames of 1/60 make one second, which holds 50 fixed steps of 0.02. Some frames
        // therefore run no fixed step, while Update still runs in each of the 60.
        host.Step(60);
        Assert.Equal(50, calls.Count(c => c == "f.FixedUpdate"));
        Assert.Equal(60, calls.Count(c => c == "f.Update"));
    }
}
