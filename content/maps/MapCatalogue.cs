namespace Tarvo.Content.Maps;

/// <summary>The map descriptions by scene name, for tools and tests that look at maps without loading them.</summary>
public static class MapCatalogue
{
    /// <summary>Every map of the game, in map-number order.</summary>
    public static IReadOnlyList<MapDescription> All => new[]
    {
        Map001PalmBeach.Description,
        Map002Autobahn.Description,
        Map003SmallRiver.Description,
        Map004RedSky.Description,
        Map005BlueRiver.Description,
        Map006Vegetation.Description,
        Map007SmallLake.Description,
        Map008UDrive.Description,
        Map009CrissCross.Description,
        Map010Curves.Description,
        Map011LongDrive.Description,
        Map012SDrive.Description,
        Map013MovingBridge.Description,
        Map014Ruins.Description,
        Map015HighWay.Description,
        Map016Pit.Description,
        Map018SWay.Description,
        Map020FirstLook.Description,
        Map021GreenRock.Description,
        Map022SandBox.Description,
    };

    /// <summary>The description of a map scene, or null.</summary>
    public static MapDescription? Find(string sceneName)
    {
        foreach (var m in All) if (m.SceneName == sceneName) return m;
        return null;
    }
}
