/*
 * Builds houses, barns and silos from coloured boxes, triangles and tubes. House, Barn and Silo
 * each fill a fresh welder and return its mesh as a PropShape; House hands variants 4 and 5 to
 * Bungalow and Townhouse. All but the silo begin with Gabled, and doors, windows and chimneys are
 * then placed from the same width, depth, wall and rise, so a change to those constants moves
 * shell and details together. None has a thin part, so PropMeshSet.Of makes one mesh and no crown.
 * Each asks for a hull collider, which leaves the capsule centre, radius and height at zero.
 */
using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

// Simple buildings. Each faces +z (door and windows there) and stands on a plinth that reaches into sloping ground.
public static partial class PropMeshes
{
    /// <summary>
    /// Also colours the windscreen of the wrecked car shell, so a change here shows there too.
    /// </summary>
    static readonly Color Glass = new(0.2f, 0.27f, 0.36f);
    static readonly Color Frame = new(0.93f, 0.92f, 0.88f);

    /// <summary>
    /// A house facing +z: 0 to 3 a cottage 8 by 6 metres under a pitched roof in one of four paints, 4 a long low
    /// bungalow, 5 a tall narrow townhouse of two floors.
    /// </summary>
    static PropShape House(int variant)
    {
        if (variant == 4) return Bungalow();
        if (variant == 5) return Townhouse();
        // A number outside 0 to 5 still gives a cottage, in the last paint.
        var walls = variant switch
        {
            0 => new Color(0.93f, 0.9f, 0.82f),
            1 => new Color(0.93f, 0.8f, 0.5f),
            2 => new Color(0.72f, 0.3f, 0.22f),
            _ => new Color(0.62f, 0.72f, 0.78f),
        };
        var roof = variant % 2 == 0 ? new Color(0.62f, 0.22f, 0.15f) : new Color(0.3f, 0.3f, 0.33f);
        const float width = 8f, depth = 6f, wall = 3f, rise = 2.2f;
        var w = Welder();
        Gabled(w, width, depth, wall, rise, walls, roof);
        // The door is 0.08 deep and centred 0.04 out, so its back touches the wall. Its lowest 0.2
        // m is hidden in the plinth, which stands out further.
        w.Box(new Vector3(-1.2f, 1.05f, depth / 2 + 0.04f), new Vector3(1f, 2.1f, 0.08f), 0, new Color(0.4f, 0.26f, 0.16f));
        foreach (float x in new[] { -3f, 1f, 2.8f })
            Window(w, new Vector3(x, 1.7f, depth / 2 + 0.04f), 1f, 1f);
        foreach (float x in new[] { -2.2f, 2.2f })
            Window(w, new Vector3(x, 1.7f, -depth / 2 - 0.04f), 1f, 1f);
        // The chimney runs from 3.75 to 5.55: its foot is below the roof surface (about 4.4 at its
        // outer edge) and its top clears the ridge at 5.2.
        w.Box(new Vector3(2.2f, wall + rise * 0.75f, -0.8f), new Vector3(0.6f, 1.8f, 0.6f), 0, new Color(0.5f, 0.32f, 0.26f));
        return new PropShape(w.Build(), null, PropColliderKind.Hull, Vector3.Zero, 0, 0);
    }

    /// <summary>A barn, 12 metres deep with its big doors in the gable facing +z: red or weathered grey.</summary>
    static PropShape Barn(int variant)
    {
        var walls = variant == 0 ? new Color(0.62f, 0.16f, 0.12f) : new Color(0.5f, 0.46f, 0.4f);
        const float length = 12f, width = 9f, wall = 4f, rise = 3.2f;
        // Built with its ridge along x, then turned so that gable end faces +z.
        var w = Welder();
        Gabled(w, length, width, wall, rise, walls, new Color(0.28f, 0.27f, 0.27f));
        w.Box(new Vector3(length / 2 + 0.05f, 1.6f, 0), new Vector3(0.1f, 3.2f, 3.6f), 0, new Color(0.35f, 0.1f, 0.08f));
        // The trim is centred 0.03 further out than the doors, so their front faces never share a
        // plane.
        w.Box(new Vector3(length / 2 + 0.08f, 1.6f, 0), new Vector3(0.1f, 3.4f, 0.2f), 0, Frame);
        w.Box(new Vector3(length / 2 + 0.08f, 3.3f, 0), new Vector3(0.1f, 0.2f, 3.8f), 0, Frame);
        var turned = new ProceduralMesh();
        // A quarter turn of -90 degrees takes +x to +z. The doors must be welded on before it,
        // since they are placed on the unturned +x gable.
        turned.Append(w.Build(), Matrix4x4.CreateRotationY(-MathF.PI / 2));
        return new PropShape(turned, null, PropColliderKind.Hull, Vector3.Zero, 0, 0);
    }

    /// <summary>A farm silo: a ribbed grey tower 11 metres tall under a cone.</summary>
    static PropShape Silo(int variant)
    {
        var w = Welder();
        var metal = new Color(0.7f, 0.72f, 0.73f);
        // The tube needs no cap: the cone's flat underside closes it at 10 m, and the open foot
        // lies 1.5 m below the origin.
        Cylinder(w, new Vector3(0, -1.5f, 0), new Vector3(0, 10f, 0), 2f, 2f, 10, metal, capTop: false);
        Cone(w, new Vector3(0, 10f, 0), 2.1f, 1.4f, 10, new Color(0.55f, 0.57f, 0.58f), metal);
        return new PropShape(w.Build(), null, PropColliderKind.Hull, Vector3.Zero, 0, 0);
    }

    /// <summary>A closed block with its ridge along x: plinth, walls, gable ends and two roof slabs.</summary>
    static void Gabled(ProceduralWelder w, float width, float depth, float wall, float rise, Color walls, Color roof)
    {
        float hx = width / 2, hz = depth / 2;
        // The plinth spans -1.2 to 0.2 and the walls start at 0.2, so they meet without
        // overlapping.
        w.Box(new Vector3(0, -0.5f, 0), new Vector3(width + 0.3f, 1.4f, depth + 0.3f), 0, new Color(0.45f, 0.44f, 0.42f));
        w.Box(new Vector3(0, wall / 2 + 0.1f, 0), new Vector3(width, wall - 0.2f, depth), 0, walls);
        // The two gables list their corners in opposite z order, so both wind the same way seen
        // from outside.
        w.Triangle(new Vector3(hx, wall, -hz), new Vector3(hx, wall + rise, 0), new Vector3(hx, wall, hz), -90, walls);
        w.Triangle(new Vector3(-hx, wall, hz), new Vector3(-hx, wall + rise, 0), new Vector3(-hx, wall, -hz), -91, walls);
        float pitch = MathF.Atan2(rise, hz);
        float slope = MathF.Sqrt(rise * rise + hz * hz);
        const float overhang = 0.45f, thick = 0.18f;
        for (int side = -1; side <= 1; side += 2)
        {
            var down = new Vector3(0, -MathF.Sin(pitch), MathF.Cos(pitch) * side);
            var normal = new Vector3(0, MathF.Cos(pitch), MathF.Sin(pitch) * side);
            // Starts midway up the slope, then slides down by half the overhang so that the slab's
            // upper end stays at the ridge and all the extra length hangs past the wall. Half the
            // thickness along the normal rests its underside on the gable edge.
            var centre = new Vector3(0, wall + rise / 2, hz / 2 * side) + down * (overhang / 2) + normal * (thick / 2);
            // For a cottage (rise 2.2, half depth 3) the pitch is about 36 degrees and the slope
            // 3.72, giving a slab 4.17 long.
            w.Box(centre, new Vector3(width + 2 * overhang, thick, slope + overhang), side * pitch * Mathf.Rad2Deg, roof);
        }
    }

    static PropShape Bungalow()
    {
        const float width = 12f, depth = 7f, wall = 2.6f, rise = 1.5f;
        var w = Welder();
        Gabled(w, width, depth, wall, rise, new Color(0.86f, 0.84f, 0.78f), new Color(0.42f, 0.26f, 0.2f));
        w.Box(new Vector3(0.5f, 1.0f, depth / 2 + 0.04f), new Vector3(1f, 2f, 0.08f), 0, new Color(0.22f, 0.32f, 0.4f));
        // The gap in the middle leaves room for the porch, which spans x -0.8 to 1.8.
        foreach (float x in new[] { -4.4f, -2.4f, 2.6f, 4.6f })
            Window(w, new Vector3(x, 1.5f, depth / 2 + 0.04f), 1.3f, 0.9f);
        foreach (float x in new[] { -3f, 3f })
            Window(w, new Vector3(x, 1.5f, -depth / 2 - 0.04f), 1.3f, 0.9f);
        // A porch roof over the door on two posts.
        w.Box(new Vector3(0.5f, 2.45f, depth / 2 + 0.9f), new Vector3(2.6f, 0.12f, 1.8f), 0, new Color(0.42f, 0.26f, 0.2f));
        foreach (float x in new[] { -0.6f, 1.6f })
            w.Box(new Vector3(x, 1.2f, depth / 2 + 1.65f), new Vector3(0.14f, 2.4f, 0.14f), 0, Frame);
        return new PropShape(w.Build(), null, PropColliderKind.Hull, Vector3.Zero, 0, 0);
    }

    static PropShape Townhouse()
    {
        const float width = 6f, depth = 7f, wall = 5.8f, rise = 2.6f;
        var w = Welder();
        Gabled(w, width, depth, wall, rise, new Color(0.66f, 0.42f, 0.32f), new Color(0.24f, 0.25f, 0.28f));
        w.Box(new Vector3(-1.4f, 1.05f, depth / 2 + 0.04f), new Vector3(1f, 2.1f, 0.08f), 0, new Color(0.2f, 0.3f, 0.22f));
        // No window at -1.6 on this floor, because the door takes up -1.9 to -0.9.
        foreach (float x in new[] { 0.4f, 1.9f })
            Window(w, new Vector3(x, 1.6f, depth / 2 + 0.04f), 0.9f, 1.2f);
        foreach (float x in new[] { -1.6f, 0.4f, 1.9f })
            Window(w, new Vector3(x, 4.3f, depth / 2 + 0.04f), 0.9f, 1.2f);
        foreach (float x in new[] { -1.5f, 1.5f })
        {
            Window(w, new Vector3(x, 1.6f, -depth / 2 - 0.04f), 0.9f, 1.2f);
            Window(w, new Vector3(x, 4.3f, -depth / 2 - 0.04f), 0.9f, 1.2f);
        }
        // A band of paler brick between the floors.
        w.Box(new Vector3(0, 3f, 0), new Vector3(width + 0.08f, 0.25f, depth + 0.08f), 0, new Color(0.85f, 0.8f, 0.7f));
        w.Box(new Vector3(-1.8f, wall + rise * 0.7f, 0.9f), new Vector3(0.6f, 2f, 0.6f), 0, new Color(0.5f, 0.32f, 0.26f));
        return new PropShape(w.Build(), null, PropColliderKind.Hull, Vector3.Zero, 0, 0);
    }

    static void Window(ProceduralWelder w, Vector3 centre, float width, float height)
    {
        // The frame shows as a border 0.08 wide round the glass.
        w.Box(centre, new Vector3(width + 0.16f, height + 0.16f, 0.06f), 0, Frame);
        // The sign of z pushes the glass outwards on front and back walls alike, 0.02 proud of the
        // frame. This suits only walls that face along z.
        w.Box(centre + new Vector3(0, 0, MathF.Sign(centre.Z) * 0.02f), new Vector3(width, height, 0.06f), 0, Glass);
    }
}
