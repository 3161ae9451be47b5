using Tarvo.Content.Art;

namespace Tarvo.Content.Maps;

/// <summary>Everything of a map that is pure geometry: the road, the ground, its chunks, the road pieces and the props per version.</summary>
public sealed class MapGeometry
{
    /// <summary>The description this was made from.</summary>
    public MapDescription Map { get; }
    /// <summary>The road's centre line.</summary>
    public RoadPath Road { get; }
    /// <summary>The carved ground.</summary>
    public TerrainField Field { get; }
    /// <summary>The ground chunks, covering the whole field.</summary>
    public List<TerrainChunk> Chunks { get; }
    /// <summary>The road surface pieces, in order along the road.</summary>
    public List<ProceduralMesh> RoadPieces { get; }
    /// <summary>Prop places by world number and version name.</summary>
    public Dictionary<(int world, string version), List<PropPlacement>> Props { get; } = new();

    readonly Lazy<MapGeometry> reversed;

    /// <summary>The geometry as a world drives it: the same ground, with the road run the other way for a reversed world.</summary>
    public MapGeometry For(MapWorld world) => world.Reversed ? reversed.Value : this;

    // The same ground and pieces, with the road as a reversed world drives it.
    MapGeometry(MapGeometry other, RoadPath road)
    {
        Map = other.Map;
        Road = road;
        Field = other.Field;
        Chunks = other.Chunks;
        RoadPieces = other.RoadPieces;
        Props = other.Props;
        reversed = new Lazy<MapGeometry>(() => other);
    }

    /// <summary>Works out a map's geometry.</summary>
    public MapGeometry(MapDescription map)
    {
        Map = map;
        Road = new RoadPath(map.Road, map.Loop);
        Field = new TerrainField(map, Road, TerrainChunks.ChunkSize);
        Chunks = TerrainChunks.Build(Field, map.Terrain);
        RoadPieces = RoadMesh.Build(Road, map.RoadWidth);
        reversed = new Lazy<MapGeometry>(() => new MapGeometry(this, new RoadPath(Enumerable.Reverse(Map.Road).ToArray(), Map.Loop)));
        foreach (var world in map.Worlds)
        {
            if (world == null) continue;
            foreach (var version in world.Versions)
            {
                var props = PropPlacer.Place(Field, version.Props, version.Spots);
                if (map.Roadside?.Overpasses != null) RoadsideMeshes.ClearOverpasses(props, Field, map.Roadside.Overpasses);
                Props[(world.Number, version.Name)] = props;
            }
        }
    }
}
