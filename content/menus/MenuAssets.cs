/*
 * Paints the menu pictures by name and hands them out as textures, sprites and card materials.
 * Warm starts one background task that runs PaintAll; Get waits for it, converts the painters to
 * textures and keeps the finished instance for later calls. Sprites, card materials and the card
 * mesh are made on first request and then shared. The names in PaintAll's job list are the keys
 * for the lookups, so a renamed job needs its callers changed too. The caches have no locks, so
 * use them from the game thread.
 */
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game;
using static Tarvo.Content.MenuColors;

namespace Tarvo.Content;

/// <summary>
/// The menus' pictures, painted once per run. Painting runs on worker threads (it is pure arithmetic);
/// the textures and sprites are made on the game thread when first asked for.
/// </summary>
internal sealed class MenuAssets
{
    /// <summary>Texels of card art per tile-local unit.</summary>
    public const float CardPixelsPerUnit = MenuArt.Detail * MenuArt.CardUnitsPerTile;

    /// <summary>
    /// Set by Warm and cleared once Get has made the textures; in between, repeated Warm calls
    /// reuse the same task.
    /// </summary>
    static Task<Dictionary<string, MenuPainter>>? painting;
    static MenuAssets? built;

    /// <summary>
    /// Filled by Get before the instance is shared; asking for a name that was not painted throws
    /// KeyNotFoundException.
    /// </summary>
    readonly Dictionary<string, Texture2D> textures = new();
    readonly Dictionary<string, Sprite> sprites = new();

    /// <summary>Starts painting in the background (the loading screen calls it, so the menu opens at once).</summary>
    public static void Warm() => painting ??= Task.Run(PaintAll);

    /// <summary>Every picture, painting whatever is not painted yet.</summary>
    public static MenuAssets Get()
    {
        if (built != null) return built;
        Warm();
        // Blocks the caller until painting ends, which is brief if Warm ran early enough. An
        // exception from a painter surfaces here, before anything is stored in built.
        var painted = painting!.GetAwaiter().GetResult();
        var assets = new MenuAssets();
        foreach (var (name, p) in painted) assets.textures[name] = p.ToTexture(name);
        // Stored only after the whole loop, so a failed conversion does not leave a partly filled
        // set behind for later calls.
        built = assets;
        // Lets go of the task and with it the painters, which are no longer needed once the
        // textures exist.
        painting = null;
        return built;
    }

    /// <summary>
    /// Runs off the game thread, so jobs may only paint and must not create engine objects. Names
    /// must be unique: a repeated one would silently replace the earlier picture in the result.
    /// </summary>
    static Dictionary<string, MenuPainter> PaintAll()
    {
        var jobs = new List<(string name, Func<MenuPainter> paint)>
        {
            ("CardShadow", MenuArt.PaintCardShadow),
            ("New", () => MenuArt.PaintLabel("NEW", Hex("#2F7DE1"))),
            ("Mod", () => MenuArt.PaintLabel("MOD", Hex("#8A4FD8"))),
            ("Checkmark", MenuArt.PaintCheckmark),
            ("Padlock", MenuArt.PaintPadlock),
            ("Landscape", () => MenuArt.PaintLoadingLandscape(false)),
            ("LandscapeDusk", () => MenuArt.PaintLoadingLandscape(true)),
            ("Logo", MenuArt.PaintLogo),
            ("CaptionLoading", () => MenuArt.PaintCaption("LOADING...", Card, Ink)),
            ("CaptionReady", () => MenuArt.PaintCaption("READY!", Free, White)),
            ("CaptionStart", () => MenuArt.PaintCaption("GET READY!", MenuColors.Time, White)),
            ("Offline", MenuArt.PaintOfflinePanel),
            ("FirstLaunch", MenuArt.PaintFirstLaunchHint),
            ("ButtonExit", () => MenuArt.PaintButton("EXIT", Hex("#4A5570"))),
            ("ButtonShop", () => MenuArt.PaintButton("SHOP", Hex("#E58A1F"))),
            ("ButtonForward", () => MenuArt.PaintButton("CONTINUE", Free)),
            ("ButtonWatch", () => MenuArt.PaintButton("WATCH", Free)),
            ("ButtonBack", () => MenuArt.PaintButton("BACK", Hex("#4A5570"))),
            ("ButtonBuy", () => MenuArt.PaintButton("UPGRADE", Hex("#E58A1F"))),
            ("ButtonHighlight", MenuArt.PaintButtonHighlight),
            ("NewVersion", MenuArt.PaintNewVersion),
            ("Backdrop", MenuArt.PaintMenuBackdrop),
            ("SpeakerOn", () => MenuArt.PaintSpeaker(true)),
            ("SpeakerOff", () => MenuArt.PaintSpeaker(false)),
            ("AdPlace", MenuArt.PaintAdPlace),
            ("Garage", MenuArt.PaintGarage),
            ("GarageSign", MenuArt.PaintGarageSign),
            ("Coin", MenuArt.PaintCoin),
            ("IconEngine", MenuArt.PaintEngineIcon),
            ("IconSuspension", MenuArt.PaintSuspensionIcon),
            ("IconTires", MenuArt.PaintTiresIcon),
            ("IconPrivacy", MenuArt.PaintPrivacyIcon),
        };
        // A foreach variable is new on each pass, so the lambda can capture it directly.
        foreach (e.GameMods mode in Enum.GetValues<e.GameMods>()) jobs.Add(("Card_" + mode, () => MenuArt.PaintCardBase(mode)));
        // A for variable is shared by all passes, and the jobs run after the loop; without the
        // copy each rank job would see r = 4. Ranks 0 to 3 give four pictures, 0 having no gold
        // star.
        for (int r = 0; r <= 3; r++) { int rank = r; jobs.Add(("Rank_" + rank, () => MenuArt.PaintRank(rank))); }
        for (int n = 1; n <= GlobalScript.iMaxGameLevels; n++) { int level = n; jobs.Add(("Number_" + level, () => MenuArt.PaintNumber(level))); }
        // Starts at 1, so entry 0 of the map names gets no picture and Theme would throw for it.
        for (int m = 1; m < e.GameMapNames.Length; m++) { string map = e.GameMapNames[m]; jobs.Add(("Theme_" + map, () => MenuArt.PaintTheme(map))); }

        var painted = new MenuPainter[jobs.Count];
        // Each job writes only its own array slot, so no lock is needed; the dictionary, which
        // does not support concurrent writes, is filled afterwards on one thread.
        Parallel.For(0, jobs.Count, i => painted[i] = jobs[i].paint());
        var result = new Dictionary<string, MenuPainter>();
        for (int i = 0; i < jobs.Count; i++) result[jobs[i].name] = painted[i];
        return result;
    }

    /// <summary>A painted picture by name.</summary>
    public Texture2D Texture(string name) => textures[name];

    /// <summary>A picture as a centred sprite of the given texels per unit.</summary>
    public Sprite Sprite(string name, float pixelsPerUnit)
    {
        // The scale is part of the key because one texture can serve sprites of several sizes,
        // such as "Coin@64" and "Coin@128". The invariant culture keeps the key the same whatever
        // the system's decimal sign.
        string key = name + "@" + pixelsPerUnit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!sprites.TryGetValue(key, out var s)) sprites[key] = s = Engine.Sprite.Create(textures[name], pixelsPerUnit);
        return s;
    }

    /// <summary>A card-art sprite, sized in tile-local units.</summary>
    public Sprite CardSprite(string name) => Sprite(name, CardPixelsPerUnit);

    /// <summary>The picture of a map scene on its cards.</summary>
    public Sprite Theme(string map) => CardSprite("Theme_" + map);

    /// <summary>
    /// One mesh serves all cards, so a change to it shows on each of them.
    /// </summary>
    Mesh? cardMesh;
    readonly Dictionary<e.GameMods, Material> cardMaterials = new();

    /// <summary>The rounded card body in tile-local units, facing -z, its texture coordinates spanning card space.</summary>
    public Mesh CardMesh => cardMesh ??= BuildCardMesh();

    /// <summary>The unlit material of a card face of the given mode.</summary>
    public Material CardMaterial(e.GameMods mode)
    {
        // Cached per mode and shared, so tinting the returned material affects all cards of that
        // mode. The texture name must match the "Card_" jobs in PaintAll.
        if (!cardMaterials.TryGetValue(mode, out var m))
            cardMaterials[mode] = m = new Material("Card_" + mode) { mainTexture = textures["Card_" + mode], unlit = true, doubleSided = true };
        return m;
    }

    /// <summary>
    /// Builds a triangle fan: vertex 0 is the card's centre and the rounded outline follows from
    /// vertex 1.
    /// </summary>
    static Mesh BuildCardMesh()
    {
        var b = MenuArt.CardBody;
        // Counts steps, not points: each corner gets 9 points, so the outline has 36 and the mesh
        // 37 vertices.
        const int perCorner = 8;
        var outline = new List<Vector2>();
        // Arc centres with their start angles, anticlockwise from the top right. The first arc
        // runs from (246, 284) to (222, 308); the straight edges come from joining one arc's end
        // to the next one's start.
        var corners = new[] { (b.x1 - b.r, b.y1 - b.r, 0f), (b.x0 + b.r, b.y1 - b.r, 90f), (b.x0 + b.r, b.y0 + b.r, 180f), (b.x1 - b.r, b.y0 + b.r, 270f) };
        foreach (var (cx, cy, a0) in corners)
            for (int i = 0; i <= perCorner; i++)
            {
                float a = (a0 + 90f * i / perCorner) * MathF.PI / 180f;
                outline.Add(new Vector2(cx + b.r * MathF.Cos(a), cy + b.r * MathF.Sin(a)));
            }
        var verts = new Vector3[outline.Count + 1];
        var uvs = new Vector2[verts.Length];
        var normals = new Vector3[verts.Length];
        var centre = new Vector2((b.x0 + b.x1) / 2f, (b.y0 + b.y1) / 2f);
        verts[0] = ToLocal(centre);
        // Divided by the full 256 × 320 picture, not the body's size, so the art keeps its
        // card-space position: the right edge at 246 samples u = 0.96, and the margin outside the
        // body stays unused.
        uvs[0] = new Vector2(centre.X / 256f, centre.Y / 320f);
        for (int i = 0; i < outline.Count; i++)
        {
            verts[i + 1] = ToLocal(outline[i]);
            uvs[i + 1] = new Vector2(outline[i].X / 256f, outline[i].Y / 320f);
        }
        for (int i = 0; i < normals.Length; i++) normals[i] = -Vector3.UnitZ;
        var tris = new int[outline.Count * 3];
        for (int i = 0; i < outline.Count; i++)
        {
            tris[3 * i] = 0;
            // The next point comes before the current one, so the winding agrees with the -z
            // normals. The modulo closes the fan: for i = 35 it gives vertex 1 again.
            tris[3 * i + 1] = 1 + (i + 1) % outline.Count;
            tris[3 * i + 2] = 1 + i;
        }
        var mesh = new Mesh("Card") { vertices = verts, uv = uvs, normals = normals, triangles = tris };
        // Needs the vertices in place, so it comes after they are assigned.
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A point of card space in tile-local units (the card's centre at the origin).</summary>
    public static Vector3 ToLocal(Vector2 card) => new((card.X - 128f) / MenuArt.CardUnitsPerTile, (card.Y - 160f) / MenuArt.CardUnitsPerTile, 0f);
}
