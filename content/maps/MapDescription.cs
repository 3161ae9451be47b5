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
    Hedge, WindTurbine, Bench, FlowerBed,
    Wreck, PlaneWreck, Marker,
    Ramp, Windmill, Boulder,
}

/// <summary>
/// Scatters Count props of one kind at random (seeded) between MinRoadDistance and MaxRoadDistance from the road's
/// centre line, on ground between MinHeight and MaxHeight above the water, at least Spacing metres apart.
/// </summary>
public sealed record PropScatter(PropKind Kind, int Count, float MinRoadDistance, float MaxRoadDistance,
    float MinHeight, float MaxHeight, float Spacing, int Seed, float MinScale = 0.8f, float MaxScale = 1.25f);

/// <summary>
/// Light and air of one world version: sky, fog, ambient light and the sun; Sky, when given, tunes the clouds, the
/// sun disc, the horizon band and the far land (the defaults suit a fair day).
/// </summary>
public sealed record MapTheme(Color SkyTop, Color SkyHorizon, Color Fog, float FogStart, float FogEnd,
    Color Ambient, Color SunColor, float SunIntensity, Vector3 SunAngles, SkyStyle? Sky = null)
{
    /// <summary>The sky's details, the defaults when none are given.</summary>
    public SkyStyle SkyDetail => Sky ?? SkyStyle.Fair;
}

/// <summary>
/// The sky's details: CloudCover 0 (clear) to 1 (overcast), the sun or moon disc's angular radius in degrees (0: none)
/// at the sun's place, the hazy band above the horizon, and the far land round it: its outline, the height of its
/// tops in degrees and their colour, an open stretch of horizon between two compass bearings (0 north = +z, 90 east
/// = +x; equal for none), and a seed for the outline. Unset colours follow the theme: clouds and disc from the sun's
/// colour, the band from the horizon and the sun, the far land the fog's colour shaded towards the sky's.
/// </summary>
public sealed record SkyStyle(float CloudCover = 0.35f, Color? CloudColor = null, float SunDisc = 1.6f, Color? SunDiscColor = null,
    Color? Band = null, FarLandShape FarLand = FarLandShape.Hills, float FarLandHeight = 2.2f, Color? FarLandColor = null,
    float OpenFrom = 0f, float OpenTo = 0f, int Seed = 0)
{
    /// <summary>A fair day: some cloud, the sun's disc, low hills on the horizon.</summary>
    public static readonly SkyStyle Fair = new();
}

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
/// centre), and its versions. A reversed world races the road the other way round: its distances, sides and start
/// are those of the road driven backwards. SignSide, when given, is how far from the centre line the scoring signs
/// stand (a road on decks keeps them inside its parapets); else they stand just off the road.
/// </summary>
public sealed record MapWorld(
    int Number,
    float RunningTime,
    float[] Checkpoints,
    Vector2[] Pickups,
    float[] RivalRoute,
    float RivalLane,
    MapVersion[] Versions,
    bool Reversed = false,
    float? SignSide = null);

/// <summary>
/// The natural ground before the road is cut into it, and where sand and rock show; Tint, when given, colours the
/// grass by place (fields, meadows); Snow, when given, is how thickly snow covers the ground by place (0 to 1). Near the
/// eye a fine detail texture lies over the ground (grain on flat ground, layers on steep faces): DetailStrength how
/// strongly (0: none), fading out by DetailFade metres, one repeat every DetailTile metres.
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
    Func<float, float, Color>? Tint = null,
    Func<float, float, float>? Snow = null,
    float DetailStrength = 0.7f,
    float DetailFade = 36f,
    float DetailTile = 4f);

/// <summary>
/// Everything the map builder needs to make one map scene. Worlds is indexed by world number; element 0 is the
/// never-chosen placeholder and stays null. Surface defaults to two-lane asphalt; Roadside holds the road's furniture;
/// Water its bridges, jetties and boathouses; Scatter the low detail along the road; Structures, when given, builds
/// the map's own works (walls, buildings, bridges, machines, ruins, decks) under the ground object once ground, road
/// and roadside are in place (and may clear scattered props out of their way).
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
    Action<MapGeometry, Transform>? Structures = null,
    RoadsideScatter? Scatter = null)
{
    /// <summary>The road's surface, two-lane asphalt when none is given.</summary>
    public RoadStyle RoadSurface => Surface ?? RoadStyle.TwoLaneAsphalt;

    /// <summary>The grass tufts, flowers and stones along the road, RoadsideScatter.Default when none is given.</summary>
    public RoadsideScatter RoadScatter => Scatter ?? RoadsideScatter.Default;

    /// <summary>
    /// The road's control points in the order a world drives them: as given, or for a reversed world the same points
    /// the other way round from the same first point, so a loop is the same line driven backwards.
    /// </summary>
    public Vector3[] RoadOf(int world) =>
        world >= 0 && world < Worlds.Length && Worlds[world] is { Reversed: true } ? Backwards(Road, Loop) : Road;

    /// <summary>Control points driven the other way: a loop from the same first point, an open road from its far end.</summary>
    public static Vector3[] Backwards(Vector3[] road, bool loop) =>
        loop ? road.Take(1).Concat(road.Skip(1).Reverse()).ToArray() : road.Reverse().ToArray();
}
