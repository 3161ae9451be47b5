using System.Numerics;
using Tarvo.Engine;
using Random = Tarvo.Engine.Random;

namespace Tarvo.Game;

/// <summary>What a car driving through a checkpoint or a pickup sees and hears: one of its clips and the shared burst, there.</summary>
static class PickupBurst
{
    public static void Play(AudioClip[] clips, ParticleSystem? burst, Vector3 at)
    {
        if (clips.Length > 0) AudioSource.PlayClipAtPoint(clips[Random.Range(0, clips.Length)], at);
        if (burst)
        {
            burst!.transform.position = at;
            burst.Play();
        }
    }
}
