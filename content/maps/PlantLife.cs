using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Maps;

/// <summary>
/// What a scattered prop does besides standing there: trees and palms sway, bushes sway until a car knocks them over,
/// reeds stir, and small props switch off beyond the far clip.
/// </summary>
static class PlantLife
{
    /// <summary>A bush's weight: a car shoves it aside and hardly feels it.</summary>
    const float BushMass = 25f;

    /// <summary>Kinds that sway in the wind.</summary>
    public static bool Sways(PropKind kind) =>
        kind is PropKind.Palm or PropKind.Tree or PropKind.Pine or PropKind.Bush or PropKind.Reed;

    /// <summary>Gives a placed prop (drawn by itself or by the given child) what its kind does.</summary>
    public static void Add(GameObject go, GameObject drawn, PropKind kind, float scale)
    {
        switch (kind)
        {
            case PropKind.Palm:
            case PropKind.Tree:
            case PropKind.Pine:
                // Tall plants swing slowly and not far: their tops travel a long way for a small angle.
                Sway(go, WindMover.VegetationType.Tree, 0.4f, 1.2f, 4f, 24f);
                break;
            case PropKind.Bush:
                KnockableBush(go, scale);
                Sway(go, WindMover.VegetationType.Bush, 1f, 2.5f, 10f, 60f);
                HideWhenFar(drawn);
                break;
            case PropKind.Reed:
                Sway(go, WindMover.VegetationType.Grass, 2f, 5f, 20f, 100f);
                HideWhenFar(drawn);
                break;
            case PropKind.Rock:
            case PropKind.Umbrella:
            case PropKind.Cactus:
            case PropKind.Log:
            case PropKind.Marker:
            case PropKind.Wreck:
                HideWhenFar(drawn);
                break;
        }
    }

    static void Sway(GameObject go, WindMover.VegetationType type, float minAngle, float maxAngle, float minStep, float maxStep)
    {
        var wind = go.AddComponent<WindMover>();
        wind.vegetationType = type;
        (wind.Xmin, wind.Xmax, wind.Zmin, wind.Zmax) = (minAngle, maxAngle, minAngle, maxAngle);
        (wind.MinStep, wind.MaxStep) = (minStep, maxStep);
    }

    // Pinned asleep until something other than the ground hits it. Wheel and camera rays pass through it, so a car
    // never rides up on a bush that has not been knocked yet.
    static void KnockableBush(GameObject go, float scale)
    {
        go.layer = Physics.IgnoreRaycastLayer;
        // Inside the drawn lump (0.8 m high), and clear of the ground even on the steepest slope a prop stands on: a
        // ball resting in the ground would be pushed out again every step and never sleep.
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = 0.35f;
        sphere.center = new Vector3(0f, 0.47f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = BushMass * scale * scale * scale;
    }

    // The map camera clips at this distance anyway, so switching it off there shows nothing.
    static void HideWhenFar(GameObject go) => go.AddComponent<Distance>();
}
