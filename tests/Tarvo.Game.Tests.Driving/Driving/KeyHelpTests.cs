using System.Buffers.Binary;
using System.Numerics;
using Tarvo.Content;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving;

/// <summary>
/// The first drive's key line and the touch controls that keys and a pad hide: the line fits every window shape and
/// follows a rebinding at once; the hidden controls stay hidden through a restart and a change of window size, and
/// only the pointer brings them back.
/// </summary>
public class KeyHelpTests
{
    const float Dt = 1f / 60f;

    static HeadlessHost Hud(int width = 1280, int height = 720)
    {
        var host = new HeadlessHost();
        host.SetScreen(width, height);
        GlobalScript.iInputMode = GlobalScript.INPUT_MODE_BUTTONS;
        SceneManager.Register("Test_Hud", () => DrivingHud.Build(null));
        host.Load("Test_Hud");
        Frame(host);
        return host;
    }

    static Text Help => GameObject.Find("GameUI/Canvas/KeysHelp")!.GetComponent<Text>()!;

    static Image Image(string name) => GameObject.Find("GameUI/Canvas/" + name)!.GetComponent<Image>()!;

    // The program's loop: fresh input, the key fingers, then the frame.
    static void Frame(HeadlessHost host, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            host.BeginFrame();
            HudKeyboard.Apply(Dt);
            host.RunFrame(Dt);
        }
    }

    [Theory]
    [InlineData(640, 480)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_key_line_fits_the_window_and_names_the_driving_keys(int width, int height)
    {
        using var host = Hud(width, height);
        var help = Help;
        float canvasWidth = 720f * width / height;
        float drawn = BoldFont.Width(help.text) * help.fontSize;

        Assert.True(help.enabled);
        Assert.True(drawn <= canvasWidth - 8f, $"the line is {drawn:0} units wide on a {canvasWidth:0}-unit screen: {help.text}");
        foreach (var words in new[] { "W/S DRIVE", "A/D STEER", "SPACE HAND BRAKE", "B BACK TO ROAD", "P PAUSE" })
            Assert.Contains(words, help.text);
        Assert.Equal(help.text, GameObject.Find("GameUI/Canvas/KeysHelpShadow")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_rebound_key_shows_in_the_key_line_at_once_and_a_wider_window_shows_more()
    {
        using var host = Hud(1024, 768);
        Assert.Contains("W/S DRIVE", Help.text);
        DriveControls.Rebind(DriveControls.Accelerate, KeyCode.J);
        Frame(host);
        Assert.Contains("J/S DRIVE", Help.text);

        string narrow = Help.text;
        host.SetScreen(2560, 1080);
        Frame(host);
        Assert.StartsWith(narrow, Help.text);
        Assert.True(Help.text.Length > narrow.Length, "the wide window shows no more keys");
        DriveControls.ResetAll();
    }

    [Fact]
    public void Hidden_touch_controls_stay_hidden_through_a_restart_and_a_new_window_size_until_the_pointer_moves()
    {
        using var host = Hud();
        string[] faded = ["xForwardB", "xLeftB", "xRepair", "xBackToRoad"];
        Input.Feed.SetMouse(new Vector2(600f, 300f), 0f);
        host.SetKey(KeyCode.W, true);
        Frame(host, 30);
        host.SetKey(KeyCode.W, false);
        Frame(host);
        Assert.All(faded, n => Assert.Equal(0f, Image(n).fadeAlpha));

        // A restart: the scene again, hands still on the keys.
        SceneManager.LoadScene("Test_Hud");
        Frame(host, 30);
        Assert.All(faded, n => Assert.Equal(0f, Image(n).fadeAlpha));

        // Full screen: the window grows and the resting mouse is at another window position.
        host.SetScreen(1920, 1080);
        Input.Feed.SetMouse(new Vector2(900f, 450f), 0f);
        Frame(host, 30);
        Assert.All(faded, n => Assert.Equal(0f, Image(n).fadeAlpha));

        Input.Feed.SetMouse(new Vector2(960f, 500f), 0f);
        Frame(host, 30);
        Assert.All(faded, n => Assert.Equal(1f, Image(n).fadeAlpha));
    }

    /// <summary>Advance widths of the bold font the desktop draws the HUD with, read from the font file it ships.</summary>
    static class BoldFont
    {
        static readonly Dictionary<char, float> advances = Read();

        /// <summary>Width of a line in letter heights.</summary>
        public static float Width(string line) => line.Sum(c => advances[c]);

        static Dictionary<char, float> Read()
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (!File.Exists(Path.Combine(dir.FullName, "desktop", "Assets", "Fonts", "DejaVuSans-Bold.ttf"))) dir = dir.Parent!;
            var f = File.ReadAllBytes(Path.Combine(dir.FullName, "desktop", "Assets", "Fonts", "DejaVuSans-Bold.ttf"));
            ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));
            var tables = new Dictionary<string, int>();
            for (int i = 0; i < U16(4); i++)
                tables[System.Text.Encoding.ASCII.GetString(f, 12 + 16 * i, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(12 + 16 * i + 8));
            float unitsPerEm = U16(tables["head"] + 18);
            int metrics = U16(tables["hhea"] + 34);
            // The Unicode map of format 4: segments of characters with a delta or an offset into glyph ids.
            int cmap = tables["cmap"], sub = -1;
            for (int i = 0; i < U16(cmap + 2) && sub < 0; i++)
            {
                int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(cmap + 4 + 8 * i + 4));
                if (U16(at) == 4) sub = at;
            }
            int segments = U16(sub + 6) / 2, ends = sub + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
            int Glyph(char c)
            {
                for (int s = 0; s < segments; s++)
                {
                    if (c < U16(starts + 2 * s) || c > U16(ends + 2 * s)) continue;
                    int delta = (short)U16(deltas + 2 * s), offset = U16(offsets + 2 * s);
                    if (offset == 0) return (c + delta) & 0xFFFF;
                    int g = U16(offsets + 2 * s + offset + 2 * (c - U16(starts + 2 * s)));
                    return g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                return 0;
            }
            var table = new Dictionary<char, float>();
            for (char c = ' '; c <= 'Z'; c++) table[c] = U16(tables["hmtx"] + 4 * Math.Min(Glyph(c), metrics - 1)) / unitsPerEm;
            return table;
        }
    }
}
