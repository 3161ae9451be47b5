using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game;
using static Tarvo.Content.MenuColors;

namespace Tarvo.Content;

// The level cards and what sits on them. Card space: 256 × 320 units, the card's centre at (128, 160).
internal static partial class MenuArt
{
    /// <summary>Texels per logical unit of the menu pictures (2: crisp on large screens).</summary>
    public const float Detail = 2f;

    /// <summary>Logical units of card space per tile-local unit.</summary>
    public const float CardUnitsPerTile = 256f / 1.8f;

    /// <summary>The card's body in card space: left, bottom, right, top, corner radius.</summary>
    public static readonly (float x0, float y0, float x1, float y1, float r) CardBody = (10, 12, 246, 308, 24);

    /// <summary>Where the map picture sits in card space (its centre).</summary>
    public static readonly Vector2 PictureCentre = new(128, 229);

    /// <summary>The row of the level number and the rank badge (its centre height in card space).</summary>
    public const float NumberRowY = 117;

    /// <summary>The card face of one mode, opaque (the card's rounded outline is its mesh): picture frame and mode chip.</summary>
    public static MenuPainter PaintCardBase(e.GameMods mode)
    {
        var p = new MenuPainter(256, 320, Detail);
        p.RoundRect(0, 0, 256, 320, 0, Card);
        p.RoundRect(PictureCentre.X - 106, PictureCentre.Y - 71, PictureCentre.X + 106, PictureCentre.Y + 71, 15, Hex("#E4E7EC"));
        var c = ModeColor(mode);
        p.RoundRect(30, 26, 226, 62, 18, c);
        string label = mode switch
        {
            e.GameMods.TimeRacing => "TIME RACE",
            e.GameMods.RivalRacing => "RIVAL RACE",
            _ => "FREE RIDE",
        };
        float textW = StrokeFont.Width(label, 13);
        float left = 128 - (textW + 26) / 2f;
        PaintModeIcon(p, mode, left + 9, 44, 9, White);
        p.Text(label, left + 26, 44 - 6.5f, 13, White, 0.18f);
        return p;
    }

    /// <summary>The soft shadow under a card (card space).</summary>
    public static MenuPainter PaintCardShadow()
    {
        var p = new MenuPainter(256, 320, 1f);
        var b = CardBody;
        p.SoftShadow(b.x0 + 6, b.y0 - 8, b.x1 - 6, b.y1 - 8, b.r, 10, Shadow);
        return p;
    }

    /// <summary>A small white mode symbol: a flag, a stopwatch or two racing chevrons.</summary>
    public static void PaintModeIcon(MenuPainter p, e.GameMods mode, float cx, float cy, float r, Color c)
    {
        switch (mode)
        {
            case e.GameMods.TimeRacing:
                p.Ring(cx, cy - 0.5f, r * 0.82f, r * 0.26f, c);
                p.Line(cx, cy - 0.5f, cx, cy + r * 0.45f, r * 0.22f, c);
                p.Line(cx, cy - 0.5f, cx + r * 0.4f, cy - 0.5f, r * 0.22f, c);
                p.Line(cx - r * 0.3f, cy + r * 1.05f, cx + r * 0.3f, cy + r * 1.05f, r * 0.26f, c);
                break;
            case e.GameMods.RivalRacing:
                p.Polyline(new[] { new Vector2(cx - r, cy + r * 0.8f), new Vector2(cx - r * 0.2f, cy), new Vector2(cx - r, cy - r * 0.8f) }, r * 0.32f, c);
                p.Polyline(new[] { new Vector2(cx, cy + r * 0.8f), new Vector2(cx + r * 0.8f, cy), new Vector2(cx, cy - r * 0.8f) }, r * 0.32f, c);
                break;
            default:
                p.Line(cx - r * 0.7f, cy - r, cx - r * 0.7f, cy + r, r * 0.24f, c);
                var flag = new[] { new Vector2(cx - r * 0.6f, cy + r), new Vector2(cx + r, cy + r * 0.55f), new Vector2(cx - r * 0.6f, cy + r * 0.05f) };
                p.Polygon(flag, c);
                break;
        }
    }

    /// <summary>The level number on the left of a card-wide row (256 × 64, centred on the number row).</summary>
    public static MenuPainter PaintNumber(int level)
    {
        var p = new MenuPainter(256, 64, Detail);
        string s = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        p.Text(s, 30, 9, 46, Ink, 0.2f);
        return p;
    }

    /// <summary>Rank badge on the right of a card-wide row (256 × 64): three stars, the first rank of them gold.</summary>
    public static MenuPainter PaintRank(int rank)
    {
        var p = new MenuPainter(256, 64, Detail);
        for (int s = 0; s < 3; s++)
        {
            var col = s < rank ? Gold : Hex("#D5DAE1");
            Star(p, 158 + s * 30, 30, 13, col);
        }
        return p;
    }

    public static void Star(MenuPainter p, float cx, float cy, float r, Color c)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float rr = i % 2 == 0 ? r : r * 0.45f;
            pts[i] = new Vector2(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
        }
        p.Polygon(pts, c);
    }

    /// <summary>The "new" or "mod" marker: a label pill at the picture's top-left corner (card space).</summary>
    public static MenuPainter PaintLabel(string text, Color fill)
    {
        var p = new MenuPainter(256, 320, Detail);
        float cx = 52, cy = 292;
        p.SoftShadow(cx - 38, cy - 15, cx + 38, cy + 11, 13, 3, new Color(0, 0, 0, 0.25f));
        p.RoundRect(cx - 39, cy - 13.5f, cx + 39, cy + 13.5f, 13.5f, fill);
        p.TextCentered(text, cx, cy + 0.5f, 13, White, 0.2f);
        return p;
    }

    /// <summary>The completion checkmark: a green disc with a white tick at the card's top-right corner (card space).</summary>
    public static MenuPainter PaintCheckmark()
    {
        var p = new MenuPainter(256, 320, Detail);
        float cx = 226, cy = 298;
        p.Circle(cx, cy - 2, 20, new Color(0, 0, 0, 0.22f));
        p.Circle(cx, cy, 20, Free);
        p.Polyline(new[] { new Vector2(cx - 10, cy), new Vector2(cx - 3, cy - 7), new Vector2(cx + 10, cy + 7) }, 5.5f, White);
        return p;
    }

    /// <summary>Size of the padlock picture in logical units; its tile scale (0.48, 0.42) squeezes it onto the card.</summary>
    public static readonly Vector2 PadlockSize = new(196f, 285f);

    /// <summary>A locked card: a dark frosted panel with a padlock, drawn stretched so it looks right once squeezed.</summary>
    public static MenuPainter PaintPadlock()
    {
        var p = new MenuPainter((int)PadlockSize.X, (int)PadlockSize.Y, Detail);
        const float stretch = 0.48f / 0.42f;
        p.RoundRect(0, 0, PadlockSize.X, PadlockSize.Y, 12, Hex("#1A2336", 0.66f));
        float cx = PadlockSize.X / 2f, cy = PadlockSize.Y * 0.56f;
        // Shackle, then body and keyhole.
        var arc = new Vector2[19];
        for (int i = 0; i <= 18; i++)
        {
            float a = MathF.PI * i / 18f;
            arc[i] = new Vector2(cx + 24 * MathF.Cos(a), cy + 14 * stretch + 26 * stretch * MathF.Sin(a));
        }
        var shackle = new Vector2[21];
        shackle[0] = new Vector2(cx + 24, cy);
        for (int i = 0; i <= 18; i++) shackle[i + 1] = arc[i];
        shackle[20] = new Vector2(cx - 24, cy);
        p.Polyline(shackle, 10, Hex("#E9EDF3"));
        p.RoundRect(cx - 38, cy - 34 * stretch, cx + 38, cy + 18 * stretch, 10, Hex("#F5C542"));
        p.Ellipse(cx, cy - 4 * stretch, 7, 7 * stretch, Hex("#7A5A12"));
        p.Line(cx, cy - 8 * stretch, cx, cy - 22 * stretch, 6, Hex("#7A5A12"));
        return p;
    }
}
