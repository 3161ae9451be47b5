using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Race;

/// <summary>Puts the crash rules on a player car, with the impact sound.</summary>
public static class CollisionRules
{
    /// <summary>Adds the crash rules to the car's root (the object with its vehicle controller and body).</summary>
    public static CollisionEffect AttachTo(GameObject carRoot)
    {
        var rules = carRoot.AddComponent<CollisionEffect>();
        rules.impactSounds = new[] { SynthClips.Impact() };
        return rules;
    }
}
