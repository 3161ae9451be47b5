using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Maps;

/// <summary>
/// What a scattered prop does besides standing there: plants and small props are drawn instanced (trees and palms
/// sway, bushes sway until a car knocks them over, reeds stir, and small props shrink away before the far clip), so
/// none of them costs a renderer or an update of its own while driving.
/// </summary>
static class PlantLife
{
    /// <summary>A bush's weight: a car shoves it aside and hardly feels it.</summary>
    const float BushMass = 25f;

    /// <summary>Gives a placed prop, drawn by the given renderer, what its kind does.</summary>
    public static void Add(GameObject go, MeshRenderer drawn, PropKind kind, float scale)
    {
        switch (kind)
        {
            case PropKind.Palm:
            case PropKind.Tree:
            case PropKind.Pine:
                // Tall plants swing slowly and not far: their tops travel a long way for a small angle.
                Sway(go, WindMover.VegetationType.Tree, 0.4f, 1.2f, 4f, 24f);
                Instanced(drawn, fades: false);
                break;
            case PropKind.Bush:
                KnockableBush(go, scale);
                Sway(go, WindMover.VegetationType.Bush, 1f, 2.5f, 10f, 60f);
                Instanced(drawn, fades: true);
                break;
            case PropKind.Reed:
                Sway(go, WindMover.VegetationType.Grass, 2f, 5f, 20f, 100f);
                Instanced(drawn, fades: true);
                break;
            case PropKind.Rock:
            case PropKind.Umbrella:
            case PropKind.Cactus:
            case PropKind.Log:
            case PropKind.Marker:
            case PropKind.Wreck:
                Instanced(drawn, fades: true);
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

    // The renderer stays, switched off: a bush knocked over is drawn by it from then on.
    static void Instanced(MeshRenderer drawn, bool fades)
    {
        var d = drawn.gameObject.AddComponent<InstancedDraw>();
        d.mesh = drawn.DrawnMesh;
        d.materials = drawn.sharedMaterials;
        // Small props shrink away just before the distance the map camera clips them at anyway.
        if (fades) (d.fadeStart, d.fadeEnd) = (GlobalScript.VISIBLE_MIN_DISTANCE, GlobalScript.VISIBLE_MAX_DISTANCE);
        drawn.enabled = false;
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
}
