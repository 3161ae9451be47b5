using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content;

/// <summary>
/// One level card of the menu strip: the card itself (with its collider, the tap target) and, as children, its
/// shadow, map picture, number, rank badge, padlock and markers.
/// </summary>
/// <remarks>
/// Every see-through layer that overlaps another is a card-wide quad sharing the card's centre, only nearer the
/// camera, so drawing them far to near always stacks them in the intended order wherever the card stands.
/// </remarks>
public static class MainMenuTiles
{
    static readonly Vector3 RestScale = new(2f, 2f, 1f);
    static readonly Vector3 PadlockScale = new(0.48f, 0.42f, 1f);

    /// <summary>Texels per padlock-local unit, so that the squeezed padlock covers the card with a small margin.</summary>
    static float PadlockPixelsPerUnit => MenuArt.Detail * MenuArt.PadlockSize.X / (222f / MenuArt.CardUnitsPerTile / PadlockScale.X);

    /// <summary>Builds the tile of level n under the strip.</summary>
    internal static GameObject Tile(Transform strip, int n, MenuAssets art)
    {
        var level = MenuLevels.Table[n];
        string nnn = GlobalScript.LevelDigits(n);
        var tile = new GameObject("Level_" + nnn);
        tile.transform.SetParent(strip, false);
        tile.transform.localPosition = new Vector3(MainMenuSceneBuilder.TileSpacing * (n - 1), 0f, 0f);
        tile.transform.localScale = RestScale;
        tile.AddComponent<MeshFilter>().sharedMesh = art.CardMesh;
        tile.AddComponent<MeshRenderer>().sharedMaterial = art.CardMaterial(level.WorldGameMode);
        var body = MenuArt.CardBody;
        tile.AddComponent<BoxCollider>().size = new Vector3((body.x1 - body.x0) / MenuArt.CardUnitsPerTile, (body.y1 - body.y0) / MenuArt.CardUnitsPerTile, 0.05f);

        var t = tile.transform;
        MenuUi.WorldSprite("Shadow", t, art.Sprite("CardShadow", MenuArt.CardUnitsPerTile), new Vector3(0f, 0f, 0.02f));
        var picture = MenuUi.WorldSprite("Picture", t, art.Theme(level.LoadingMap), MenuAssets.ToLocal(MenuArt.PictureCentre) + new Vector3(0f, 0f, -0.01f));
        var row = MenuAssets.ToLocal(new Vector2(128f, MenuArt.NumberRowY));
        var number = MenuUi.WorldSprite("Number", t, art.CardSprite("Number_" + n), row + new Vector3(0f, 0f, -0.01f));
        // A level whose map is not built yet is greyed out; tapping it only says so.

        var badge = MenuUi.WorldSprite("Level_" + nnn + "_rank", t, art.CardSprite("Rank_0"), row + new Vector3(0f, 0f, -0.012f));
        var ranks = badge.gameObject.AddComponent<SetSprite>();
        ranks.Sprites = new[] { art.CardSprite("Rank_0"), art.CardSprite("Rank_1"), art.CardSprite("Rank_2"), art.CardSprite("Rank_3") };

        if (n > 1)
        {
            var padlock = MenuUi.WorldSprite("Level_" + nnn + "_padlock", t, art.Sprite("Padlock", PadlockPixelsPerUnit), new Vector3(0f, 0f, -0.03f));
            padlock.transform.localScale = PadlockScale;
        }
        Marker(t, "Level_" + nnn + "_new", art.CardSprite("New"), -0.04f);
        Marker(t, "Level_" + nnn + "_mod", art.CardSprite("Mod"), -0.045f);
        Marker(t, "Level_" + nnn + "_checkmark", art.CardSprite("Checkmark"), -0.05f);
        return tile;
    }

    // Markers start hidden; each shows itself a second after the start when its key is stored.
    static void Marker(Transform tile, string key, Sprite sprite, float z)
    {
        var marker = MenuUi.WorldSprite(key, tile, sprite, new Vector3(0f, 0f, z), shown: false);
        marker.gameObject.AddComponent<SetNew>();
    }
}
