using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>The kinds of scattered props a map can ask for.</summary>
public enum PropKind
{
    Palm, Tree, Bush, Rock, Umbrella,
    Pine, Cactus, Log, Mesa, RockFace,
    House, Barn, Silo,
    Reed,
}

/// <summary>
/// Scatters Count props of one kind at random (seeded) between MinRoadDistance and MaxRoadDistance from the road's
/// centre line, on ground between MinHeight and MaxHeight above the water, at least Spacing metres apart.
/// </summary>
public sealed record PropScatter(PropKind Kind, int Count, float MinRoadDistance, float MaxRoadDistance,
    float MinHeight, float MaxHeight, float Spacing, int Seed, float MinScale = 0.8f, float MaxScale = 1.25f);

/// <summary>Light and air of one world version: sky, fog, ambient light and the sun.</summary>
public sealed record MapTheme(Color SkyTop, Color SkyHorizon, Color Fog, float FogStart, float FogEnd,
    Color Ambient, Color SunColor, float SunIntensity, Vector3 SunAngles);

/// <summary>
/// One prop put by hand: at a distance along the road, Side metres to its right (negative: left), its front (+z)
/// turned to face the road, then Turn degrees more. It keeps Clearance metres free of scattered props.
/// </summary>
public sealed record PropSpot(PropKind Kind, int Variant, float Along, float Side, float Turn = 0f, float Clearance = 10f);

/// <summary>One world version ("WVA", "WVB", ...): its look, its scattered props and the props put by hand.</summary>
public sealed record MapVersion(string Name, MapTheme Theme, PropScatter[] Props, PropSpot[]? Spots = null);

/// <summary>
/// One world of a map: its race time, its checkpoints and gold pickups (distances along the road and metres to the
/// right of the centre line), the rival's route (distances along the road, driven RivalLane metres right of the
/// centre), and its versions.
/// </summary>
public sealed record MapWorld(
    int Number,
    float RunningTime,
    float[] Checkpoints,
    Vector2[] Pickups,
    float[] RivalRoute,
    float RivalLane,
    MapVersion[] Versions);

/// <summary>
/// The natural ground before the road is cut into it, and where sand and rock show; Tint, when given, colours the
/// grass by place (fields, meadows).
/// </summary>
public sealed record TerrainStyle(
    Func<float, float, float> NaturalHeight,
    float CellSize,
    float SandTop,
    float RockSlope,
    Color SandTint,
    Color GrassTint,
    Color RockTint,
    int Seed,
    Func<float, float, Color>? Tint = null);

/// <summary>
/// Everything the map builder needs to make one map scene. Worlds is indexed by world number; element 0 is the
/// never-chosen placeholder and stays null. Surface defaults to two-lane asphalt; Roadside holds the road's furniture;
/// Water its bridges, jetties and boathouses; Scatter the low detail along the road.
/// </summary>
public sealed record MapDescription(
    string SceneName,
    Vector3[] Road,
    bool Loop,
    float RoadWidth,
    TerrainStyle Terrain,
    float Margin,
    float WaterLevel,
    float StartDistance,
    MapWorld?[] Worlds,
    RoadStyle? Surface = null,
    RoadsideDetail? Roadside = null,
    WaterDetail? Water = null,
    RoadsideScatter? Scatter = null)
{
    /// <summary>The road's surface, two-lane asphalt when none is given.</summary>
    public RoadStyle RoadSurface => Surface ?? RoadStyle.TwoLaneAsphalt;

    /// <summary>The grass tufts, flowers and stones along the road, RoadsideScatter.Default when none is given.</summary>
    public RoadsideScatter RoadScatter => Scatter ?? RoadsideScatter.Default;
}
