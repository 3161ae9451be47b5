/*
 * Paints the small landscape shown on a level card for a given map. PaintTheme makes the canvas,
 * passes it to the one scene method chosen by the map's name, and rounds the corners at the end. A
 * scene paints from far to near: Sky first, then hills or skyline, then ground or water, then
 * roads and plants, since later shapes cover earlier ones. The helpers work on the painter they
 * are given and keep no state, with y growing upwards from the bottom edge. Road and RiverPolygon
 * run from t = 0 at the viewer to t = 1 in the distance.
 */
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game;
using static Tarvo.Content.MenuColors;

namespace Tarvo.Content;

// The picture of each map on its cards: a small flat landscape, 212 × 142 units, horizon at y = 78.
internal static partial class MenuArt
{
    /// <summary>
    /// Matches the picture frame in PaintCardBase, which reaches 106 units sideways and 71 up and
    /// down from its centre; change both together.
    /// </summary>
    const int ThemeW = 212, ThemeH = 142;
    const float Horizon = 78f;

    /// <summary>The picture of a map scene, with rounded corners.</summary>
    public static MenuPainter PaintTheme(string map)
    {
        var p = new MenuPainter(ThemeW, ThemeH, Detail);
        // A name without a case, null included, gets the desert of SandBox, so a new map still has
        // a picture before its own scene exists.
        switch (map)
        {
            case e.GameMaps.Map_001_PalmBeach: PalmBeach(p); break;
            case e.GameMaps.Map_002_Autobahn: Autobahn(p); break;
            case e.GameMaps.Map_003_SmallRiver: SmallRiver(p); break;
            case e.GameMaps.Map_004_RedSky: RedSky(p); break;
            case e.GameMaps.Map_005_BlueRiver: BlueRiver(p); break;
            case e.GameMaps.Map_006_Vegetation: Vegetation(p); break;
            case e.GameMaps.Map_007_SmallLake: SmallLake(p); break;
            case e.GameMaps.Map_008_UDrive: UDrive(p); break;
            case e.GameMaps.Map_009_CrissCross: CrissCross(p); break;
            case e.GameMaps.Map_010_Curves: Curves(p); break;
            case e.GameMaps.Map_011_LongDrive: LongDrive(p); break;
            case e.GameMaps.Map_012_SDrive: SDrive(p); break;
            case e.GameMaps.Map_013_MovingBridge: MovingBridge(p); break;
            case e.GameMaps.Map_014_Ruins: Ruins(p); break;
            case e.GameMaps.Map_015_HighWay: HighWay(p); break;
            case e.GameMaps.Map_016_Pit: Pit(p); break;
            case e.GameMaps.Map_018_SWay: SWay(p); break;
            case e.GameMaps.Map_020_FirstLook: FirstLook(p); break;
            case e.GameMaps.Map_021_GreenRock: GreenRock(p); break;
            default: SandBox(p); break;
        }
        // Must come last, so that whatever a scene painted into the corners is cut as well. The
        // radius of 15 equals that of the card's picture frame.
        p.MaskRoundRect(15);
        return p;
    }

    /// <summary>
    /// Starts 4 units under the horizon, so the ground, which reaches 1 above it, overlaps the sky
    /// without a gap. The lower colour comes first.
    /// </summary>
    static void Sky(MenuPainter p, string bottom, string top) => p.VerticalGradient(Horizon - 4, ThemeH, Hex(bottom), Hex(top));

    /// <summary>
    /// Takes the far colour first, but the gradient wants the lower one first, and near ground is
    /// the lower edge; hence the swap. Call it after Sky and Hills, as it covers their lower parts.
    /// </summary>
    static void Ground(MenuPainter p, string far, string near)
    {
        p.VerticalGradient(0, Horizon + 1, Hex(near), Hex(far));
    }

    /// <summary>
    /// The weights 0.6 and 0.4 add up to 1, so the ridge stays within amp of baseY: a base of 82
    /// with amp 4 spans 78 to 86. The second, faster wave makes the outline less regular.
    /// </summary>
    static void Hills(MenuPainter p, string color, float baseY, float amp, float freq, float phase)
        => p.FillBelow(x => baseY + amp * (0.6f * MathF.Sin(x * freq + phase) + 0.4f * MathF.Sin(x * freq * 2.3f + phase * 1.7f)), Hex(color));

    /// <summary>
    /// Scales about (x, y), the centre of the left puff, and reaches from x - 6s to x + 21s.
    /// </summary>
    static void Cloud(MenuPainter p, float x, float y, float s)
    {
        var c = new Color(1, 1, 1, 0.85f);
        p.Circle(x, y, 6 * s, c);
        p.Circle(x + 7 * s, y + 3 * s, 8 * s, c);
        p.Circle(x + 15 * s, y, 6 * s, c);
        p.RoundRect(x - 4 * s, y - 6 * s, x + 19 * s, y + 1 * s, 3 * s, c);
    }

    // A road from the bottom edge to the horizon along a centre line (t = 0 near, 1 far).
    static void Road(MenuPainter p, Func<float, float> centreX, float nearWidth, float farWidth, float topY, string asphalt = "#4A5160", bool dashes = true)
    {
        // Callers supply centreX for t from 0 to 1. It is called again for the dashes, so it must
        // give the same x for the same t or they leave the road.
        const int n = 40;
        var pts = new Vector2[2 * (n + 1)];
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            // Steps shrink towards the distance: with topY = 78, t = 0.5 already lies at about 52.
            // The extra 2 * (1 - t) taken off below pushes the near end under the picture's edge
            // and fades to nothing at the top.
            float y = topY * (1f - MathF.Pow(1f - t, 1.6f));
            float w = nearWidth + (farWidth - nearWidth) * t;
            float cx = centreX(t);
            pts[i] = new Vector2(cx - w / 2f, y - 2f * (1f - t));
            // The right edge is stored from the end backwards, so the outline goes up the left
            // side and returns down the right without crossing.
            pts[2 * (n + 1) - 1 - i] = new Vector2(cx + w / 2f, y - 2f * (1f - t));
        }
        p.Polygon(pts, Hex(asphalt));
        if (!dashes) return;
        // Nine dashes, two steps long with equal gaps, stop at t = 0.85, before the road gets too
        // narrow. Their width falls from 3.2 to about 1.1.
        for (int i = 0; i < n - 6; i += 4)
        {
            float t0 = i / (float)n, t1 = (i + 2) / (float)n;
            float y0 = topY * (1f - MathF.Pow(1f - t0, 1.6f)), y1 = topY * (1f - MathF.Pow(1f - t1, 1.6f));
            p.Line(centreX(t0), y0, centreX(t1), y1, 2.6f * (1f - t0) + 0.6f, Hex("#F4F1E6"));
        }
    }

    /// <summary>
    /// The point (x, y) is the foot of the trunk and the crown's dark circle tops out at y + 18s.
    /// The lighter circle sits up and to the left, leaving a shaded rim at the lower right. The
    /// loading landscape uses this too.
    /// </summary>
    static void Tree(MenuPainter p, float x, float y, float s, string leaf = "#2F8F4E", string dark = "#23703C")
    {
        p.Line(x, y, x, y + 8 * s, 2.4f * s, Hex("#6B4A2F"));
        p.Circle(x, y + 11 * s, 7 * s, Hex(dark));
        p.Circle(x - 1.5f * s, y + 12.5f * s, 5.5f * s, Hex(leaf));
    }

    /// <summary>
    /// The crown starts at y + 4s, just below the trunk's top at y + 5s, so the two join; the tip
    /// is at y + 22s.
    /// </summary>
    static void Pine(MenuPainter p, float x, float y, float s, string color = "#1F6B47")
    {
        p.Line(x, y, x, y + 5 * s, 2 * s, Hex("#5B3D26"));
        p.Polygon(new[] { new Vector2(x - 7 * s, y + 4 * s), new Vector2(x + 7 * s, y + 4 * s), new Vector2(x, y + 22 * s) }, Hex(color));
    }

    static void Palm(MenuPainter p, float x, float y, float s)
    {
        var trunk = new[] { new Vector2(x, y), new Vector2(x + 2 * s, y + 12 * s), new Vector2(x + 5 * s, y + 24 * s) };
        p.Polyline(trunk, 2.6f * s, Hex("#8A6138"));
        // Must equal the trunk's last point, since the fronds grow from here.
        var top = new Vector2(x + 5 * s, y + 24 * s);
        // The pairs are the offsets of the frond tips. The middle point is raised so that the side
        // fronds arch: for (-12, -4) at s = 1 it lies at (-6.6, 0), level with the crown, before
        // the tip drops to -4.
        foreach (var (dx, dy) in new[] { (-12f, -4f), (12f, -5f), (-9f, 5f), (10f, 4f), (0f, 8f) })
            p.Polyline(new[] { top, top + new Vector2(dx * 0.55f * s, (dy + 4) * 0.6f * s), top + new Vector2(dx * s, dy * s) }, 3f * s, Hex("#2E9A5A"));
    }

    static void PalmBeach(MenuPainter p)
    {
        Sky(p, "#BFEAF5", "#4FB3E8");
        p.Circle(170, 118, 11, Hex("#FFE9A8"));
        Cloud(p, 30, 116, 1f);
        p.VerticalGradient(60, Horizon + 1, Hex("#2AA7C9"), Hex("#1C86B8"));
        p.FillBelow(x => 60 + 6 * MathF.Sin(x * 0.03f), Hex("#F3D9A4"));
        // The road's top is 60 instead of the horizon, so it ends at the water's near edge, at x =
        // 110.
        Road(p, t => 70 + 40 * t, 66, 6, 60, "#5A5F6B");
        Palm(p, 150, 20, 1.6f);
        Palm(p, 186, 30, 1.2f);
        Palm(p, 22, 26, 1.1f);
    }

    static void Autobahn(MenuPainter p)
    {
        Sky(p, "#DCEBF5", "#8CBCE0");
        Cloud(p, 40, 112, 0.9f);
        Cloud(p, 140, 122, 0.7f);
        Hills(p, "#8DBF7A", Horizon + 4, 4, 0.04f, 0.5f);
        Ground(p, "#9FD07F", "#6FB35A");
        // Dashes are off because the loops below draw two rows of lane marks instead of one centre
        // line.
        Road(p, t => 106, 150, 10, Horizon, "#4B5262", dashes: false);
        for (int lane = -1; lane <= 1; lane += 2)
            for (int i = 0; i < 7; i++)
            {
                float t0 = i / 8f, t1 = t0 + 0.05f;
                float y0 = Horizon * (1f - MathF.Pow(1f - t0, 1.6f)), y1 = Horizon * (1f - MathF.Pow(1f - t1, 1.6f));
                // The marks run a sixth of the road's width to either side of the centre, which
                // makes three equal lanes: at the near end 25 units from x = 106 on a road 150
                // wide. The widths and the y curve repeat those of the Road call, so change them
                // together.
                float w0 = (150 + (10 - 150) * t0) / 6f * lane, w1 = (150 + (10 - 150) * t1) / 6f * lane;
                p.Line(106 + w0, y0, 106 + w1, y1, 2.4f * (1f - t0) + 0.5f, Hex("#F4F1E6"));
            }
        for (int i = 0; i < 6; i++) Pine(p, 8 + i * 8, Horizon - 2, 0.5f);
        for (int i = 0; i < 5; i++) Pine(p, 168 + i * 9, Horizon - 2, 0.55f);
    }

    static void SmallRiver(MenuPainter p)
    {
        Sky(p, "#D7F0F7", "#76C4EA");
        Hills(p, "#5EA86A", Horizon + 6, 6, 0.05f, 1.2f);
        Ground(p, "#86C76A", "#5FAE4C");
        // The river ends at Horizon - 2, under the ground's far edge, and the road is given the
        // same top so that both stop at one height.
        var river = RiverPolygon(x0: 150, x1: 120, wNear: 46, wFar: 6);
        p.Polygon(river, Hex("#4FB0D8"));
        Road(p, t => 60 - 10 * t, 44, 5, Horizon - 2);
        Tree(p, 190, 20, 1.3f);
        Tree(p, 20, 40, 1f);
    }

    /// <summary>
    /// Returns a closed outline, left side up and right side down. The sine is zero at t = 0 and
    /// its factor is zero at t = 1, so the river begins at exactly x0 and ends at exactly x1
    /// whatever the wiggle.
    /// </summary>
    static Vector2[] RiverPolygon(float x0, float x1, float wNear, float wFar, float wiggle = 14f)
    {
        const int n = 30;
        var pts = new Vector2[2 * (n + 1)];
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            float y = (Horizon - 2) * (1f - MathF.Pow(1f - t, 1.5f));
            float cx = x0 + (x1 - x0) * t + wiggle * MathF.Sin(t * 7f) * (1f - t);
            float w = wNear + (wFar - wNear) * t;
            pts[i] = new Vector2(cx - w / 2f, y);
            pts[2 * (n + 1) - 1 - i] = new Vector2(cx + w / 2f, y);
        }
        return pts;
    }

    static void RedSky(MenuPainter p)
    {
        Sky(p, "#FFB36B", "#C9324A");
        p.Circle(106, Horizon + 8, 16, Hex("#FFE2A0"));
        // Steps instead of waves give flat-topped rocks: 100 high left of x = 40, 82 up to 70, 106
        // between 150 and 190, and 80 elsewhere. Painted after the sun, they hide its lower part.
        p.FillBelow(x => x < 40 ? Horizon + 22 : x < 70 ? Horizon + 4 : x > 150 && x < 190 ? Horizon + 28 : Horizon + 2, Hex("#7A2E3A"));
        Ground(p, "#C0643F", "#8E3F2C");
        Road(p, t => 106 + 6 * t, 70, 6, Horizon);
    }

    static void BlueRiver(MenuPainter p)
    {
        Sky(p, "#E2F4FB", "#5AB0E6");
        Cloud(p, 150, 116, 0.9f);
        Hills(p, "#3E8C6A", Horizon + 8, 7, 0.035f, 2f);
        Ground(p, "#7CC46B", "#4E9E47");
        p.Polygon(RiverPolygon(x0: 80, x1: 130, wNear: 90, wFar: 12, wiggle: 22), Hex("#2F86D1"));
        // Road and river share the far centre x = 130, so the later road lies over the river's
        // narrow end.
        Road(p, t => 180 - 50 * t, 34, 4, Horizon - 2);
        Pine(p, 14, 18, 1.2f);
        Pine(p, 30, 30, 0.9f);
    }

    static void Vegetation(MenuPainter p)
    {
        Sky(p, "#E5F5E0", "#86CBA0");
        Hills(p, "#2F7D4A", Horizon + 10, 8, 0.06f, 0.3f);
        Ground(p, "#4FA85A", "#2F8A45");
        Road(p, t => 106 + 30 * MathF.Sin(t * 3.2f), 60, 5, Horizon);
        var rnd = new Synth.Noise(42);
        for (int i = 0; i < 14; i++)
        {
            float x = 10 + i * 14.5f + 4 * rnd.Next();
            // Leaves the road free by dropping trees within 34 units of x = 106. A dropped tree
            // uses one noise value and a kept one three, so changing this limit also shifts the
            // trees that follow.
            if (MathF.Abs(x - 106) < 34) continue;
            Tree(p, x, 8 + 30 * MathF.Abs(rnd.Next()), 1.1f + 0.3f * rnd.Next());
        }
    }

    static void SmallLake(MenuPainter p)
    {
        Sky(p, "#F3E9F7", "#8FB8E8");
        // The pale far ridge spans 82 to 102 and the greener near one 77 to 87, so they must be
        // painted in this order.
        Hills(p, "#6D9CB8", Horizon + 14, 10, 0.03f, 1f);
        Hills(p, "#4F8A6A", Horizon + 4, 5, 0.05f, 2.5f);
        Ground(p, "#7DBE6A", "#5CA252");
        p.Ellipse(120, 50, 70, 16, Hex("#5AA9D9"));
        p.Ellipse(112, 53, 40, 5, new Color(1, 1, 1, 0.35f));
        Road(p, t => 40 + 30 * t, 40, 5, Horizon - 4);
        Tree(p, 196, 12, 1.2f);
    }

    static void UDrive(MenuPainter p)
    {
        Sky(p, "#FFF1D6", "#9CC9E8");
        Hills(p, "#A7B86A", Horizon + 6, 5, 0.05f, 0.7f);
        Ground(p, "#C4CF7C", "#98AF58");
        // Road runs from near to far and cannot turn back, so the U is a polyline: half an ellipse
        // from (42, 22) over (106, 62) to (170, 22). The two added ends at y = -4 carry it off the
        // bottom edge.
        var track = new List<Vector2>();
        for (int i = 0; i <= 24; i++)
        {
            float a = MathF.PI * i / 24f;
            track.Add(new Vector2(106 - 64 * MathF.Cos(a), 22 + 40 * MathF.Sin(a)));
        }
        track.Insert(0, new Vector2(42, -4));
        track.Add(new Vector2(170, -4));
        p.Polyline(track.ToArray(), 16, Hex("#4B5262"));
        // The same points drawn again, thin and light, give a centre line that follows the asphalt
        // exactly.
        p.Polyline(track.ToArray(), 1.6f, Hex("#F4F1E6"));
        Tree(p, 106, 26, 1.3f);
    }

    static void CrissCross(MenuPainter p)
    {
        Sky(p, "#E8F3FA", "#6FA9DA");
        Ground(p, "#B9D68A", "#86B45C");
        // The centre lines meet at t = 0.55, x = 106 and y of about 56. With dashes on, the second
        // road would cover part of the first one's marks there.
        Road(p, t => 40 + 120 * t, 40, 6, Horizon, dashes: false);
        Road(p, t => 172 - 120 * t, 40, 6, Horizon, dashes: false);
        p.Circle(106, 38, 5, Hex("#F4F1E6"));
        Pine(p, 106, 58, 0.8f);
        Pine(p, 16, 30, 1f);
        Pine(p, 196, 34, 1f);
    }

    static void Curves(MenuPainter p)
    {
        Sky(p, "#FDE7C8", "#E98F6F");
        Hills(p, "#9C6B8F", Horizon + 12, 8, 0.04f, 0.2f);
        Ground(p, "#D9B26A", "#B98A4A");
        // The swing starts at 50 units and shrinks to 40 percent of that in the distance, so the
        // far bends look smaller.
        Road(p, t => 106 + 50 * MathF.Sin(t * 6f) * (1f - t * 0.6f), 44, 4, Horizon);
    }

    static void LongDrive(MenuPainter p)
    {
        Sky(p, "#FFD39B", "#6C7FD1");
        p.Circle(106, Horizon + 2, 20, Hex("#FFEDBD"));
        // Cuts the sun at its centre, so half of it shows. The ground stops at 79, which leaves a
        // one-unit violet line along the horizon.
        p.FillBelow(x => Horizon + 2, Hex("#8C6FA8"));
        Ground(p, "#D9A56A", "#A96E45");
        Road(p, t => 106, 90, 2, Horizon);
        for (int i = 0; i < 6; i++) p.Line(20 + i * 34, 8, 20 + i * 34, 40, 1.4f, Hex("#6E4B35", 0.5f));
    }

    static void SDrive(MenuPainter p)
    {
        Sky(p, "#E3F1FF", "#7DB2F0");
        Hills(p, "#7AA1C9", Horizon + 16, 10, 0.025f, 0.9f);
        Ground(p, "#8ACB74", "#5AAE4E");
        // One S: the road starts near x = 132, swings right to 152 at t = 0.22 and ends near 62.
        Road(p, t => 106 + 46 * MathF.Sin(t * 4.4f + 0.6f), 50, 4, Horizon);
        Tree(p, 20, 14, 1.2f);
        Tree(p, 192, 36, 0.9f);
    }

    static void MovingBridge(MenuPainter p)
    {
        Sky(p, "#DDEFFC", "#5F9FE0");
        Cloud(p, 20, 120, 0.8f);
        Hills(p, "#5B8E7A", Horizon + 5, 4, 0.05f, 0.3f);
        // Water takes the place of Ground here and reaches the same height, covering the lower
        // part of the hills.
        p.VerticalGradient(0, Horizon + 1, Hex("#3B8FD0"), Hex("#2C6FB0"));
        p.RoundRect(0, 36, 212, 46, 2, Hex("#5A5F6B"));
        p.Line(0, 41, 212, 41, 1.2f, Hex("#F4F1E6"));
        foreach (float x in new[] { 50f, 162f })
        {
            p.RoundRect(x - 4, 20, x + 4, 90, 2, Hex("#C94F3D"));
            // The cables reach 56 units from a tower, so those of the towers at 50 and 162 meet at
            // x = 106, and the outer ones leave the picture at -6 and 218.
            p.Line(x, 88, x + 56, 46, 1.2f, Hex("#E6E9EE"));
            p.Line(x, 88, x - 56, 46, 1.2f, Hex("#E6E9EE"));
        }
        // Painted last, so that the girder passes in front of the towers.
        p.RoundRect(0, 30, 212, 36, 1, Hex("#3E4350"));
    }

    static void Ruins(MenuPainter p)
    {
        Sky(p, "#FFF0D2", "#E5B177");
        Hills(p, "#C29A6B", Horizon + 6, 5, 0.05f, 0.4f);
        Ground(p, "#D9BE8E", "#B8955F");
        // Pairs of column centre and height, measured from a common foot at y = 24. The cap is 2
        // units wider per side and 2 higher: (34, 52) gives a column up to 76 and a cap up to 78.
        foreach (var (x, h) in new[] { (34f, 52f), (58f, 40f), (150f, 56f), (176f, 30f) })
        {
            p.RoundRect(x - 6, 24, x + 6, 24 + h, 1.5f, Hex("#EADCC0"));
            p.RoundRect(x - 8, 24 + h - 3, x + 8, 24 + h + 2, 1, Hex("#D7C4A2"));
        }
        // The beam's underside at 64 is the top of the second column, 24 + 40.
        p.RoundRect(26, 64, 66, 70, 1, Hex("#D7C4A2"));
        Road(p, t => 106, 50, 6, Horizon, "#8C7A62", dashes: false);
    }

    static void HighWay(MenuPainter p)
    {
        Sky(p, "#D9E6F5", "#7E9CC7");
        var rnd = new Synth.Noise(7);
        for (int i = 0; i < 16; i++)
        {
            float x = i * 13.5f, h = 14 + 26 * MathF.Abs(rnd.Next());
            // The blocks start 2 units under the horizon, so the ground painted next hides their
            // feet.
            p.RoundRect(x, Horizon - 2, x + 11, Horizon + h, 1, Hex("#8FA3C0"));
        }
        Ground(p, "#9EAAB8", "#7C8796");
        // The pillars end at 46, inside the deck that starts at 44, so the later deck covers their
        // tops.
        for (int i = 0; i < 5; i++) p.RoundRect(18 + i * 44, 0, 26 + i * 44, 46, 1, Hex("#C5CCD6"));
        p.Polygon(new[] { new Vector2(0, 44), new Vector2(212, 44), new Vector2(212, 58), new Vector2(0, 58) }, Hex("#4B5262"));
        p.Line(0, 51, 212, 51, 1.2f, Hex("#F4F1E6"));
        p.RoundRect(0, 56, 212, 60, 1, Hex("#E3E7EC"));
    }

    static void Pit(MenuPainter p)
    {
        Sky(p, "#F6E7D4", "#C9A27E");
        Ground(p, "#B98B5E", "#8E633F");
        // Terraces from the rim inwards, with half-axes 90 by 30 down to 36 by 12 in alternating
        // browns. The largest must come first or it would cover the rest.
        for (int i = 0; i < 4; i++) p.Ellipse(106, 36, 90 - i * 18, 30 - i * 6, Hex(i % 2 == 0 ? "#A47449" : "#8B5E3A"));
        p.Ellipse(106, 36, 20, 6, Hex("#5C3D26"));
        var spiral = new List<Vector2>();
        for (int i = 0; i <= 40; i++)
        {
            // One and a half turns inwards, from (190, 36) to (92, 36). Dividing by 48 and not by
            // 40 stops the radius at a sixth, so the track ends short of the centre.
            float a = i / 40f * MathF.PI * 3f, r = 1f - i / 48f;
            spiral.Add(new Vector2(106 + 84 * r * MathF.Cos(a), 36 + 27 * r * MathF.Sin(a)));
        }
        p.Polyline(spiral.ToArray(), 3, Hex("#D6B48A"));
    }

    static void SWay(MenuPainter p)
    {
        Sky(p, "#FFE7C4", "#F0A05A");
        Hills(p, "#B3603A", Horizon + 10, 8, 0.04f, 1.4f);
        Ground(p, "#E0A04E", "#C27A34");
        // The minus sign makes the first bend go left, to x = 66 at t of about 0.31, before the
        // road ends near 144.
        Road(p, t => 106 - 40 * MathF.Sin(t * 5f), 52, 4, Horizon);
        Tree(p, 186, 18, 1.2f, "#E07A2E", "#B85B1F");
        Tree(p, 22, 30, 1f, "#F0B443", "#C98A25");
    }

    static void FirstLook(MenuPainter p)
    {
        Sky(p, "#FFB38A", "#3D3F7A");
        var rnd = new Synth.Noise(11);
        for (int i = 0; i < 12; i++)
        {
            float x = i * 18f, h = 20 + 40 * MathF.Abs(rnd.Next());
            p.RoundRect(x, Horizon - 4, x + 15, Horizon + h, 1, Hex("#2C2F5E"));
            // Windows stand 8 units apart from 4 above the horizon, and the limit keeps them under
            // the roof. A block with h = 20 gets two, at 82 and 90, below its top at 98.
            for (float wy = Horizon + 4; wy < Horizon + h - 4; wy += 8)
                p.RoundRect(x + 4, wy, x + 7, wy + 3, 0.5f, Hex("#FFD86B", 0.8f));
        }
        Ground(p, "#4A4C6E", "#2E3050");
        Road(p, t => 106, 90, 8, Horizon - 4, "#5A5D7A");
    }

    static void GreenRock(MenuPainter p)
    {
        Sky(p, "#E3F7EE", "#7CCBB5");
        p.Polygon(new[] { new Vector2(0, 60), new Vector2(30, 118), new Vector2(62, 94), new Vector2(84, 60) }, Hex("#4E7F5E"));
        p.Polygon(new[] { new Vector2(130, 60), new Vector2(166, 126), new Vector2(212, 100), new Vector2(212, 60) }, Hex("#3F6E50"));
        // A lighter face that shares the left rock's peak at (30, 118), so it must follow that
        // rock.
        p.Polygon(new[] { new Vector2(30, 118), new Vector2(40, 100), new Vector2(48, 104) }, Hex("#6FA47E"));
        Ground(p, "#6DBE6E", "#3E9A4B");
        Road(p, t => 106 + 14 * MathF.Sin(t * 3f), 56, 5, Horizon);
        Pine(p, 190, 20, 1.3f, "#2F6B45");
    }

    static void SandBox(MenuPainter p)
    {
        Sky(p, "#FFF4D6", "#F2B96B");
        p.Circle(166, 116, 12, Hex("#FFF9E5"));
        // Three dunes from far to near, spanning y 78 to 98, 36 to 64 and 16 to 32, replace
        // Ground. The farthest stays above the sky's lower edge at 74, so no gap shows.
        p.FillBelow(x => Horizon + 10 + 10 * MathF.Sin(x * 0.035f + 1f), Hex("#E3B26A"));
        p.FillBelow(x => 50 + 14 * MathF.Sin(x * 0.05f + 2.6f), Hex("#F0C98A"));
        p.FillBelow(x => 24 + 8 * MathF.Sin(x * 0.07f), Hex("#E6B775"));
        Road(p, t => 106 + 20 * t, 50, 4, 58, "#9C7B52", dashes: false);
        p.Line(30, 20, 30, 44, 4, Hex("#4F8A4E"));
        p.Polyline(new[] { new Vector2(30, 30), new Vector2(24, 30), new Vector2(24, 38) }, 3, Hex("#4F8A4E"));
        p.Polyline(new[] { new Vector2(30, 34), new Vector2(36, 34), new Vector2(36, 41) }, 3, Hex("#4F8A4E"));
    }
}
