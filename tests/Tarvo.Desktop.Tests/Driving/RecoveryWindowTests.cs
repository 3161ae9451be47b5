/*
 * Checks in the real window that a car put beyond the map's edge returns to the start. The off-map
 * point is computed from the map's own geometry and handed to the program, which moves the car
 * there at a set frame. The test then follows the log: the placing line and the recovery line give
 * the delay, and a probe key pressed afterwards gives the resting place. The delay is measured in
 * game time, so a slow machine does not stretch it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Tarvo.Content.Maps;
using Tarvo.Game;

namespace Tarvo.Desktop.Tests.Driving;

/// <summary>
/// A window test of recovery: level 1 runs in a virtual display, the car is pushed off the field's south edge, past the
/// walls, over the end of the ground; within 3 s of game time it is back on the road at the start, where a key press
/// logs its place.
/// </summary>
public class RecoveryWindowTests
{
    /// <summary>
    /// Placed and Back both capture the game time as group 1, which Time reads; Probe captures x, y
    /// and z as groups 1 to 3 for Position.
    /// </summary>
    static readonly Regex Placed = new(@"Placed: car put at .* at frame \d+, game time ([\d.]+)");
    static readonly Regex Back = new(@"VR: car lost at .* at frame \d+, game time ([\d.]+)");
    static readonly Regex Probe = new(@"Keys: xGyroResetG down at frame \d+; car at \((-?[\d.]+), (-?[\d.]+), (-?[\d.]+)\)");
    /// <summary>
    /// Twice the 120 frames that WarmUp waits for. If the push happens before WarmUp returns, its
    /// line is still found, since the whole log is searched.
    /// </summary>
    const int PushFrame = 240;

    [DriveWindowFact]
    public void A_car_pushed_off_the_map_s_edge_is_back_on_the_road_within_3_s()
    {
        var geometry = new MapGeometry(Map001PalmBeach.Description);
        var (min, _) = MapEdge.DrivableBounds(geometry.Field);
        var (start, _) = MapBuilder.StartPose(geometry);
        // Past the south wall and the last metres of ground, over nothing.
        var off = new Vector3(start.X, 0f, geometry.Field.Origin.Y - 6f);
        // Guards the set-up: if a changed map put this point inside the walls, the test would stop
        // here and not pass without a real fall. The bounds are two-dimensional, so their Y is the
        // world's Z.
        Assert.True(off.Z < min.Y - MapEdge.Inset);

        using var x = new Shell.XvfbSession();
        var data = Directory.CreateTempSubdirectory("tarvo-recovery-");
        // Commas separate the four values, so a locale that writes 12.5 as 12,5 would break the
        // argument apart.
        string place = string.Create(CultureInfo.InvariantCulture, $"{off.X},{off.Y},{off.Z},{PushFrame}");
        var psi = new ProcessStartInfo("dotnet", $"\"{Shell.WindowShellTests.DesktopDll}\" --scene {e.GameMaps.Map_001_PalmBeach} --place-car {place}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.Environment["DISPLAY"] = x.Display;
        psi.Environment["TARVO_DATA_DIR"] = data.FullName;
        using var game = Process.Start(psi)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            ulong window = x.WaitForWindow("Tarvo Drive", TimeSpan.FromSeconds(60));
            Assert.True(window != 0, "no window named Tarvo Drive appeared");
            var logFile = Path.Combine(data.FullName, "log.txt");
            x.Run("/usr/bin/xdotool", $"windowactivate --sync {window}");
            Assert.True(DrivingWindowTests.WarmUp(x, window, logFile, TimeSpan.FromSeconds(120)), "the drive never got going:\n" + DrivingWindowTests.ReadLog(logFile));

            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(90);
            // Assigned inside the loop's condition, so afterwards it holds the very text that
            // matched, or the last one read before the deadline.
            string log = "";
            while (DateTime.UtcNow < deadline && !Back.IsMatch(log = DrivingWindowTests.ReadLog(logFile))) Thread.Sleep(250);
            var placed = Placed.Match(log);
            var back = Back.Match(log);
            Assert.True(placed.Success, "the car was never pushed:\n" + log);
            Assert.True(back.Success, "the car was never put back:\n" + log);
            // For example, placed at 6.20 and lost at 6.75 gives 0.55 s, which lies within the 0.4
            // to 3 s allowed below.
            float seconds = Time(back) - Time(placed);
            Assert.True(seconds <= 3f, $"back after {seconds:0.00} s of game time");
            Assert.True(seconds >= 0.4f, $"back after only {seconds:0.00} s: the lost car is meant to be given half a second");

            // Settled on the road: a probe key logs where the car stands.
            Thread.Sleep(1500);
            // Counted in the text read when the recovery line appeared, so only a probe logged
            // later ends the loop below.
            int before = Probe.Matches(log).Count;
            var probes = Probe.Matches(log);
            var probeDeadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            while ((probes = Probe.Matches(DrivingWindowTests.ReadLog(logFile))).Count <= before && DateTime.UtcNow < probeDeadline)
            {
                // Tapped again every half second until a line shows up, so one missed press does
                // not fail the test.
                x.Run("/usr/bin/xdotool", $"keydown --window {window} g");
                Thread.Sleep(150);
                x.Run("/usr/bin/xdotool", $"keyup --window {window} g");
                Thread.Sleep(350);
            }
            Assert.True(probes.Count > before, "no probe after the car was put back");
            var at = Position(probes[^1]);
            var onRoad = geometry.Road.Nearest(at.X, at.Z, 50f);
            // Measured in all three axes, so a car at the right spot but still falling or sunk by
            // 1.5 m fails too.
            Assert.True(Vector3.Distance(at, start) < 1.5f, $"the car stands at {at}, the start is {start}");
            Assert.True(onRoad.Distance < Map001PalmBeach.Description.RoadWidth / 2, $"{onRoad.Distance:0.0} m from the road's centre line");
            Assert.False(game.HasExited, "the program ended early");
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
            // Kill returns before the process is gone; waiting lets it release its files before
            // the folder is deleted.
            game.WaitForExit();
            data.Delete(true);
        }
    }

    static float Time(Match m) => float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);

    static Vector3 Position(Match m) => new(
        float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture),
        float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
        float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
}
