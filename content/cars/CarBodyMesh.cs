using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Cars;

/// <summary>The body of a car as two meshes: the painted shell, and trim and glass coloured per vertex.</summary>
public sealed record CarBodyMeshes(ProceduralMesh Paint, ProceduralMesh Trim);

/// <summary>
/// Lofts a car body through its stations. Each station is a ring of 14 points (7 a side, two on the centre line);
/// neighbouring rings are joined by quads, the end rings are closed by fans. Vertices are welded inside a smoothing
/// group, so the shell bends smoothly within a panel and keeps hard creases at the sills, the belt line, the shoulder,
/// between panels and at the nose and tail.
/// </summary>
public static class CarBodyMesh
{
    /// <summary>Longest stretch of body between two rings; longer ones get rings in between, so dents have vertices to move.</summary>
    public const float MaxSegment = 0.3f;

    /// <summary>Points per half ring, bottom centre to top centre.</summary>
    public const int HalfRing = 8;

    /// <summary>Thickness of the walls of an open cockpit or bed.</summary>
    const float Wall = 0.07f;

    /// <summary>Colour of dark trim (sills, underside, floors, grilles).</summary>
    public static readonly Color TrimColor = new(0.07f, 0.07f, 0.08f);
    /// <summary>Colour of glass.</summary>
    public static readonly Color GlassColor = new(0.12f, 0.16f, 0.21f);
    /// <summary>Colour of chrome parts.</summary>
    public static readonly Color ChromeColor = new(0.74f, 0.75f, 0.78f);
    /// <summary>Colour of the seats' leather.</summary>
    public static readonly Color UpholsteryColor = new(0.55f, 0.32f, 0.18f);

    const int GroupBottom = 0, GroupLower = 1, GroupSide = 2, GroupUpper = 3, GroupRear = 50, GroupFront = 51, GroupTop = 100, GroupTub = 400;

    /// <summary>Builds the body meshes of a car model.</summary>
    public static CarBodyMeshes Build(CarModel model)
    {
        var stations = Refine(model.Body);
        float halfWidth = model.HalfWidth * 1.02f;
        float minY = float.MaxValue, maxY = 0;
        foreach (var s in stations) { minY = MathF.Min(minY, s.Bottom); maxY = MathF.Max(maxY, s.Top); }
        Vector2 Uv(Vector3 p) => new(0.5f + p.X / (2 * halfWidth), Mathf.Clamp01((p.Y - minY) / (maxY - minY)));
        var paint = new ProceduralWelder(Uv);
        var trim = new ProceduralWelder(Uv);

        var rings = new Vector3[stations.Length][];
        for (int k = 0; k < stations.Length; k++) rings[k] = Ring(stations[k]);

        int run = 0;
        for (int k = 0; k + 1 < stations.Length; k++)
        {
            if (k > 0 && Kind(stations[k]) != Kind(stations[k - 1])) run++;
            for (int band = 0; band < HalfRing - 1; band++)
            {
                var part = PartOf(stations[k], band);
                int group = GroupOf(stations[k], band, run);
                var w = part == BodyPart.Paint ? paint : trim;
                var c = ColorOf(part);
                Vector3 a = rings[k][band], b = rings[k][band + 1], cc = rings[k + 1][band + 1], d = rings[k + 1][band];
                w.Quad(a, b, cc, d, group, c);
                w.Quad(Mirror(a), Mirror(d), Mirror(cc), Mirror(b), group, c);
            }
        }
        Cap(paint, trim, rings[0], stations[0], front: false);
        Cap(paint, trim, rings[^1], stations[^1], front: true);
        foreach (var box in model.Extras)
            if (box.Node == null) (box.Part == BodyPart.Paint ? paint : trim).Box(box.Center, box.Size, box.PitchDegrees, ColorOf(box.Part));
        return new CarBodyMeshes(paint.Build(), trim.Build());
    }

    /// <summary>A loose part's box about its own centre, in the trim's colours (its object sits at the box's centre).</summary>
    public static ProceduralMesh NodeMesh(BodyBox box)
    {
        var w = new ProceduralWelder(p => new Vector2(0.5f, 0.5f));
        w.Box(Vector3.Zero, box.Size, box.PitchDegrees, ColorOf(box.Part));
        return w.Build();
    }

    /// <summary>The stations with rings added wherever two were further apart than MaxSegment.</summary>
    public static BodyStation[] Refine(BodyStation[] body)
    {
        var list = new List<BodyStation> { body[0] };
        for (int i = 1; i < body.Length; i++)
        {
            var a = body[i - 1];
            var b = body[i];
            int parts = a.IsOpen == b.IsOpen ? (int)MathF.Ceiling((b.Z - a.Z) / MaxSegment - 0.001f) : 1;
            for (int j = 1; j < parts; j++) list.Add(Lerp(a, b, j / (float)parts));
            list.Add(b);
        }
        return list.ToArray();
    }

    static BodyStation Lerp(BodyStation a, BodyStation b, float t)
    {
        static float L(float x, float y, float t) => x + (y - x) * t;
        return new BodyStation(L(a.Z, b.Z, t), L(a.Bottom, b.Bottom, t), L(a.Sill, b.Sill, t), L(a.Belt, b.Belt, t), L(a.Top, b.Top, t),
            L(a.HalfBottom, b.HalfBottom, t), L(a.HalfSill, b.HalfSill, t), L(a.HalfBelt, b.HalfBelt, t), L(a.HalfTop, b.HalfTop, t),
            a.Panel, a.IsOpen ? L(a.Floor, b.Floor, t) : float.NaN);
    }

    /// <summary>The right half of a station's ring, bottom centre (index 0) to top centre (index 7).</summary>
    public static Vector3[] Ring(BodyStation s)
    {
        float crown = 0.05f;
        var p = new Vector3[HalfRing];
        p[0] = new(0, s.Bottom, s.Z);
        p[1] = new(s.HalfBottom, s.Bottom, s.Z);
        p[2] = new(s.HalfSill, s.Sill, s.Z);
        p[3] = new(s.HalfBelt, s.Belt, s.Z);
        if (s.IsOpen)
        {
            p[4] = new(s.HalfTop, s.Top, s.Z);
            p[5] = new(s.HalfTop - Wall, s.Top, s.Z);
            p[6] = new(s.HalfTop - Wall, s.Floor, s.Z);
            p[7] = new(0, s.Floor, s.Z);
        }
        else
        {
            p[4] = new(s.HalfTop, s.Top - crown, s.Z);
            p[5] = new(s.HalfTop * 0.8f, s.Top - crown * 0.35f, s.Z);
            p[6] = new(s.HalfTop * 0.4f, s.Top - crown * 0.08f, s.Z);
            p[7] = new(0, s.Top, s.Z);
        }
        return p;
    }

    static Vector3 Mirror(Vector3 p) => new(-p.X, p.Y, p.Z);

    // Open tubs and closed panels never share smoothing, so the tub's rim stays a crisp edge.
    static int Kind(BodyStation s) => s.IsOpen ? 1000 : (int)s.Panel;

    /// <summary>Which part a band of the segment starting at a station belongs to.</summary>
    public static BodyPart PartOf(BodyStation s, int band)
    {
        if (band <= 1) return BodyPart.Trim;
        if (band == 2) return BodyPart.Paint;
        bool screen = s.Panel is BodyPanel.Windshield or BodyPanel.RearWindow;
        if (band == 3) return screen || s.Panel == BodyPanel.Roof ? BodyPart.Glass : BodyPart.Paint;
        if (s.Panel == BodyPanel.Open) return band == 6 ? BodyPart.Trim : BodyPart.Paint;
        if (band == 4) return BodyPart.Paint;
        return screen ? BodyPart.Glass : BodyPart.Paint;
    }

    static int GroupOf(BodyStation s, int band, int run) => band switch
    {
        0 => GroupBottom,
        1 => GroupLower,
        2 => GroupSide,
        3 => GroupUpper,
        _ => s.Panel == BodyPanel.Open ? GroupTub + band : GroupTop + run,
    };

    static Color ColorOf(BodyPart part) => part switch
    {
        BodyPart.Trim => TrimColor,
        BodyPart.Glass => GlassColor,
        BodyPart.Chrome => ChromeColor,
        BodyPart.Upholstery => UpholsteryColor,
        _ => Color.white,
    };

    /// <summary>Closes an end ring with a fan around a point bulged slightly outwards; the part below the sill is trim.</summary>
    static void Cap(ProceduralWelder paint, ProceduralWelder trim, Vector3[] half, BodyStation s, bool front)
    {
        var ring = new List<Vector3>(2 * HalfRing - 2);
        for (int i = 0; i < HalfRing; i++) ring.Add(half[i]);
        for (int i = HalfRing - 2; i >= 1; i--) ring.Add(Mirror(half[i]));
        float midY = (s.Bottom + s.Belt) * 0.5f;
        var centre = new Vector3(0, midY, s.Z + (front ? 0.02f : -0.02f));
        int group = front ? GroupFront : GroupRear;
        for (int i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            bool low = MathF.Max(a.Y, b.Y) <= s.Sill + 0.001f;
            var w = low ? trim : paint;
            var c = low ? TrimColor : Color.white;
            if (front) w.Triangle(centre, a, b, group, c);
            else w.Triangle(centre, b, a, group, c);
        }
    }
}
