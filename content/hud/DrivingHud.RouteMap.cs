using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content;

// The route map, the checkpoint arrow and their two switches in the settings panel.
public static partial class DrivingHud
{
    const float MapSize = 180f;
    const int MapTexels = 160;
    const float DotSize = 14f;
    const float ArrowSize = 64f;
    const float SwitchWidth = 162f;

    static readonly Color PlayerDot = new(0.35f, 0.85f, 1f, 1f);
    static readonly Color RivalDot = new(0.95f, 0.35f, 0.3f, 1f);

    // The map sits top right under the score and frame-rate readouts, clear of the pedals below it; the arrow sits left of
    // the clock, above the settings panel.
    static void BuildRouteMap(Transform root, RouteMap map, IReadOnlyList<Vector2>? route)
    {
        var (min, max) = PlanBounds(route);
        map.PlanMin = min;
        map.PlanMax = max;
        var picture = Picture(root, "xMiniMap", RoutePicture(route, min, max), TopRight, new Vector2(-Margin, -150f), new Vector2(MapSize, MapSize));
        picture.raycastTarget = false;
        Dot(picture.transform, "xMiniMapGhost", GhostDot);
        Dot(picture.transform, "xMiniMapRival", RivalDot);
        Dot(picture.transform, "xMiniMapPlayer", PlayerDot);

        var arrow = Element(root, "xCheckpointArrow", TopCentre, new Vector2(-210f, -24f - ArrowSize * 0.5f), new Vector2(ArrowSize, ArrowSize), Centre)
            .AddComponent<Image>();
        arrow.texture = HudArt.CheckpointArrow;
        arrow.raycastTarget = false;

        // Side by side under the keys-and-pad button, above the hand brake, with the state beside the words.
        Switch(root, "xMiniMapSwitch", "MAP", SwitchLeft, SwitchTop, map.ToggleMap);
        Switch(root, "xCheckpointArrowSwitch", "ARROW", SwitchLeft + SwitchWidth + Gap, SwitchTop, map.ToggleArrow);
    }

    const float SwitchLeft = PanelLeft + 420f + Gap;
    const float SwitchTop = PanelTop - 64f - Gap;

    static void Dot(Transform map, string name, Color colour)
    {
        var dot = Element(map, name, BottomLeft, Vector2.Zero, new Vector2(DotSize, DotSize), Centre).AddComponent<Image>();
        dot.shape = ImageShape.Circle;
        dot.color = colour;
        dot.outlineWidth = 2f;
        dot.outlineColor = Color.black;
        dot.raycastTarget = false;
    }

    static void Switch(Transform root, string name, string words, float left, float top, Action toggle)
    {
        var size = new Vector2(SwitchWidth, 64f);
        var button = Picture(root, name, HudArt.Banner(words + "    ", Gold), TopLeft, new Vector2(left, top), size, Idle);
        button.enabled = false;
        Bind(button, toggle, null);
        var state = Line(root, name + "Text", "ON", 26, TopLeft, new Vector2(left + SwitchWidth - 66f, top - 16f), new Vector2(60f, 32f), TextAnchor.UpperLeft, Label);
        state.enabled = false;
    }

    /// <summary>The square of the world the route picture shows: the road's extent with a margin, centred.</summary>
    static (Vector2 min, Vector2 max) PlanBounds(IReadOnlyList<Vector2>? route)
    {
        if (route == null || route.Count == 0) return (Vector2.Zero, Vector2.One);
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var p in route)
        {
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        var centre = (lo + hi) * 0.5f;
        float half = MathF.Max(MathF.Max(hi.X - lo.X, hi.Y - lo.Y), 1f) * 0.56f;
        return (centre - new Vector2(half), centre + new Vector2(half));
    }

    // Painted once per scene: a dark plate and the road as a light line with a dark edge, north up.
    static Texture2D RoutePicture(IReadOnlyList<Vector2>? route, Vector2 min, Vector2 max)
    {
        var p = new MenuPainter(MapTexels, MapTexels);
        p.RoundRect(0f, 0f, MapTexels, MapTexels, 12f, new Color(0.04f, 0.06f, 0.1f, 0.55f));
        if (route != null && route.Count > 1)
        {
            var points = new Vector2[route.Count];
            var scale = new Vector2(MapTexels) / (max - min);
            for (int i = 0; i < points.Length; i++) points[i] = (route[i] - min) * scale;
            p.Polyline(points, 7f, new Color(0f, 0f, 0f, 0.7f));
            p.Polyline(points, 3.5f, new Color(0.95f, 0.95f, 0.9f, 1f));
        }
        return p.ToTexture("HudRouteMap");
    }
}
