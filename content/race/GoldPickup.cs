using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Race;

/// <summary>A gold pickup: a coin picture that turns to the camera, with a trigger ball around it.</summary>
public static class GoldPickup
{
    /// <summary>Height of the coin's centre above the road.</summary>
    public const float Lift = 1.2f;

    /// <summary>A pickup hovering above a road point.</summary>
    public static GameObject Build(Transform parent, string name, Vector3 roadPoint)
    {
        var gold = new GameObject(name);
        gold.transform.SetParent(parent, false);
        gold.transform.position = roadPoint + new Vector3(0f, Lift, 0f);

        var volume = gold.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = 1.4f;

        var picture = gold.AddComponent<SpriteRenderer>();
        picture.sprite = RaceArt.Coin;
        picture.shadowCastingMode = ShadowCastingMode.Off;

        gold.AddComponent<TarvoGold>().collisionClips = new[] { SynthClips.CoinPickup() };
        return gold;
    }
}
