using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

// The desert's leftovers: rusted car and truck shells, a stranded airliner, and the piste's marker poles.
public static partial class PropMeshes
{
    static readonly Color Rust = new(0.55f, 0.3f, 0.17f);
    static readonly Color DarkRust = new(0.36f, 0.2f, 0.12f);
    static readonly Color Drift = new(0.9f, 0.74f, 0.5f);

    /// <summary>A wheel-less car shell sunk to its sills (variant 0), or a pickup nosed into a drift (variant 1).</summary>
    static PropShape Wreck(int variant)
    {
        var w = Welder();
        if (variant == 0)
        {
            var paint = new Color(0.42f, 0.5f, 0.52f);
            w.Box(new Vector3(0, 0.42f, 0), new Vector3(1.8f, 0.75f, 4.3f), 0, Rust);
            w.Box(new Vector3(0, 1.05f, -0.2f), new Vector3(1.6f, 0.55f, 2.1f), 0, paint);
            w.Box(new Vector3(0, 1.05f, 0.95f), new Vector3(1.4f, 0.45f, 0.12f), 0, Glass);
            w.Box(new Vector3(0.6f, 0.86f, 1.5f), new Vector3(0.5f, 0.1f, 1f), 8f, DarkRust);
        }
        else
        {
            var paint = new Color(0.62f, 0.55f, 0.36f);
            // Tipped forward: the bed rises out of the sand behind the buried bonnet.
            w.Box(new Vector3(0, 0.55f, 0.9f), new Vector3(2f, 1.3f, 2.2f), -9f, paint);
            w.Box(new Vector3(0, 1.45f, 0.6f), new Vector3(1.8f, 0.7f, 1.4f), -9f, Rust);
            w.Box(new Vector3(0, 0.7f, -1.6f), new Vector3(2f, 0.6f, 2.8f), -6f, DarkRust);
            w.Box(new Vector3(0.92f, 1.15f, -1.6f), new Vector3(0.12f, 0.4f, 2.8f), -6f, Rust);
            w.Box(new Vector3(-0.92f, 1.15f, -1.6f), new Vector3(0.12f, 0.4f, 2.8f), -6f, Rust);
        }
        var sand = Lump(2.6f, 0.9f, 71 + variant, Drift);
        var m = w.Build();
        m.Append(sand, Matrix4x4.CreateTranslation(variant == 0 ? 1.1f : 0f, 0.05f, variant == 0 ? -1.2f : 2.2f));
        return new PropShape(m, null, PropColliderKind.Hull, Vector3.Zero, 0, 0);
    }

    /// <summary>
    /// An airliner stranded long ago: its fuselage sunk into the sand along x, the nose broken off and lying ahead, one
    /// wing swept back into a drift and the tail fin standing, faded white with a red cheat line. Some 40 m long.
    /// </summary>
    static PropShape PlaneWreck(int variant)
    {
        var w = Welder();
        var skin = new Color(0.86f, 0.85f, 0.8f);
        var stripe = new Color(0.72f, 0.16f, 0.12f);
        Cylinder(w, new Vector3(-15f, 1.6f, 0), new Vector3(9f, 1.9f, 0), 2.3f, 2.3f, 10, skin, capTop: true, capColor: DarkRust);
        Cylinder(w, new Vector3(-15.2f, 1.6f, 0), new Vector3(8.8f, 1.9f, 0), 2.34f, 2.34f, 10, stripe, capTop: false);
        Cylinder(w, new Vector3(-15f, 1.6f, 0), new Vector3(-21f, 2.6f, 0), 2.3f, 0.7f, 10, skin, capTop: true, capColor: skin);
        // The nose, torn off, lying on its side ahead of the break.
        Cylinder(w, new Vector3(12f, 1.5f, 1.5f), new Vector3(17f, 1.1f, 2.6f), 2f, 0.9f, 10, skin, capTop: true, capColor: DarkRust);
        Cylinder(w, new Vector3(17f, 1.1f, 2.6f), new Vector3(18.6f, 0.9f, 3f), 0.9f, 0.2f, 10, skin, capTop: true, capColor: skin);
        w.Box(new Vector3(-2f, 0.9f, -8f), new Vector3(6f, 0.45f, 12f), 4f, skin);
        w.Box(new Vector3(-0.5f, 0.75f, -8.5f), new Vector3(1.6f, 1.4f, 3f), 0, new Color(0.5f, 0.5f, 0.52f));
        w.Box(new Vector3(-19.5f, 6f, 0), new Vector3(3.6f, 5.5f, 0.35f), 0, skin);
        w.Box(new Vector3(-19.8f, 7.4f, 0), new Vector3(2.6f, 1.6f, 0.4f), 0, stripe);
        w.Box(new Vector3(-19.5f, 3f, 0), new Vector3(2.6f, 0.3f, 8f), 0, skin);
        var m = w.Build();
        m.Append(Lump(9f, 2.6f, 81, Drift), Matrix4x4.CreateTranslation(-4f, 0.3f, 3.2f));
        m.Append(Lump(7f, 2.2f, 82, Drift), Matrix4x4.CreateTranslation(-2f, 0.3f, -12f));
        return new PropShape(m, null, PropColliderKind.Hull, Vector3.Zero, 0, 0);
    }

    /// <summary>A piste marker: a striped orange-and-white pole with a reflector, as rally routes are staked out.</summary>
    static PropShape Marker(int variant)
    {
        var w = Welder();
        var orange = new Color(0.98f, 0.45f, 0.08f);
        var white = new Color(0.95f, 0.94f, 0.9f);
        for (int band = 0; band < 4; band++)
            w.Box(new Vector3(0, 0.3f + band * 0.45f, 0), new Vector3(0.12f, 0.45f, 0.12f), 0, band % 2 == 0 ? orange : white);
        w.Box(new Vector3(0, 1.7f, 0.07f), new Vector3(0.16f, 0.16f, 0.03f), 0, new Color(0.95f, 0.15f, 0.1f));
        w.Box(new Vector3(0, 0.04f, 0), new Vector3(0.3f, 0.12f, 0.3f), 0, Drift);
        return new PropShape(w.Build(), null, PropColliderKind.Capsule, new Vector3(0, 0.9f, 0), 0.08f, 1.8f);
    }
}
