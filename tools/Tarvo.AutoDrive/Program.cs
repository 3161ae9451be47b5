using System.Globalization;
using Tarvo.Pilot;

namespace Tarvo.AutoDrive;

/// <summary>
/// The desktop game with the autopilot at the wheel: every level started from the menu is driven along its race line
/// in the real window, with real frame times; the menus are left to the player (or a test's mouse and keys).
/// dotnet Tarvo.AutoDrive.dll [--cruise M/S] [--corner M/S] [--level N] [desktop options: --scene, --verbose, --quality, ...]
/// --level starts straight at level N's map with its world, car, paint and mode, as the menu would hand them over;
/// --without-rival then drives it in free racing, so its rival stays off (the benchmark's same drive without it);
/// --without-world-props builds maps without swaying plants, knockable bushes, distance hiding and live sea water;
/// --follow-rival makes the camera follow the rival of a rival race instead of the player's car.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        float cruise = 20f, corner = 9f;
        bool followRival = false;
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--cruise" || args[i] == "--corner")
            {
                if (i + 1 >= args.Length || !float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || v <= 0f)
                {
                    Console.Error.WriteLine("Bad value for " + args[i]);
                    return 2;
                }
                if (args[i] == "--cruise") cruise = v;
                else corner = v;
                i++;
            }
            else if (args[i] == "--without-rival") Game.GlobalScript.iActiveWorldGameMode = Game.e.GameMods.FreeRacing;
            else if (args[i] == "--without-world-props") Content.Maps.MapBuilder.WorldProps = false;
            else if (args[i] == "--follow-rival") followRival = true;
            else if (args[i] == "--level")
            {
                if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
                    || n < 1 || n >= Game.MenuLevels.Table.Length)
                {
                    Console.Error.WriteLine("Bad value for --level");
                    return 2;
                }
                var level = Game.MenuLevels.Table[n];
                level.Apply();
                rest.Add("--scene");
                rest.Add(level.LoadingMap);
                i++;
            }
            else rest.Add(args[i]);
        }
        // A first scene that is a map reads the input mode as it loads, before the driver's first frame.
        Autopilot.UseSliderMode();
        var driver = new LevelDriver { CruiseSpeed = cruise, CornerSpeed = corner, FollowRival = followRival };
        return Desktop.Program.Run(rest.ToArray(), _ => driver.BeforeFrame());
    }
}
