using System.Numerics;
using Tarvo.Engine;
using Random = Tarvo.Engine.Random;

namespace Tarvo.Game;

/// <summary>One-shot sounds picked at random from a component's clip list.</summary>
static class Sounds
{
    /// <summary>Plays one clip of the list, chosen at random, at the point; false when the list is empty.</summary>
    public static bool PlayOneOf(AudioClip[] clips, Vector3 at)
    {
        if (clips.Length == 0) return false;
        AudioSource.PlayClipAtPoint(clips[Random.Range(0, clips.Length)], at);
        return true;
    }
}
