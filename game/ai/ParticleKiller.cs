using System.Collections;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Removes a particle effect's object in the first frame its system has stopped and holds no particles.</summary>
public sealed class ParticleKiller : Behaviour
{
    ParticleSystem? ps;

    protected override void Start()
    {
        ps = GetComponent<ParticleSystem>();
        if (ps != null) StartCoroutine(Watch());
    }

    IEnumerator Watch()
    {
        while (ps != null)
        {
            if (!ps.IsAlive())
            {
                Destroy(gameObject);
                yield break;
            }
            yield return null;
        }
    }
}
