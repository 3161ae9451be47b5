using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Tarvo.Desktop.Tests.Shell;
using Xunit.Abstractions;

namespace Tarvo.Desktop.Tests.Menus;

/// <summary>
/// Level 1 played in the real window from the menu and back: the AutoDrive build (the desktop program with the
/// autopilot at the wheel) runs in a virtual display, the mouse clicks tile 1, the autopilot finishes the race, Enter
/// leaves the end window, and screenshots taken with the F12 key show the menu before and after.
/// </summary>
public class LevelOneRoundTripTests
{
    const int Width = 1280, Height = 720;

    // Back from a level the strip starts at the offset saved when the tile was clicked and is flung at speed -5: each
    // frame it moves speed ÷ 40 and keeps 90 % of the speed, at most 1.25 units to the left in all (a little less when
    // the saved offset sits a hair above the spring bound, whose pull also damps the fling once). Below the bound
    // nothing pulls it back, so it rests there.
    const float ReturnFling = -5f / 40f / (1f - 0.9f);

    static readonly MenuStrip Strip = new(Width, Height);

    readonly ITestOutputHelper output;

    public LevelOneRoundTripTests(ITestOutputHelper output) => this.output = output;

    static string AutoDriveDll => Path.Combine(AppContext.BaseDirectory, "Tarvo.AutoDrive.dll");

    static bool MapLoaded(string line) => line == "SceneManager: loaded Map_001_PalmBeach";

    [Shell.XvfbFact]
    public void Finishing_level_one_unlocks_tile_two_and_puts_the_checkmark_on_tile_one()
    {
        using var x = new XvfbSession(Width, Height);
        var data = Directory.CreateTempSubdirectory("tarvo-level-one-");
        ConsentSeed.WriteAnswered(data.FullName);
        using var game = new GameRun(x, data.FullName, $"\"{AutoDriveDll}\" --scene Scene_Loading --verbose --fixed-step");
        bool passed = false;
        try
        {
            ulong window = x.WaitForWindow("Tarvo Drive", TimeSpan.FromSeconds(60));
            Assert.True(window != 0, "no window named Tarvo Drive appeared");
            game.Expect(l => l == "SceneManager: loaded Scene_MainMenu", 1, TimeSpan.FromSeconds(60), "the main menu did not open");
            var before = game.ShootAtRest(window, MenuStrip.FirstRest, MenuStrip.FirstRest, "before");

            var tileOne = Strip.OnCard(1, before.scroll, 128f, 160f);
            x.Run("/usr/bin/xdotool", $"mousemove --window {window} {(int)tileOne.X} {(int)tileOne.Y}");
            Thread.Sleep(200);
            x.Run("/usr/bin/xdotool", "click 1");
            game.Expect(MapLoaded, 1, TimeSpan.FromSeconds(60), "level 1's map did not start");
            game.Expect(l => l.StartsWith("AutoDrive: driving Map_001_PalmBeach world 1", StringComparison.Ordinal), 1, TimeSpan.FromSeconds(30), "the autopilot did not take the wheel");
            // The lap takes the autopilot a little under two minutes of game time; the game logs the rank as the level completes.
            game.Expect(l => l.StartsWith("iCurrentLevelRank: ", StringComparison.Ordinal), 1, TimeSpan.FromSeconds(200), "level 1 was not completed");
            game.Expect(l => l.StartsWith("AutoDrive: race over after", StringComparison.Ordinal), 1, TimeSpan.FromSeconds(10), "the race did not end");

            // Enter presses the end window's button once the window is up; it may come up a moment after the end.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (game.Count(l => l == "SceneManager: loaded Scene_MainMenu") < 2 && DateTime.UtcNow < deadline)
            {
                game.Tap(window, "Return");
                Thread.Sleep(1000);
            }
            game.Expect(l => l == "SceneManager: loaded Scene_MainMenu", 2, TimeSpan.FromSeconds(10), "Enter did not lead back to the main menu");
            // A finished level earns an interstitial on the menu: a tip card of our own, closed with Escape.
            game.Expect(l => l.StartsWith("LocalAdCard: interstitial card of ", StringComparison.Ordinal), 1, TimeSpan.FromSeconds(10), "no interstitial card on the menu");
            game.Tap(window, "Escape");
            game.Expect(l => l == "LocalAdCard: closed", 1, TimeSpan.FromSeconds(10), "Escape did not close the card");
            var after = game.ShootAtRest(window, MenuStrip.FirstRest + ReturnFling, MenuStrip.FirstRest, "after");

            var (lockedBefore, lockedAfter) = (Padlock(before.image, before.scroll), Padlock(after.image, after.scroll));
            float tickBefore = Checkmark(before.image, before.scroll), tickAfter = Checkmark(after.image, after.scroll);
            output.WriteLine($"before: strip at {before.scroll:0.000}; tile 2 gold {lockedBefore.gold:0.00}, card {lockedBefore.card:0.00}; tile 1 tick {tickBefore:0.00}");
            output.WriteLine($"after: strip at {after.scroll:0.000}; tile 2 gold {lockedAfter.gold:0.00}, card {lockedAfter.card:0.00}; tile 1 tick {tickAfter:0.00}");
            Assert.True(lockedBefore.gold > 0.9f, $"tile 2's padlock is not on the first menu ({lockedBefore.gold:P0} gold at its body): {before.path}");
            Assert.True(lockedBefore.card < 0.6f, $"tile 2 is not dimmed by its padlock on the first menu (card brightness {lockedBefore.card:0.00}): {before.path}");
            Assert.True(lockedAfter.gold < 0.05f, $"tile 2's padlock is still there after level 1 ({lockedAfter.gold:P0} gold at its body): {after.path}");
            Assert.True(lockedAfter.card > 0.85f, $"tile 2 is still dimmed after level 1 (card brightness {lockedAfter.card:0.00}): {after.path}");

            Assert.True(tickBefore < 0.1f, $"tile 1 shows a checkmark before it was played ({tickBefore:P0} of the disc green): {before.path}");
            Assert.True(tickAfter > 0.6f, $"tile 1 has no checkmark after level 1 ({tickAfter:P0} of the disc green): {after.path}");

            // Each F12 press left its one file in the data folder: none of the native library's own copies, here or where the program started.
            Assert.Empty(Directory.GetFiles(Path.Combine(data.FullName, "cwd")));
            var shots = Directory.GetFiles(data.FullName, "screenshot*.png").Select(Path.GetFileName).ToArray();
            Assert.Equal(game.Count(l => l.StartsWith("Screenshot: ", StringComparison.Ordinal)), shots.Length);
            Assert.All(shots, name => Assert.StartsWith("screenshot-", name));
            passed = true;
        }
        finally
        {
            game.Stop();
            // A failed run keeps its screenshots and log for a look; the messages name them.
            if (passed) data.Delete(true);
        }
    }

    // The card-space figures below come from the menu's card art: the card body starts at x 10, the padlock's gold body
    // spans x 85..171 and y 138..197 around the keyhole, the mode chip ends at y 62 and the number row starts at y 94,
    // and the checkmark is a green disc of radius 20 at (226, 298) whose white tick reaches 15 from its centre.

    // Tile 2's padlock: the share of gold in the padlock body either side of the keyhole, and the mean brightness of a
    // plain stretch of the card below the number row, which the padlock's dark panel dims.
    static (float gold, float card) Padlock(PngImage png, float scroll)
    {
        int goldPixels = 0, pixels = 0;
        foreach (float side in new[] { -1f, 1f })
        {
            var a = Strip.OnCard(2, scroll, 128f + side * 14f, 160f - 14f);
            var b = Strip.OnCard(2, scroll, 128f + side * 36f, 160f + 30f);
            Scan(png, a, b, (r, g, bl) =>
            {
                pixels++;
                if (r > 0.85f && g > 0.62f && g < 0.88f && bl < 0.45f) goldPixels++;
            });
        }
        float sum = 0f;
        int cardPixels = 0;
        Scan(png, Strip.OnCard(2, scroll, 72f, 70f), Strip.OnCard(2, scroll, 196f, 88f), (r, g, bl) =>
        {
            sum += (r + g + bl) / 3f;
            cardPixels++;
        });
        return ((float)goldPixels / pixels, sum / cardPixels);
    }

    // Tile 1's checkmark: the share of the mark's green in a ring of its disc (top right of the card, radius 20) outside the white tick.
    static float Checkmark(PngImage png, float scroll)
    {
        var centre = Strip.OnCard(1, scroll, 226f, 298f);
        float inner = 15f * Strip.CardUnitPixels, outer = 18f * Strip.CardUnitPixels;
        int green = 0, pixels = 0;
        Scan(png, centre - new Vector2(outer), centre + new Vector2(outer), (px, py, r, g, b) =>
        {
            float d = Vector2.Distance(new Vector2(px, py), centre);
            if (d < inner || d > outer) return;
            pixels++;
            if (g > r + 0.25f && g > b + 0.1f) green++;
        });
        return (float)green / pixels;
    }

    static void Scan(PngImage png, Vector2 a, Vector2 b, Action<float, float, float> pixel) =>
        Scan(png, a, b, (_, _, r, g, bl) => pixel(r, g, bl));

    static void Scan(PngImage png, Vector2 a, Vector2 b, Action<int, int, float, float, float> pixel)
    {
        int x0 = (int)MathF.Ceiling(MathF.Min(a.X, b.X)), x1 = (int)MathF.Floor(MathF.Max(a.X, b.X));
        int y0 = (int)MathF.Ceiling(MathF.Min(a.Y, b.Y)), y1 = (int)MathF.Floor(MathF.Max(a.Y, b.Y));
        for (int y = Math.Max(0, y0); y <= Math.Min(png.Height - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(png.Width - 1, x1); x++)
            {
                var (r, g, bl) = png[x, y];
                pixel(x, y, r, g, bl);
            }
    }

    // Tile 1's left edge along a plain row of the card (card y 80) between two columns: the first of three white pixels
    // in a row (the backdrop left of it is never that bright); NaN when no card edge is there.
    static float TileOneLeftEdge(PngImage png, float fromX, float toX)
    {
        int y = (int)MathF.Round(Strip.OnCard(1, 0f, 10f, 80f).Y);
        for (int x = Math.Max(0, (int)fromX); x < Math.Min(png.Width - 3, (int)toX); x++)
        {
            bool white = true;
            for (int k = 0; k < 3; k++)
            {
                var (r, g, b) = png[x + k, y];
                white &= r > 0.9f && g > 0.9f && b > 0.9f;
            }
            if (white) return x;
        }
        return float.NaN;
    }

    static bool SamePixels(PngImage a, PngImage b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return false;
        for (int y = 0; y < a.Height; y += 2)
            for (int x = 0; x < a.Width; x += 2)
                if (a[x, y] != b[x, y]) return false;
        return true;
    }

    /// <summary>The program under test with its output lines collected.</summary>
    sealed class GameRun : IDisposable
    {
        readonly XvfbSession x;
        readonly Process process;
        readonly ConcurrentQueue<string> lines = new();

        public GameRun(XvfbSession x, string dataDir, string arguments)
        {
            this.x = x;
            var psi = new ProcessStartInfo("dotnet", arguments)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = Directory.CreateDirectory(Path.Combine(dataDir, "cwd")).FullName,
            };
            psi.Environment["DISPLAY"] = x.Display;
            psi.Environment["TARVO_DATA_DIR"] = dataDir;
            process = Process.Start(psi)!;
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue(e.Data); };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public int Count(Func<string, bool> match) => lines.Count(match);

        /// <summary>Waits until at least n lines match; fails with the message and the output so far otherwise.</summary>
        public void Expect(Func<string, bool> match, int n, TimeSpan timeout, string failure)
        {
            var deadline = DateTime.UtcNow + timeout;
            while (Count(match) < n && DateTime.UtcNow < deadline && !process.HasExited) Thread.Sleep(100);
            Assert.True(Count(match) >= n, failure + (process.HasExited ? " (the program quit)" : "") + ":\n" + Output());
        }

        string Output() => string.Join('\n', lines.Where(l => !l.StartsWith("INFO: ", StringComparison.Ordinal)));

        /// <summary>A key pressed and let go a moment later, as a hand would.</summary>
        public void Tap(ulong window, string key)
        {
            x.Run("/usr/bin/xdotool", $"keydown --window {window} {key}");
            Thread.Sleep(150);
            x.Run("/usr/bin/xdotool", $"keyup --window {window} {key}");
        }

        /// <summary>F12, then the file its log line names.</summary>
        public (PngImage image, string path) Shoot(ulong window)
        {
            int shots = Count(IsShot);
            Tap(window, "F12");
            Expect(IsShot, shots + 1, TimeSpan.FromSeconds(10), "F12 wrote no screenshot");
            string path = lines.Where(IsShot).ElementAt(shots)["Screenshot: ".Length..];
            return (PngImage.Load(path), path);
        }

        static bool IsShot(string line) => line.StartsWith("Screenshot: ", StringComparison.Ordinal);

        /// <summary>
        /// Screenshots until the strip rests at an offset in the range: tile 1's card edge found where the range puts it
        /// (the loading overlay hides it at first) and two shots in a row alike. Returns the offset measured from the edge.
        /// </summary>
        public (PngImage image, string path, float scroll) ShootAtRest(ulong window, float lowest, float highest, string label)
        {
            // Three pixels of slack either way for the edge's anti-aliasing.
            float fromX = Strip.OnCard(1, lowest, 10f, 80f).X - 3f, toX = Strip.OnCard(1, highest, 10f, 80f).X + 3f;
            var deadline = DateTime.UtcNow.AddSeconds(40);
            (PngImage image, string path)? last = null;
            float edge = float.NaN;
            while (DateTime.UtcNow < deadline)
            {
                var shot = Shoot(window);
                edge = TileOneLeftEdge(shot.image, fromX, toX);
                if (last != null && !float.IsNaN(edge) && SamePixels(last.Value.image, shot.image))
                    return (shot.image, shot.path, Strip.ScrollAt(edge - 0.5f, 1, 10f));
                last = shot;
                Thread.Sleep(400);
            }
            Assert.Fail($"the menu strip did not come to rest {label} the drive with tile 1's left edge between x = {fromX:0} and {toX:0}: {last?.path}\n"
                + Output());
            return default;
        }

        public void Stop()
        {
            if (!process.HasExited) process.Kill(true);
            process.WaitForExit(5000);
        }

        public void Dispose()
        {
            Stop();
            process.Dispose();
        }
    }
}
