/*
 * Paints the pictures of the loading screen, the menu and its buttons, notices and hints. A Paint
 * method makes a MenuPainter with its own logical size, lays shapes on it from back to front and
 * returns it to the caller; no state is kept between calls. Y grows upwards, so a shadow sits at a
 * smaller y than its plate. Order matters throughout, because later shapes cover earlier ones.
 * CloudBig and KeyCap serve single pictures here, while Star and Tree are shared with the card and
 * map pictures of the same class.
 */
using System.Numerics;
using Tarvo.Engine;
using static Tarvo.Content.MenuColors;

namespace Tarvo.Content;

// Full-screen pictures, backgrounds and buttons of the loading screen, the menu and the shop.
internal static partial class MenuArt
{
    /// <summary>The loading landscape: morning sky, rolling green hills and a road winding away (512 × 288, stretched to the screen).</summary>
    public static MenuPainter PaintLoadingLandscape(bool dusk)
    {
        var p = new MenuPainter(512, 288, 1.5f);
        // The sky may start at y = 120 because the farthest ridge below does not dip under 150 -
        // 14 - 8 = 128 and so hides the gradient's lower edge.
        if (dusk) p.VerticalGradient(120, 288, Hex("#F7B987"), Hex("#3B4C86"));
        else p.VerticalGradient(120, 288, Hex("#D8F1FA"), Hex("#4DA3E0"));
        p.Circle(400, 220, 26, dusk ? Hex("#FFE0A6") : Hex("#FFF3C4"));
        if (!dusk)
        {
            CloudBig(p, 70, 236, 1.6f);
            CloudBig(p, 290, 250, 1.1f);
        }
        // The three ridges go from far to near, spanning y 128 to 172, 104 to 152 and 70 to 114.
        // Swapping them would let a far ridge cover a nearer one.
        p.FillBelow(x => 150 + 14 * MathF.Sin(x * 0.012f + 0.6f) + 8 * MathF.Sin(x * 0.031f), dusk ? Hex("#5A5E8A") : Hex("#86B9A8"));
        p.FillBelow(x => 128 + 18 * MathF.Sin(x * 0.016f + 2.2f) + 6 * MathF.Sin(x * 0.05f), dusk ? Hex("#3F6F57") : Hex("#6DBA5F"));
        p.FillBelow(x => 92 + 22 * MathF.Sin(x * 0.011f + 4f), dusk ? Hex("#335E47") : Hex("#56A64C"));
        // The road sweeps in from the bottom and vanishes over the far hill.
        const int n = 48;
        // The outline has n + 1 points per side. The left edge fills indices 0 to 48 upwards and
        // the right edge fills 97 down to 49, so the polygon runs up one side and back down the
        // other without crossing itself.
        var pts = new Vector2[2 * (n + 1)];
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            // The power curve squeezes equal steps of t together in the distance: t = 0 gives y =
            // -4, t = 0.5 about 93 and t = 1 gives 136. The start below zero keeps the road's near
            // end off the picture.
            float y = -4 + 140 * (1f - MathF.Pow(1f - t, 1.7f));
            // The sway shrinks with 1 - t, so the road ends at exactly x = 290 whatever the sine
            // gives there.
            float cx = 250 + 90 * MathF.Sin(t * 3.6f + 0.4f) * (1f - t) + 40 * t;
            float w = 150 * (1f - t) + 4 * t;
            pts[i] = new Vector2(cx - w / 2f, y);
            pts[2 * (n + 1) - 1 - i] = new Vector2(cx + w / 2f, y);
        }
        p.Polygon(pts, Hex("#4B5262"));
        // Ten dashes, each two steps long with a gap of two, ending at step 38 of 48. They thin
        // from 4.8 to 1.8 units with distance.
        for (int i = 0; i < n - 8; i += 4)
        {
            float t0 = i / (float)n, t1 = (i + 2) / (float)n;
            // Repeats the centre line of the loop above; change both together or the dashes leave
            // the road.
            Vector2 A(float t) => new(250 + 90 * MathF.Sin(t * 3.6f + 0.4f) * (1f - t) + 40 * t, -4 + 140 * (1f - MathF.Pow(1f - t, 1.7f)));
            var a = A(t0); var b = A(t1);
            p.Line(a.X, a.Y, b.X, b.Y, 4f * (1f - t0) + 0.8f, Hex("#F4F1E6"));
        }
        var rnd = new Synth.Noise(5);
        for (int i = 0; i < 9; i++)
        {
            // Both noise values are drawn before the skip below, so a skipped tree does not change
            // the positions of those after it.
            float x = 20 + i * 58 + 10 * rnd.Next(), y = 70 + 40 * MathF.Abs(rnd.Next());
            // Keeps trees at least 70 units from x = 270, where the road runs. Without noise, i =
            // 3 gives x = 194 and stays, while i = 4 gives 252 and is dropped.
            if (MathF.Abs(x - 270) < 70) continue;
            Tree(p, x, y, 1.6f, dusk ? "#2E6B49" : "#2F8F4E", dusk ? "#24553A" : "#23703C");
        }
        return p;
    }

    /// <summary>
    /// The point (x, y) is the centre of the left puff and s scales about it; the cloud reaches
    /// from x - 12s to x + 43s.
    /// </summary>
    static void CloudBig(MenuPainter p, float x, float y, float s)
    {
        var c = new Color(1, 1, 1, 0.9f);
        p.Circle(x, y, 12 * s, c);
        p.Circle(x + 15 * s, y + 7 * s, 15 * s, c);
        p.Circle(x + 32 * s, y + 1 * s, 11 * s, c);
        p.RoundRect(x - 8 * s, y - 11 * s, x + 40 * s, y + 2 * s, 6 * s, c);
    }

    /// <summary>The game's title over a soft dark plate (400 × 110).</summary>
    public static MenuPainter PaintLogo()
    {
        var p = new MenuPainter(400, 110, Detail);
        // The shadow is 4 units narrower per side and 4 lower than the plate, so it shows mainly
        // along the bottom edge.
        p.SoftShadow(14, 10, 386, 100, 28, 10, new Color(0, 0, 0, 0.35f));
        p.RoundRect(10, 14, 390, 104, 28, Hex("#1B2845", 0.92f));
        p.TextCentered("TARVO DRIVE", 200, 66, 36, White, 0.19f);
        p.TextCentered("RACE  45  LEVELS", 200, 30, 13, Gold, 0.2f);
        return p;
    }

    /// <summary>A caption pill with a short text (300 × 56).</summary>
    public static MenuPainter PaintCaption(string text, Color fill, Color ink)
    {
        var p = new MenuPainter(300, 56, Detail);
        p.SoftShadow(8, 6, 292, 50, 20, 6, new Color(0, 0, 0, 0.3f));
        p.RoundRect(6, 8, 294, 52, 22, fill);
        // No width limit is passed here, unlike the TextFit calls, so the caller must keep the
        // text short enough for the 288-unit pill.
        p.TextCentered(text, 150, 30, 18, ink, 0.2f);
        return p;
    }

    /// <summary>The offline notice panel (520 × 200).</summary>
    public static MenuPainter PaintOfflinePanel()
    {
        var p = new MenuPainter(520, 200, Detail);
        p.SoftShadow(14, 8, 506, 190, 26, 12, new Color(0, 0, 0, 0.4f));
        p.RoundRect(10, 14, 510, 194, 26, Card);
        // A wireless symbol, struck through.
        float cx = 70, cy = 104;
        for (int r = 0; r < 3; r++)
        {
            var arc = new Vector2[13];
            for (int i = 0; i <= 12; i++)
            {
                // Sweeps from 45 to 135 degrees, so the arcs open upwards; i = 6 is the top at 90
                // degrees. The radii are 14, 27 and 40 around the dot drawn below.
                float a = (45 + 90 * i / 12f) * MathF.PI / 180f;
                arc[i] = new Vector2(cx + (14 + r * 13) * MathF.Cos(a), cy - 14 + (14 + r * 13) * MathF.Sin(a));
            }
            p.Polyline(arc, 6, InkSoft);
        }
        p.Circle(cx, cy - 14, 5, InkSoft);
        p.Line(cx - 34, cy - 30, cx + 34, cy + 36, 7, Rival);
        p.TextFit("NO INTERNET CONNECTION", 128, 118, 20, 360, Ink, 0.19f);
        p.Text("ONLINE FEATURES ARE SKIPPED.", 128, 78, 13, InkSoft, 0.19f);
        p.Text("THE GAME GOES ON IN A MOMENT.", 128, 54, 13, InkSoft, 0.19f);
        return p;
    }

    /// <summary>A rounded button face with a label (220 × 72).</summary>
    public static MenuPainter PaintButton(string label, Color fill)
    {
        var p = new MenuPainter(220, 72, Detail);
        p.SoftShadow(10, 4, 210, 64, 26, 6, new Color(0, 0, 0, 0.35f));
        p.RoundRect(6, 8, 214, 68, 28, fill);
        // A faint white glaze on the upper half, laid before the label so that it does not veil
        // the letters.
        p.RoundRect(10, 36, 210, 64, 24, new Color(1, 1, 1, 0.12f));
        p.TextCentered(label, 110, 38, 22, White, 0.2f);
        return p;
    }

    /// <summary>The pressed highlight of a button: a bright ring around its face (220 × 72).</summary>
    public static MenuPainter PaintButtonHighlight()
    {
        var p = new MenuPainter(220, 72, Detail);
        p.RoundRect(2, 4, 218, 72, 32, new Color(1, 1, 1, 0.5f));
        p.RoundRect(8, 10, 212, 66, 26, new Color(1, 1, 1, 0f));
        // Same box and radius as the face in PaintButton, so the two line up when overlaid; change
        // them together.
        p.RoundRect(6, 8, 214, 68, 28, new Color(1, 1, 1, 0.25f));
        return p;
    }

    /// <summary>The new-version sign (330 × 60).</summary>
    public static MenuPainter PaintNewVersion()
    {
        var p = new MenuPainter(330, 60, Detail);
        p.SoftShadow(8, 6, 322, 54, 22, 6, new Color(0, 0, 0, 0.3f));
        p.RoundRect(6, 8, 324, 56, 24, Gold);
        Star(p, 34, 32, 12, White);
        p.TextFit("NEW VERSION AVAILABLE", 56, 25, 15, 250, Ink, 0.2f);
        return p;
    }

    /// <summary>The menu's backdrop: a deep evening gradient with soft lights and far hills (512 × 256).</summary>
    public static MenuPainter PaintMenuBackdrop()
    {
        var p = new MenuPainter(512, 256, 1f);
        p.VerticalGradient(Hex("#2C7C86"), Hex("#18224A"));
        var rnd = new Synth.Noise(3);
        for (int i = 0; i < 14; i++)
        {
            // The x formula maps noise of -1, 0 and 1 to 0, 256 and 512. A light takes four draws
            // (x, y, radius, opacity), so an added or reordered draw changes the lights that
            // follow.
            float x = 512 * (0.5f + 0.5f * rnd.Next()), y = 120 + 130 * MathF.Abs(rnd.Next()), r = 10 + 26 * MathF.Abs(rnd.Next());
            p.Circle(x, y, r, new Color(1, 1, 1, 0.035f + 0.03f * MathF.Abs(rnd.Next())));
        }
        p.FillBelow(x => 70 + 16 * MathF.Sin(x * 0.013f + 1f) + 7 * MathF.Sin(x * 0.041f), Hex("#1F5A66", 0.9f));
        p.FillBelow(x => 46 + 12 * MathF.Sin(x * 0.018f + 3f), Hex("#17454F", 0.95f));
        return p;
    }

    /// <summary>The music button: a speaker with sound waves, or struck through when off (96 × 96).</summary>
    public static MenuPainter PaintSpeaker(bool on)
    {
        var p = new MenuPainter(96, 96, Detail);
        p.Circle(48, 46, 44, new Color(0, 0, 0, 0.25f));
        p.Circle(48, 48, 44, on ? Teal : Hex("#5B6275"));
        p.Polygon(new[] { new Vector2(22, 38), new Vector2(34, 38), new Vector2(50, 24), new Vector2(50, 72), new Vector2(34, 58), new Vector2(22, 58) }, White);
        if (on)
        {
            for (int r = 0; r < 2; r++)
            {
                var arc = new Vector2[11];
                for (int i = 0; i <= 10; i++)
                {
                    // Sweeps from -50 to 50 degrees, so the waves open to the right, away from the
                    // speaker's cone.
                    float a = (-50 + 100 * i / 10f) * MathF.PI / 180f;
                    arc[i] = new Vector2(52 + (12 + r * 10) * MathF.Cos(a), 48 + (12 + r * 10) * MathF.Sin(a));
                }
                p.Polyline(arc, 5, White);
            }
        }
        else
        {
            p.Line(58, 38, 76, 58, 6, White);
            p.Line(58, 58, 76, 38, 6, White);
        }
        return p;
    }

    /// <summary>A plain banner placeholder where an advertisement would be (320 × 50).</summary>
    public static MenuPainter PaintAdPlace()
    {
        var p = new MenuPainter(320, 50, Detail);
        p.RoundRect(0, 0, 320, 50, 8, Hex("#E9EDF2", 0.92f));
        p.TextCentered("TARVO DRIVE", 160, 25, 16, InkSoft, 0.2f);
        return p;
    }

    /// <summary>The first-drive hint shown over the loading picture the first time level 1 starts (520 × 210).</summary>
    public static MenuPainter PaintFirstLaunchHint()
    {
        var p = new MenuPainter(520, 210, Detail);
        p.SoftShadow(14, 8, 506, 200, 26, 12, new Color(0, 0, 0, 0.4f));
        p.RoundRect(10, 14, 510, 204, 26, Card);
        p.TextCentered("YOUR FIRST DRIVE", 260, 170, 22, Ink, 0.19f);
        KeyCap(p, 80, 110, 90);
        KeyCap(p, 80, 66, 270);
        KeyCap(p, 36, 66, 180);
        KeyCap(p, 124, 66, 0);
        p.TextFit("STEER AND DRIVE WITH THE ARROWS", 168, 100, 12, 320, InkSoft, 0.2f);
        p.Text("OR THE ON-SCREEN CONTROLS.", 168, 78, 12, InkSoft, 0.2f);
        p.Text("PASS EVERY CHECKPOINT!", 168, 46, 12, Free, 0.22f);
        return p;
    }

    // A key with an arrow pointing at the given angle in degrees (0 = right).
    static void KeyCap(MenuPainter p, float cx, float cy, float angle)
    {
        // The darker cap reaches 4 units below the face painted next and reads as the key's
        // thickness.
        p.RoundRect(cx - 19, cy - 21, cx + 19, cy + 17, 7, Hex("#BFC6D1"));
        p.RoundRect(cx - 19, cy - 17, cx + 19, cy + 19, 7, Hex("#EEF1F5"));
        float a = angle * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var side = new Vector2(-dir.Y, dir.X);
        var c = new Vector2(cx, cy + 1);
        // The tip lies 10 units ahead of the face's centre and the base 7 behind, 9 to either
        // side. At 90 degrees that gives a tip at (cx, cy + 11) and base corners at (cx ± 9, cy -
        // 6).
        p.Polygon(new[] { c + dir * 10, c - dir * 7 + side * 9, c - dir * 7 - side * 9 }, Ink);
    }
}
