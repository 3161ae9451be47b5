/*
 * Checks that an exception in game code is logged once and does not stop the rest of the game.
 * Faulty throws in the hook chosen by the static failing field, while Sound components note in the
 * static heard set which hooks still ran. HostWithScenes registers a faulty scene, a recovery
 * scene and a next one; the tests load the first, step the host and compare heard, the active
 * scene and the log. The failing hook has to be chosen before the scene with Faulty components
 * loads.
 */
using System.Collections;
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Engine.Tests.PhysicsTests;

namespace Tarvo.Engine.Tests.Core;

public class HookFaultTests
{
    /// <summary>
    /// The names matter: apart from the coroutine steps, a component hook's name must appear in the
    /// log line. A value added here also becomes a case of the hook theory unless ComponentHooks
    /// leaves it out.
    /// </summary>
    public enum Hook
    {
        Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy,
        OnTriggerEnter, OnTriggerStay, OnTriggerExit, OnCollisionEnter, OnCollisionStay, OnCollisionExit,
        CoroutineFirstStep, CoroutineResume, SceneBuild,
    }

    /// <summary>
    /// Both fields are shared by the whole class, which works because the assembly turns parallel
    /// tests off. HostWithScenes clears heard, but failing keeps its value until a test sets it.
    /// </summary>
    static readonly HashSet<string> heard = new();
    static Hook failing;

    /// <summary>
    /// The throwing code and the log search both use this text, so a line can be matched to its
    /// hook.
    /// </summary>
    static string Message(Hook h) => "faulty " + h;

    /// <summary>Throws in the one hook under test, every time it is called.</summary>
    sealed class Faulty : Behaviour
    {
        static void At(Hook h) { if (h == failing) throw new InvalidOperationException(Message(h)); }
        protected override void Awake() => At(Hook.Awake);
        protected override void OnEnable() => At(Hook.OnEnable);
        protected override void Start()
        {
            // When Start is the failing hook, the throw comes before StartCoroutine and the
            // routine never begins.
            At(Hook.Start);
            StartCoroutine(Routine());
        }
        static IEnumerator Routine()
        {
            At(Hook.CoroutineFirstStep);
            while (true)
            {
                yield return null;
                // An iterator that has thrown is finished, so despite the loop this fault comes
                // once per routine.
                At(Hook.CoroutineResume);
            }
        }
        protected override void FixedUpdate() => At(Hook.FixedUpdate);
        protected override void Update() => At(Hook.Update);
        protected override void LateUpdate() => At(Hook.LateUpdate);
        protected override void OnDisable() => At(Hook.OnDisable);
        protected override void OnDestroy() => At(Hook.OnDestroy);
        protected override void OnTriggerEnter(Collider other) => At(Hook.OnTriggerEnter);
        protected override void OnTriggerStay(Collider other) => At(Hook.OnTriggerStay);
        protected override void OnTriggerExit(Collider other) => At(Hook.OnTriggerExit);
        protected override void OnCollisionEnter(Collision c) => At(Hook.OnCollisionEnter);
        protected override void OnCollisionStay(Collision c) => At(Hook.OnCollisionStay);
        protected override void OnCollisionExit(Collision c) => At(Hook.OnCollisionExit);
    }

    /// <summary>Notes every hook it hears, as "id.Hook".</summary>
    sealed class Sound : Behaviour
    {
        public string id = "";
        void Heard(Hook h) => heard.Add(id + "." + h);
        protected override void Awake() => Heard(Hook.Awake);
        protected override void OnEnable() => Heard(Hook.OnEnable);
        protected override void Start()
        {
            Heard(Hook.Start);
            StartCoroutine(Routine());
        }
        IEnumerator Routine()
        {
            Heard(Hook.CoroutineFirstStep);
            yield return null;
            Heard(Hook.CoroutineResume);
        }
        protected override void FixedUpdate() => Heard(Hook.FixedUpdate);
        protected override void Update() => Heard(Hook.Update);
        protected override void LateUpdate() => Heard(Hook.LateUpdate);
        protected override void OnDisable() => Heard(Hook.OnDisable);
        protected override void OnDestroy() => Heard(Hook.OnDestroy);
        protected override void OnTriggerEnter(Collider other) => Heard(Hook.OnTriggerEnter);
        protected override void OnTriggerStay(Collider other) => Heard(Hook.OnTriggerStay);
        protected override void OnTriggerExit(Collider other) => Heard(Hook.OnTriggerExit);
        protected override void OnCollisionEnter(Collision c) => Heard(Hook.OnCollisionEnter);
        protected override void OnCollisionStay(Collision c) => Heard(Hook.OnCollisionStay);
        protected override void OnCollisionExit(Collision c) => Heard(Hook.OnCollisionExit);
    }

    /// <summary>
    /// The id is set after AddComponent returns. Awake is noted under the right id only if it waits
    /// until then, as the expected "next.Awake" requires of objects made in a scene build.
    /// </summary>
    static void AddSound(GameObject go, string id) => go.AddComponent<Sound>().id = id;

    // A box resting on the ground inside a trigger: a later launch ends both touches, so every event kind comes.
    static void BuildFixture()
    {
        PhysicsScene.Ground();
        PhysicsScene.StaticBox(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), "Gate", trigger: true);
        var rig = new GameObject("Rig");
        var box = PhysicsScene.Box(new Vector3(0f, 0.55f, 0f), Vector3.One, mass: 2f);
        // The parent gives the box the path Rig/Box, which the test uses to find it and expects in
        // the log line.
        box.transform.SetParent(rig.transform, true);
        // Faulty goes on before the Sound of the same object, so "same" shows that a throw does
        // not cut off a component added after it.
        box.gameObject.AddComponent<Faulty>();
        AddSound(box.gameObject, "same");
        AddSound(new GameObject("Later"), "later");
    }

    static HeadlessHost HostWithScenes(Action faultyBuild, Action menuBuild)
    {
        var host = new HeadlessHost { FrameTime = 0.02f };
        heard.Clear();
        SceneManager.Register("Faulty", faultyBuild);
        // Register returns the scene's index, and this makes Menu the scene to load when another
        // scene's build throws.
        SceneManager.recoveryBuildIndex = SceneManager.Register("Menu", menuBuild);
        SceneManager.Register("Next", () => AddSound(new GameObject("Next"), "next"));
        return host;
    }

    static string[] LinesWith(string text) => Log.Lines.Where(l => l.Contains(text, StringComparison.Ordinal)).ToArray();

    public static TheoryData<Hook> ComponentHooks()
    {
        var data = new TheoryData<Hook>();
        // SceneBuild is left out because no component throws it; the scene's build action does, in
        // a test of its own.
        foreach (var h in Enum.GetValues<Hook>()) if (h != Hook.SceneBuild) data.Add(h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ComponentHooks))]
    public void ThrowingHookIsLoggedOnceAndEveryOtherComponentStillRunsItsHook(Hook hook)
    {
        failing = hook;
        using var host = HostWithScenes(BuildFixture, () => AddSound(new GameObject("Menu"), "menu"));
        host.Load("Faulty");
        // The steps bring out the hooks in turn: 25 frames for waking, updates, coroutines and
        // touches, the launch for the exit events, and the change of scene for OnDisable and
        // OnDestroy.
        host.StepSeconds(0.5f);
        GameObject.Find("Rig/Box")!.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 8f, 0f);
        host.StepSeconds(0.6f);
        SceneManager.LoadScene("Next");
        host.Step();

        // The neighbour must have heard the very hook that threw, not just some hook.
        Assert.Contains("same." + hook, heard);
        Assert.Contains("later.Start", heard);
        Assert.Equal("Next", SceneManager.GetActiveScene()!.name);
        Assert.Contains("next.Awake", heard);
        // The first fault says where it was and how it got there; its repeats stay out of the log.
        var line = Assert.Single(LinesWith(Message(hook)));
        Assert.Contains(nameof(Faulty), line);
        Assert.Contains("Rig/Box", line);
        // Both coroutine cases are logged as "coroutine", since CoroutineFirstStep and
        // CoroutineResume are names only this test knows.
        Assert.Contains(hook.ToString().StartsWith("Coroutine") ? "coroutine" : hook.ToString(), line);
        Assert.Contains(" at ", line);
    }

    [Fact]
    public void SceneWhoseBuildThrowsIsReportedAndTheRecoverySceneLoadsInstead()
    {
        // No Faulty hook matches this value, so the build action is the only thing that throws.
        failing = Hook.SceneBuild;
        using var host = HostWithScenes(() =>
        {
            // The fixture is built in full before the throw, so there are real objects to discard;
            // the search for Rig below checks that they are gone.
            BuildFixture();
            throw new InvalidOperationException(Message(Hook.SceneBuild));
        }, () => AddSound(new GameObject("Menu"), "menu"));
        host.Load("Faulty");
        host.Step();

        Assert.Equal("Menu", SceneManager.GetActiveScene()!.name);
        Assert.Contains("menu.Start", heard);
        Assert.DoesNotContain("same.Awake", heard); // the half-built scene never woke up
        Assert.Null(GameObject.Find("Rig"));
        var line = Assert.Single(LinesWith(Message(Hook.SceneBuild)));
        Assert.Contains("Faulty", line);
        Assert.Contains(" at ", line);

        SceneManager.LoadScene("Next");
        host.Step();
        Assert.Contains("next.Awake", heard);
    }

    /// <summary>
    /// Starting at Faulty, the recovery scene fails as the fallback; starting at Menu, it fails as
    /// the scene asked for. Neither may lead to a second attempt.
    /// </summary>
    [Theory]
    [InlineData("Faulty")]
    [InlineData("Menu")]
    public void RecoverySceneThatThrowsTooIsBuiltOnceAndTheGameGoesOn(string first)
    {
        int menuBuilds = 0;
        using var host = HostWithScenes(
            () => throw new InvalidOperationException("faulty level"),
            () => { menuBuilds++; throw new InvalidOperationException("faulty menu"); });
        host.Load(first);
        // Three steps leave room for a repeated recovery to show up as a higher build count.
        host.Step(3);

        Assert.Equal(1, menuBuilds);
        Assert.Single(LinesWith("faulty menu"));
        SceneManager.LoadScene("Next");
        host.Step();
        Assert.Equal("Next", SceneManager.GetActiveScene()!.name);
        Assert.Contains("next.Awake", heard);
    }

    [Fact]
    public void EachFaultyComponentIsReportedOnceNotEachType()
    {
        failing = Hook.Update;
        using var host = HostWithScenes(() =>
        {
            new GameObject("First").AddComponent<Faulty>();
            new GameObject("Second").AddComponent<Faulty>();
        }, () => { });
        host.Load("Faulty");
        // Two components throwing over 30 frames must still give two log lines, one for each
        // object.
        host.Step(30);

        var lines = LinesWith(Message(Hook.Update));
        Assert.Equal(2, lines.Length);
        Assert.Contains(lines, l => l.Contains(" First:"));
        Assert.Contains(lines, l => l.Contains(" Second:"));
    }
}
