using System.Globalization;

namespace Tarvo.Desktop;

/// <summary>Command-line options. All but --verbose are developer options for tests, tools and benchmarks.</summary>
internal sealed class DesktopOptions
{
    /// <summary>Scene to start at instead of the first one of the build list.</summary>
    public string? scene;
    /// <summary>PNG file to write after afterFrames frames, then exit.</summary>
    public string? screenshot;
    /// <summary>Frames to run before the screenshot.</summary>
    public int afterFrames = 60;
    /// <summary>Frames to time with the frame cap off; prints one "MEASURE" line, then exits.</summary>
    public int measureFrames;
    /// <summary>Quality level to play at (0..4), kept as the chosen quality mode; -1 keeps the stored one.</summary>
    public int quality = -1;
    /// <summary>World point the player's car is moved to at frame placeFrame (a test's push off the road), or null.</summary>
    public System.Numerics.Vector3? placeCar;
    /// <summary>Frame at which the car is moved.</summary>
    public int placeFrame;
    /// <summary>Copy the log to the console.</summary>
    public bool verbose;
    /// <summary>Resize, minimise and toggle full screen during the first frames (WindowExercise).</summary>
    public bool exerciseWindow;
    /// <summary>Every frame advances the game by 1/60 s with the frame cap off: a test plays faster than real time.</summary>
    public bool fixedStep;

    /// <summary>Reads the arguments; null (after printing why) when they make no sense.</summary>
    public static DesktopOptions? Parse(string[] args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--verbose": o.verbose = true; break;
                case "--exercise-window": o.exerciseWindow = true; break;
                case "--fixed-step": o.fixedStep = true; break;
                case "--scene": if (!TryText(Next(), out o.scene)) return Fail(a); break;
                case "--screenshot": if (!TryText(Next(), out o.screenshot)) return Fail(a); break;
                case "--after-frames": if (!TryInt(Next(), out o.afterFrames, 1)) return Fail(a); break;
                case "--measure-frames": if (!TryInt(Next(), out o.measureFrames, 1)) return Fail(a); break;
                case "--quality": if (!TryInt(Next(), out o.quality, 0)) return Fail(a); break;
                case "--place-car": if (!TryPlace(Next(), o)) return Fail(a); break;
                default: Console.Error.WriteLine("Unknown option " + a); return null;
            }
        }
        return o;
    }

    static bool TryText(string? s, out string? value)
    {
        value = s;
        return !string.IsNullOrEmpty(s);
    }

    static bool TryInt(string? s, out int value, int min) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min;

    // "x,y,z,frame": where the car goes and at which frame.
    static bool TryPlace(string? s, DesktopOptions o)
    {
        var parts = (s ?? "").Split(',');
        if (parts.Length != 4) return false;
        var v = new float[3];
        for (int i = 0; i < 3; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i])) return false;
        if (!TryInt(parts[3], out o.placeFrame, 1)) return false;
        o.placeCar = new System.Numerics.Vector3(v[0], v[1], v[2]);
        return true;
    }

    static DesktopOptions? Fail(string option)
    {
        Console.Error.WriteLine("Bad value for " + option);
        return null;
    }
}
