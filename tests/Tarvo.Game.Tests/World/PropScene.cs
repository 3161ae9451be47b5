using System.Numerics;
using Tarvo.Content;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.World;

/// <summary>A bare scene for the small props: a main camera at the origin looking along +z, and helpers to add objects.</summary>
static class PropScene
{
    public static HeadlessHost New(int quality = 3)
    {
        var host = new HeadlessHost();
        e.ResetToStartValues();
        GlobalScript.ResetToStartValues();
        GlobalScript.iQualityMode = quality;
        SceneManager.Register("Test_Props", () => new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>());
        host.Load("Test_Props");
        host.Step();
        return host;
    }

    public static Transform Camera => Tarvo.Engine.Camera.main!.transform;

    /// <summary>A drawn one-metre box at the point.</summary>
    public static GameObject Box(string name, Vector3 at)
    {
        var box = new GameObject(name);
        box.transform.position = at;
        box.AddComponent<MeshFilter>().mesh = Primitives.Box(Vector3.One);
        box.AddComponent<MeshRenderer>().sharedMaterial = new Material(name);
        return box;
    }

    /// <summary>A trigger volume the test car drives through, around z = 10.</summary>
    public static GameObject Trigger(string name)
    {
        var trigger = new GameObject(name);
        trigger.transform.position = new Vector3(0f, 1f, 10f);
        var volume = trigger.AddComponent<BoxCollider>();
        volume.size = new Vector3(6f, 4f, 2f);
        volume.isTrigger = true;
        return trigger;
    }
}
