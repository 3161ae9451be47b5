/*
 * Holds the fixed colours the menus draw with, each parsed once from a hex string by `Hex` when
 * the class is initialised, and maps a game mode to one of them.
 */
using Tarvo.Engine;

namespace Tarvo.Content;

/// <summary>The menus' palette.</summary>
internal static class MenuColors
{
    public static Color Hex(string rgb, float a = 1f)
    {
        // Needs all six digits, as bytes are cut by position: "#2FA86A" gives 47, 168 and 106,
        // each then divided by 255, while "#FFF" would read as 0, 15 and 255.
        int v = Convert.ToInt32(rgb.TrimStart('#'), 16);
        return new Color(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, a);
    }

    public static readonly Color Card = Hex("#FBFAF6");
    public static readonly Color Ink = Hex("#243044");
    public static readonly Color InkSoft = Hex("#6B778C");
    public static readonly Color Free = Hex("#2FA86A");
    public static readonly Color Time = Hex("#EE9B2F");
    public static readonly Color Rival = Hex("#E0474C");
    public static readonly Color Gold = Hex("#F5C542");
    public static readonly Color Night = Hex("#1B2845");
    public static readonly Color Teal = Hex("#2E8C8F");
    public static readonly Color White = Color.white;
    public static readonly Color Shadow = new(0.05f, 0.07f, 0.12f, 0.45f);

    public static Color ModeColor(Tarvo.Game.e.GameMods mode) => mode switch
    {
        Tarvo.Game.e.GameMods.TimeRacing => Time,
        Tarvo.Game.e.GameMods.RivalRacing => Rival,
        _ => Free,
    };
}
