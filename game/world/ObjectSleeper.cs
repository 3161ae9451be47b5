using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Puts a set of loose bodies to sleep as the scene is made, so stacks stay put until touched.</summary>
public class ObjectSleeper : Behaviour
{
    public GameObject[] Objects = Array.Empty<GameObject>();

    protected override void Awake()
    {
        foreach (var o in Objects) if (o != null) o.GetComponent<Rigidbody>()?.Sleep();
    }
}
