using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Content;

/// <summary>The driving scene's flat pictures: control icons, window and banner plates, and the full-screen pictures. Painted once per run.</summary>
public static class HudArt
{
    const int IconSize = 128;
    static readonly Dictionary<string, Texture2D> cache = new();

    static readonly Color Plate = new(0.07f, 0.09f, 0.13f, 0.78f);
    static readonly Color Rim = new(1f, 1f, 1f, 0.9f);
    static readonly Color Ink = Color.white;
    static readonly Color Go = new(0.35f, 0.85f, 0.4f, 1f);
    static readonly Color Stop = new(0.95f, 0.32f, 0.28f, 1f);
    static readonly Color Warn = new(1f, 0.78f, 0.2f, 1f);

    static Texture2D Cached(string name, Func<Texture2D> paint)
    {
        if (!cache.TryGetValue(name, out var t) || t.IsDestroyed) cache[name] = t = paint();
        return t;
    }

    static HudPainter Button(float roundness = 0.22f)
    {
        var p = new HudPainter(IconSize, IconSize);
        p.RoundedRect(new Vector4(0.02f, 0.02f, 0.98f, 0.98f), roundness, Rim);
        p.RoundedRect(new Vector4(0.06f, 0.06f, 0.94f, 0.94f), roundness - 0.03f, Plate);
        return p;
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Accelerator pedal: an arrow up.</summary>
    public static Texture2D Forward => Cached("Forward", () =>
    {
        var p = Button();
        p.Polygon(Go, V(0.5f, 0.84f), V(0.8f, 0.5f), V(0.62f, 0.5f), V(0.62f, 0.18f), V(0.38f, 0.18f), V(0.38f, 0.5f), V(0.2f, 0.5f));
        return p.ToTexture("HudForward");
    });

    /// <summary>Brake and reverse pedal: an arrow down.</summary>
    public static Texture2D Back => Cached("Back", () =>
    {
        var p = Button();
        p.Polygon(Stop, V(0.5f, 0.16f), V(0.8f, 0.5f), V(0.62f, 0.5f), V(0.62f, 0.82f), V(0.38f, 0.82f), V(0.38f, 0.5f), V(0.2f, 0.5f));
        return p.ToTexture("HudBack");
    });

    /// <summary>Hand brake: the P in a circle between brackets.</summary>
    public static Texture2D HandBrake => Cached("HandBrake", () =>
    {
        var p = Button();
        var c = V(0.5f, 0.5f);
        p.Ring(c, 0.25f, 0.3f, Warn);
        p.Ring(c, 0.34f, 0.38f, Warn, 120f, 240f);
        p.Ring(c, 0.34f, 0.38f, Warn, -60f, 60f);
        p.Text("P", c, 0.26f, Warn);
        return p.ToTexture("HudHandBrake");
    });

    /// <summary>Steer left: a triangle.</summary>
    public static Texture2D Left => Cached("Left", () =>
    {
        var p = Button();
        p.Polygon(Ink, V(0.24f, 0.5f), V(0.72f, 0.8f), V(0.72f, 0.2f));
        return p.ToTexture("HudLeft");
    });

    /// <summary>Steer right: a triangle.</summary>
    public static Texture2D Right => Cached("Right", () =>
    {
        var p = Button();
        p.Polygon(Ink, V(0.76f, 0.5f), V(0.28f, 0.8f), V(0.28f, 0.2f));
        return p.ToTexture("HudRight");
    });

    /// <summary>The steering slider: a steering wheel, turned by the game as the wheel turns.</summary>
    public static Texture2D SteeringWheel => Cached("SteeringWheel", () =>
    {
        var p = new HudPainter(IconSize * 2, IconSize * 2);
        var c = V(0.5f, 0.5f);
        p.Circle(c, 0.49f, Plate);
        p.Ring(c, 0.36f, 0.46f, Ink);
        p.Circle(c, 0.1f, Ink);
        p.Line(c, V(0.14f, 0.46f), 0.07f, Ink);
        p.Line(c, V(0.86f, 0.46f), 0.07f, Ink);
        p.Line(c, V(0.5f, 0.14f), 0.07f, Ink);
        p.Circle(V(0.5f, 0.91f), 0.035f, Warn);
        return p.ToTexture("HudSteeringWheel");
    });

    /// <summary>Re-centre the tilt: a circular arrow around a dot.</summary>
    public static Texture2D GyroReset => Cached("GyroReset", () =>
    {
        var p = Button();
        var c = V(0.5f, 0.5f);
        p.Ring(c, 0.22f, 0.29f, Ink, 110f, 400f);
        p.Polygon(Ink, V(0.25f, 0.7f), V(0.43f, 0.86f), V(0.45f, 0.64f));
        p.Circle(c, 0.07f, Warn);
        return p.ToTexture("HudGyroReset");
    });

    /// <summary>Repair: a wrench.</summary>
    public static Texture2D Repair => Cached("Repair", () =>
    {
        var p = Button();
        p.Line(V(0.3f, 0.3f), V(0.6f, 0.6f), 0.11f, Ink);
        p.Circle(V(0.66f, 0.66f), 0.15f, Ink);
        p.Polygon(Plate, V(0.66f, 0.66f), V(0.84f, 0.72f), V(0.72f, 0.84f));
        p.Circle(V(0.66f, 0.66f), 0.05f, Plate);
        p.Circle(V(0.28f, 0.28f), 0.03f, Plate);
        return p.ToTexture("HudRepair");
    });

    /// <summary>Back to the road: a strip of road with its dashes and an arrow turning back onto it.</summary>
    public static Texture2D BackToRoad => Cached("BackToRoad", () =>
    {
        var p = Button();
        p.Polygon(Ink, V(0.56f, 0.16f), V(0.84f, 0.16f), V(0.74f, 0.84f), V(0.62f, 0.84f));
        p.Line(V(0.69f, 0.22f), V(0.69f, 0.32f), 0.03f, Plate);
        p.Line(V(0.685f, 0.45f), V(0.685f, 0.55f), 0.03f, Plate);
        p.Line(V(0.68f, 0.68f), V(0.68f, 0.76f), 0.03f, Plate);
        p.Ring(V(0.5f, 0.48f), 0.2f, 0.27f, Warn, 100f, 270f);
        p.Polygon(Warn, V(0.6f, 0.28f), V(0.44f, 0.16f), V(0.44f, 0.36f));
        return p.ToTexture("HudBackToRoad");
    });

    /// <summary>Change camera: a camera body with its lens.</summary>
    public static Texture2D CameraIcon => Cached("Camera", () =>
    {
        var p = Button();
        p.RoundedRect(new Vector4(0.2f, 0.28f, 0.8f, 0.68f), 0.06f, Ink);
        p.RoundedRect(new Vector4(0.36f, 0.64f, 0.58f, 0.76f), 0.03f, Ink);
        p.Circle(V(0.5f, 0.48f), 0.14f, Plate);
        p.Circle(V(0.5f, 0.48f), 0.08f, Ink);
        return p.ToTexture("HudCamera");
    });

    /// <summary>Settings: a gear.</summary>
    public static Texture2D Settings => Cached("Settings", () =>
    {
        var p = Button();
        var c = V(0.5f, 0.5f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            p.Line(c + dir * 0.2f, c + dir * 0.3f, 0.1f, Ink);
        }
        p.Circle(c, 0.23f, Ink);
        p.Circle(c, 0.09f, Plate);
        return p.ToTexture("HudSettings");
    });

    /// <summary>Change quality: three bars of rising height.</summary>
    public static Texture2D Quality => Cached("Quality", () =>
    {
        var p = Button();
        p.RoundedRect(new Vector4(0.22f, 0.22f, 0.36f, 0.44f), 0.03f, Ink);
        p.RoundedRect(new Vector4(0.43f, 0.22f, 0.57f, 0.6f), 0.03f, Ink);
        p.RoundedRect(new Vector4(0.64f, 0.22f, 0.78f, 0.78f), 0.03f, Warn);
        return p.ToTexture("HudQuality");
    });

    /// <summary>Change controls: a game pad.</summary>
    public static Texture2D Controls => Cached("Controls", () =>
    {
        var p = Button();
        p.RoundedRect(new Vector4(0.16f, 0.3f, 0.84f, 0.68f), 0.17f, Ink);
        p.Line(V(0.27f, 0.49f), V(0.43f, 0.49f), 0.06f, Plate);
        p.Line(V(0.35f, 0.41f), V(0.35f, 0.57f), 0.06f, Plate);
        p.Circle(V(0.63f, 0.53f), 0.04f, Plate);
        p.Circle(V(0.72f, 0.45f), 0.04f, Plate);
        return p.ToTexture("HudControls");
    });

    /// <summary>The exit sign: a door with an arrow leaving it.</summary>
    public static Texture2D ExitSign => Cached("ExitSign", () =>
    {
        var p = Button();
        p.RoundedRect(new Vector4(0.22f, 0.2f, 0.52f, 0.8f), 0.03f, Ink);
        p.RoundedRect(new Vector4(0.27f, 0.25f, 0.47f, 0.75f), 0.02f, Plate);
        p.Line(V(0.42f, 0.5f), V(0.7f, 0.5f), 0.08f, Stop);
        p.Polygon(Stop, V(0.84f, 0.5f), V(0.66f, 0.64f), V(0.66f, 0.36f));
        return p.ToTexture("HudExitSign");
    });

    /// <summary>
    /// The checkpoint arrow, pointing up: a broad head on a narrower shaft, gold with a dark rim, so its point reads at a
    /// glance whichever way it is turned.
    /// </summary>
    public static Texture2D CheckpointArrow => Cached("CheckpointArrow", () =>
    {
        var p = new HudPainter(IconSize, IconSize);
        var rim = new Color(0.05f, 0.06f, 0.08f, 0.85f);
        var gold = new Color(1f, 0.84f, 0.3f, 1f);
        p.Polygon(rim, V(0.5f, 0.99f), V(0.93f, 0.5f), V(0.07f, 0.5f));
        p.RoundedRect(new Vector4(0.29f, 0.02f, 0.71f, 0.56f), 0.04f, rim);
        p.Polygon(gold, V(0.5f, 0.93f), V(0.85f, 0.54f), V(0.15f, 0.54f));
        p.RoundedRect(new Vector4(0.35f, 0.07f, 0.65f, 0.56f), 0.02f, gold);
        return p.ToTexture("HudCheckpointArrow");
    });

    /// <summary>A settings-panel button: its icon on the left of a wide dark plate that carries the button's labels.</summary>
    public static Texture2D PanelButton(string name, Texture2D icon, float aspect) => Cached("Panel:" + name, () =>
    {
        var p = new HudPainter((int)(IconSize * aspect), IconSize);
        float top = p.Top;
        p.RoundedRect(new Vector4(0.004f, 0.02f * top, 0.996f, 0.98f * top), 0.18f * top, Rim);
        p.RoundedRect(new Vector4(0.012f, 0.06f * top, 0.988f, 0.94f * top), 0.15f * top, new Color(0.07f, 0.09f, 0.13f, 0.92f));
        p.Stamp(icon, 0, 0);
        return p.ToTexture("HudPanel " + name);
    });

    /// <summary>A window plate with a title, a line under it and a hint at the bottom.</summary>
    public static Texture2D Window(string title, string hint, Color accent) => Cached($"Window:{title}|{hint}|{accent}", () =>
    {
        var p = new HudPainter(512, 288);
        float top = p.Top;
        p.RoundedRect(new Vector4(0.01f, 0.01f, 0.99f, top - 0.01f), 0.06f, accent);
        p.RoundedRect(new Vector4(0.02f, 0.02f, 0.98f, top - 0.02f), 0.05f, new Color(0.06f, 0.08f, 0.12f, 0.92f));
        p.Text(title, V(0.5f, top * 0.64f), HudPainter.FittingHeight(title, 0.1f, 0.88f), accent);
        p.RoundedRect(new Vector4(0.3f, top * 0.44f, 0.7f, top * 0.44f + 0.008f), 0.004f, accent);
        p.RoundedRect(new Vector4(0.16f, 0.06f, 0.84f, 0.17f), 0.04f, accent);
        p.Text(hint, V(0.5f, 0.115f), HudPainter.FittingHeight(hint, 0.034f, 0.62f), new Color(0.06f, 0.08f, 0.12f, 1f));
        return p.ToTexture("HudWindow " + title);
    });

    /// <summary>A wide banner with one line of block letters.</summary>
    public static Texture2D Banner(string words, Color accent) => Cached($"Banner:{words}|{accent}", () =>
    {
        var p = new HudPainter(512, 96);
        float top = p.Top;
        p.RoundedRect(new Vector4(0.01f, 0.02f, 0.99f, top - 0.02f), 0.06f, new Color(0.06f, 0.08f, 0.12f, 0.8f));
        p.RoundedRect(new Vector4(0.03f, 0.05f, 0.05f, top - 0.05f), 0.01f, accent);
        p.RoundedRect(new Vector4(0.95f, 0.05f, 0.97f, top - 0.05f), 0.01f, accent);
        float h = MathF.Min(0.08f, 0.86f / MathF.Max(1, words.Length) * 7f / 6f);
        p.Text(words, V(0.5f, top * 0.5f), h, accent);
        return p.ToTexture("HudBanner " + words);
    });

    /// <summary>A full-screen picture (3:1): a vertical gradient with a centred word and, optionally, a progress stripe.</summary>
    public static Texture2D FullScreen(string words, Color topColor, Color bottomColor, bool stripe) => Cached($"Full:{words}|{topColor}|{bottomColor}|{stripe}", () =>
    {
        var p = new HudPainter(1024, 341);
        float top = p.Top;
        const int bands = 48;
        for (int i = 0; i < bands; i++)
        {
            float y0 = top * i / bands, y1 = top * (i + 1) / bands;
            p.RoundedRect(new Vector4(0f, y0, 1f, y1 + 0.002f), 0f, Color.Lerp(bottomColor, topColor, (i + 0.5f) / bands));
        }
        // Only the middle of the picture is sure to be on screen, so the words and stripe stay there.
        if (words.Length > 0) p.Text(words, V(0.5f, top * 0.54f), 0.024f, Ink);
        if (stripe)
        {
            p.RoundedRect(new Vector4(0.42f, top * 0.42f, 0.58f, top * 0.42f + 0.008f), 0.004f, new Color(1f, 1f, 1f, 0.3f));
            p.RoundedRect(new Vector4(0.42f, top * 0.42f, 0.52f, top * 0.42f + 0.008f), 0.004f, Warn);
        }
        return p.ToTexture("HudFull " + words);
    });

    /// <summary>A plain plate of one colour, for panels stretched over the screen.</summary>
    public static Texture2D Solid(Color color) => Cached($"Solid:{color}", () =>
    {
        var p = new HudPainter(16, 16);
        p.RoundedRect(new Vector4(0f, 0f, 1f, p.Top), 0f, color);
        return p.ToTexture("HudSolid");
    });

    /// <summary>The place a banner advertisement would take.</summary>
    public static Texture2D AdPlace => Cached("AdPlace", () =>
    {
        var p = new HudPainter(512, 64);
        p.RoundedRect(new Vector4(0.01f, 0.01f, 0.99f, p.Top - 0.01f), 0.02f, new Color(0.3f, 0.32f, 0.36f, 0.6f));
        p.Text("OFFLINE", V(0.5f, p.Top * 0.5f), 0.05f, new Color(1f, 1f, 1f, 0.8f));
        return p.ToTexture("HudAdPlace");
    });

    /// <summary>Soft round puff for the fire particles.</summary>
    public static Texture2D Puff => Cached("Puff", () =>
    {
        var p = new HudPainter(64, 64);
        for (int i = 8; i >= 1; i--) p.Circle(V(0.5f, 0.5f), 0.5f * i / 8f, new Color(1f, 1f, 1f, 0.14f));
        return p.ToTexture("FirePuff");
    });
}
