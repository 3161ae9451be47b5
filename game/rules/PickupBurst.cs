using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>What a car driving through a checkpoint or a pickup sees and hears: one of its clips and the shared burst, there.</summary>
static class PickupBurst
{
    public static void Play(AudioClip[] clips, ParticleSystem? burst, Vector3 at)
    {
        Sounds.PlayOneOf(clips, at);
        if (burst)
        {
            burst!.transform.position = at;
            burst.Play();
        }
    }
}
