using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Plays a button click, a clip of the list at random; bound to buttons in scene data.</summary>
public class ClickSound : Behaviour
{
    public AudioClip[] clickSounds = Array.Empty<AudioClip>();

    /// <summary>Plays one click.</summary>
    public void playClickSound()
    {
        if (!Sounds.PlayOneOf(clickSounds, Vector3.Zero)) Log.Write("There is no click sound on " + gameObject.name);
    }
}
