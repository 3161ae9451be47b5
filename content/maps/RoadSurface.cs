using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>What a road is made of.</summary>
public enum RoadKind { Asphalt, Dirt, Sand, Lane, ForestTrack, Piste, Kerbed, Chipseal, Setts, Mountain, Gravel, Concrete, Flagstone, Deck }

/// <summary>
/// A road's surface: its kind (a lane is old unmarked asphalt, a forest track earth with the grip of dirt), how many
/// lanes are painted across it (asphalt only; half of them each way) and the width of a central median between the two
/// directions (0: none).
/// </summary>
public sealed record RoadStyle(RoadKind Kind, int Lanes = 2, float Median = 0f)
{
    /// <summary>A two-lane asphalt road, the default.</summary>
    public static readonly RoadStyle TwoLaneAsphalt = new(RoadKind.Asphalt);

    /// <summary>The physics surface: asphalt is hard with full grip; dirt and sand are soft and give less.</summary>
    public PhysicsMaterial Physics() => Kind switch
    {
        RoadKind.Dirt or RoadKind.ForestTrack => new PhysicsMaterial("Dirt") { friction = 0.88f, surface = SurfaceKind.Soft },
        RoadKind.Sand => new PhysicsMaterial("SandTrack") { friction = 0.76f, surface = SurfaceKind.Soft },
        RoadKind.Piste => DesertPiste.Physics(),
        RoadKind.Setts => new PhysicsMaterial("Setts") { friction = 0.94f, surface = SurfaceKind.Hard },
        RoadKind.Gravel => new PhysicsMaterial("Gravel") { friction = 0.9f, surface = SurfaceKind.Hard },
        RoadKind.Flagstone => new PhysicsMaterial("Flagstone") { friction = 0.92f, surface = SurfaceKind.Hard },
        _ => MapBuilder.RoadSurface(),
    };

    /// <summary>The surface picture across the whole road width (u) and one texture length along it (v).</summary>
    public ProceduralImage Picture(float roadWidth) => Kind switch
    {
        RoadKind.Dirt => ProceduralPictures.Track(roadWidth, new Color(0.47f, 0.36f, 0.25f), 0.07f, 31),
        RoadKind.Sand => ProceduralPictures.Track(roadWidth, new Color(0.80f, 0.68f, 0.47f), 0.05f, 37),
        RoadKind.Lane => ProceduralPictures.Lane(roadWidth),
        RoadKind.ForestTrack => ProceduralPictures.ForestTrack(roadWidth),
        RoadKind.Piste => DesertPiste.Picture(roadWidth),
        RoadKind.Kerbed => RoadPictures.Kerbed(roadWidth),
        RoadKind.Chipseal => RoadPictures.Chipseal(roadWidth),
        RoadKind.Setts => StonePictures.Setts(roadWidth, 41),
        RoadKind.Mountain => StonePictures.MountainAsphalt(roadWidth, 43),
        RoadKind.Gravel => ProceduralPictures.Track(roadWidth, new Color(0.6f, 0.58f, 0.55f), 0.16f, 41),
        RoadKind.Concrete => ConcreteRoad.Picture(roadWidth),
        RoadKind.Flagstone => RuinsArt.Paving(roadWidth, 41),
        RoadKind.Deck => HighwayArt.Deck(roadWidth, Lanes),
        _ => ProceduralPictures.Asphalt(roadWidth, Lanes, Median),
    };
}
