/*
 * Draws the shop's backdrop, sign, coin and icons as plain shapes. Each paint method fills a new
 * MenuPainter, in units whose y grows upwards, and returns it for MenuAssets to turn into a
 * texture. Later shapes cover earlier ones, so the order of calls is the layering. MenuAssets runs
 * these methods on worker threads, so they should keep to their own painter and shared constants.
 */
using System.Numerics;
using Tarvo.Engine;
using static Tarvo.Content.MenuColors;

namespace Tarvo.Content;

// The upgrade shop: its garage backdrop, the sign and the upgrade icons.
internal static partial class MenuArt
{
    /// <summary>The garage wall and floor behind the shop (512 × 288).</summary>
    public static MenuPainter PaintGarage()
    {
        var p = new MenuPainter(512, 288, 1f);
        p.VerticalGradient(110, 288, Hex("#2A3450"), Hex("#151B2E"));
        // Wall panels 50 wide at a pitch of 57 leave gaps of 7; the last spans 464 to 514 and so
        // runs off the right edge.
        for (int i = 0; i < 9; i++) p.RoundRect(8 + i * 57, 130, 58 + i * 57, 280, 4, Hex("#2F3A58", 0.8f));
        // The floor overlaps the wall by two units, and the yellow strip drawn later (108 to 116)
        // hides the seam.
        p.VerticalGradient(0, 112, Hex("#565F73"), Hex("#3A4256"));
        // Spacing grows from 10 at the wall to 60 at the bottom edge, so the lines fan out from x
        // = 256 and give the floor depth.
        for (int i = -6; i < 14; i++) p.Line(256 + i * 10, 112, 256 + i * 60, 0, 1.5f, new Color(1, 1, 1, 0.06f));
        p.RoundRect(0, 108, 512, 116, 0, Hex("#F5C542", 0.85f));
        p.Ellipse(256, 60, 170, 26, new Color(1, 1, 1, 0.06f));
        return p;
    }

    /// <summary>The garage sign over the shop (420 × 130).</summary>
    public static MenuPainter PaintGarageSign()
    {
        var p = new MenuPainter(420, 130, Detail);
        p.SoftShadow(14, 8, 406, 122, 30, 10, new Color(0, 0, 0, 0.45f));
        p.RoundRect(10, 14, 410, 124, 30, Hex("#F5C542"));
        p.RoundRect(20, 24, 400, 114, 22, Hex("#1B2845"));
        p.TextCentered("TARVO GARAGE", 210, 80, 32, White, 0.2f);
        // The top level is read from the game's upgrade rules and follows them; the 1000 is fixed
        // text.
        p.TextCentered("1000  MORE  EACH  LEVEL  UP  TO  " + Tarvo.Game.VehicleUpgrades.TopLevel, 210, 44, 12, Gold, 0.22f);
        return p;
    }

    /// <summary>A gold coin (64 × 64).</summary>
    public static MenuPainter PaintCoin()
    {
        var p = new MenuPainter(64, 64, Detail);
        // The darker disc sits three units lower, so only a crescent of it shows as the coin's
        // thickness.
        p.Circle(32, 30, 28, Hex("#B8860B"));
        p.Circle(32, 33, 28, Gold);
        p.Ring(32, 33, 21, 3, Hex("#FFE38A"));
        p.TextCentered("T", 32, 33, 22, Hex("#B8860B"), 0.24f);
        return p;
    }

    /// <summary>The engine upgrade icon: an engine block with a piston (128 × 128).</summary>
    public static MenuPainter PaintEngineIcon()
    {
        var p = new MenuPainter(128, 128, Detail);
        IconDisc(p, Hex("#E0474C"));
        p.RoundRect(34, 36, 94, 80, 8, White);
        p.RoundRect(44, 80, 58, 96, 3, White);
        p.RoundRect(70, 80, 84, 96, 3, White);
        p.RoundRect(24, 48, 34, 68, 3, White);
        p.RoundRect(94, 50, 104, 66, 3, White);
        // Holes are not cut out but painted in the disc's colour, so change both colours together.
        p.Circle(64, 58, 10, Hex("#E0474C"));
        p.Circle(64, 58, 5, White);
        return p;
    }

    /// <summary>The suspension upgrade icon: a coil spring between two plates (128 × 128).</summary>
    public static MenuPainter PaintSuspensionIcon()
    {
        var p = new MenuPainter(128, 128, Detail);
        IconDisc(p, Hex("#2F7DE1"));
        p.RoundRect(36, 90, 92, 100, 4, White);
        p.RoundRect(36, 28, 92, 38, 4, White);
        var coil = new Vector2[9];
        // The ends stay at x = 64 on the plates' inner edges (y 38 and 90); between them odd
        // points go to 84 and even ones to 44, rising 6.5 each.
        for (int i = 0; i < coil.Length; i++) coil[i] = new Vector2(i == 0 || i == 8 ? 64 : i % 2 == 0 ? 44 : 84, 38 + 52 * i / 8f);
        p.Polyline(coil, 6, White);
        return p;
    }

    /// <summary>The tyre upgrade icon: a tyre with tread and rim (128 × 128).</summary>
    public static MenuPainter PaintTiresIcon()
    {
        var p = new MenuPainter(128, 128, Detail);
        IconDisc(p, Hex("#2FA86A"));
        p.Circle(64, 64, 36, White);
        p.Circle(64, 64, 26, Hex("#2FA86A"));
        p.Circle(64, 64, 18, White);
        p.Circle(64, 64, 6, Hex("#2FA86A"));
        // Twelve notches, 30 degrees apart, run from radius 28 to 34, inside the white band
        // between 26 and 36.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            p.Line(64 + 28 * MathF.Cos(a), 64 + 28 * MathF.Sin(a), 64 + 34 * MathF.Cos(a), 64 + 34 * MathF.Sin(a), 4, Hex("#2FA86A"));
        }
        return p;
    }

    /// <summary>
    /// Call this before drawing the symbol, since the disc would cover it.
    /// </summary>
    static void IconDisc(MenuPainter p, Color c)
    {
        p.Circle(64, 61, 58, new Color(0, 0, 0, 0.25f));
        p.Circle(64, 64, 58, c);
    }

    /// <summary>A small privacy shield icon (96 × 96).</summary>
    public static MenuPainter PaintPrivacyIcon()
    {
        var p = new MenuPainter(96, 96, Detail);
        p.Circle(48, 46, 44, new Color(0, 0, 0, 0.25f));
        p.Circle(48, 48, 44, Hex("#5B6275"));
        p.Polygon(new[] { new Vector2(48, 78), new Vector2(72, 68), new Vector2(70, 42), new Vector2(48, 20), new Vector2(26, 42), new Vector2(24, 68) }, White);
        // The tick takes the disc's colour so that it reads as cut through the white shield.
        p.Polyline(new[] { new Vector2(37, 50), new Vector2(45, 42), new Vector2(60, 58) }, 6, Hex("#5B6275"));
        return p;
    }
}
