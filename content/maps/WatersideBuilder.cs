using Tarvo.Content.Art;
using Tarvo.Engine;

namespace Tarvo.Content.Maps;

/// <summary>Puts a map's works at the water in its scene: its bridges in pieces, jetties and boathouses, all solid.</summary>
public static class WatersideBuilder
{
    /// <summary>Adds a "Waterside" object under the parent holding every piece.</summary>
    public static void Build(MapGeometry g, WaterDetail detail, Transform parent)
    {
        var root = new GameObject("Waterside");
        root.transform.SetParent(parent, false);
        var wood = new PhysicsMaterial("Timber") { friction = 0.6f, surface = SurfaceKind.Hard };
        var spans = detail.Spans();
        for (int i = 0; i < detail.Bridges.Length; i++)
        {
            var pieces = WatersideMeshes.Bridge(detail.Bridges[i], g.Field, spans);
            for (int k = 0; k < pieces.Count; k++)
                RoadsideBuilder.Piece(root.transform, $"Bridge_{i}_{k}", pieces[k], wood);
        }
        var jetties = detail.Jetties ?? Array.Empty<Jetty>();
        for (int i = 0; i < jetties.Length; i++)
            RoadsideBuilder.Piece(root.transform, "Jetty_" + i, WatersideMeshes.Jetty(jetties[i], g.Field), wood);
        var houses = detail.Boathouses ?? Array.Empty<Boathouse>();
        for (int i = 0; i < houses.Length; i++)
            RoadsideBuilder.Piece(root.transform, "Boathouse_" + i, WatersideMeshes.Boathouse(houses[i], g.Field), wood, StructureKind.House);
    }
}
