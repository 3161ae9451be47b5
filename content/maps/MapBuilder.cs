using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Content.Cars;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Maps;

/// <summary>What a built map scene holds that the game's set-up components are wired to.</summary>
public sealed class MapScene
{
    /// <summary>The geometry the scene was made from.</summary>
    public required MapGeometry Geometry { get; init; }
    /// <summary>World objects by world number; element 0 is the never-chosen placeholder. All start inactive.</summary>
    public required GameObject[] Worlds { get; init; }
    /// <summary>The player cars by car-model number; element 0 is an empty placeholder. All start inactive.</summary>
    public required GameObject[] Vehicles { get; init; }
    /// <summary>The cars' companion objects, same indices.</summary>
    public required GameObject[] VehicleWorlds { get; init; }
    /// <summary>The cars as built, with their paint tables and parts; element 0 is null.</summary>
    public required BuiltCar?[] Cars { get; init; }
    /// <summary>The main camera.</summary>
    public required Camera Camera { get; init; }
    /// <summary>The sun.</summary>
    public required Light Sun { get; init; }
    /// <summary>Switches the chosen world on; on the scene's first object, so it runs before anything of a world or a car.</summary>
    public required TarvoWorldManager WorldManager { get; init; }
    /// <summary>Each world's settings by world number; element 0 is null.</summary>
    public required TarvoWorldSettings?[] WorldSettings { get; init; }
    /// <summary>Keeps the chosen car; on the scene's first object.</summary>
    public required TarvoVehicleManager VehicleManager { get; init; }
}

/// <summary>
/// Makes a map scene from its description: first the level's managers (game state, world and vehicle selection), then
/// ground chunks, road, sea, sun and the chase camera at the root; one object per world holding its settings, its race
/// objects and an active "WorldVersions" whose children are the versions with their props and look; the eight player
/// cars at the start, inactive; and the driving heads-up display with the drive's scene-level objects.
/// </summary>
public static class MapBuilder
{
    /// <summary>Layer of static ground (terrain, road): bushes ignore contacts from it.</summary>
    public const int GroundLayer = 8;

    /// <summary>Layer of the roadside furniture (rails, barriers, fences, posts, signs): walls to a car's body, nothing its wheels stand on.</summary>
    public const int RoadsideLayer = 10;

    /// <summary>Asphalt: hard, full grip.</summary>
    public static PhysicsMaterial RoadSurface() => new("Road") { friction = 1f, surface = SurfaceKind.Hard };

    /// <summary>Sand and grass: soft, a little less grip.</summary>
    public static PhysicsMaterial GroundSurface() => new("Ground") { friction = 0.8f, surface = SurfaceKind.Soft };

    /// <summary>Far clip of the map camera; fog closes in before it.</summary>
    public const float FarClip = 96f;

    /// <summary>
    /// Whether maps get their living props: swaying plants, knockable bushes, distance hiding and the sea's reflective
    /// surface and splashes. Off only to measure a drive without them.
    /// </summary>
    public static bool WorldProps = true;

    /// <summary>Builds the scene's objects.</summary>
    public static MapScene Build(MapDescription map)
    {
        // Created first, so its creation runs first: the chosen world and car are switched on before anything else wakes.
        var managers = new GameObject("LevelManagers");
        managers.AddComponent<GlobalScript>();
        var worldManager = managers.AddComponent<TarvoWorldManager>();
        var vehicleManager = managers.AddComponent<TarvoVehicleManager>();

        var geometry = new MapGeometry(map);
        var sun = new GameObject("Sun").AddComponent<Light>();
        var firstVersion = FirstVersion(map);
        if (firstVersion != null) MapVersionLook.Apply(firstVersion.Theme, sun);

        var ground = new GameObject("Map") { layer = GroundLayer };
        BuildTerrain(geometry, ground.transform);
        BuildRoad(geometry, ground.transform);
        if (map.Roadside != null) RoadsideBuilder.Build(geometry, map.Roadside, ground.transform);
        if (map.Water != null) WatersideBuilder.Build(geometry, map.Water, ground.transform);
        map.Structures?.Invoke(geometry, ground.transform);
        if (!map.Loop) OpenRoad.BuildEnds(geometry.Road, map.RoadWidth, ground.transform);
        BuildSea(geometry, ground.transform);
        if (WorldProps) RoadsideScatter.Build(geometry, map.RoadScatter, ground.transform);

        var worlds = new GameObject[map.Worlds.Length];
        var settings = new TarvoWorldSettings?[map.Worlds.Length];
        for (int n = 0; n < map.Worlds.Length; n++) (worlds[n], settings[n]) = BuildWorld(geometry, map.Worlds[n], n, sun);
        worldManager.Worlds = worlds;

        var (vehicles, companions, cars) = BuildCars(geometry);
        vehicleManager.Vehicles = vehicles;
        vehicleManager.VehicleWorlds = companions;
        MapEdge.Build(geometry, ground.transform, cars);
        var camera = BuildCamera(geometry);
        for (int n = 1; n < map.Worlds.Length; n++)
            if (map.Worlds[n] is { Reversed: true })
            {
                // Added inactive, so it wakes with its world, before the vehicle manager wakes the chosen car.
                var start = worlds[n].AddComponent<WorldStart>();
                (start.Geometry, start.Vehicles, start.Camera) = (geometry.ForWorld(n), vehicles, camera.transform);
            }
        // The heads-up display, the touch receiver, the flame and the full-screen pictures of a drive.
        DrivingHud.Build(camera.transform, RoutePlan(geometry.Road));
        return new MapScene
        {
            Geometry = geometry, Worlds = worlds, Vehicles = vehicles, VehicleWorlds = companions, Cars = cars, Camera = camera, Sun = sun,
            WorldManager = worldManager, WorldSettings = settings, VehicleManager = vehicleManager,
        };
    }

    // The centre line seen from above, every few metres: x east, y north.
    static Vector2[] RoutePlan(RoadPath road)
    {
        const float step = 4f;
        int n = (int)(road.Length / step) + 1;
        var plan = new Vector2[n + 1];
        for (int i = 0; i <= n; i++)
        {
            var p = road.PointAt(MathF.Min(i * step, road.Length));
            plan[i] = new Vector2(p.X, p.Z);
        }
        return plan;
    }

    static MapVersion? FirstVersion(MapDescription map)
    {
        foreach (var w in map.Worlds)
            if (w != null && w.Versions.Length > 0) return w.Versions[0];
        return null;
    }

    internal static GameObject Child(Transform parent, string name, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        return go;
    }

    internal static MeshRenderer Draw(GameObject go, Mesh mesh, params Material[] materials)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterials = materials;
        return r;
    }

    static void BuildTerrain(MapGeometry g, Transform parent)
    {
        var root = Child(parent, "Terrain", GroundLayer);
        var surface = GroundSurface();
        foreach (var c in g.Chunks)
        {
            var go = Child(root.transform, $"TerrainChunk_{c.X}_{c.Z}", GroundLayer);
            go.transform.position = c.Corner;
            var tex = ProceduralAssets.ToTexture(c.Texture, TextureWrapMode.Clamp);
            Draw(go, ProceduralAssets.ToMesh(go.name, c.Mesh), GroundMaterial(go.name, tex, g.Map.Terrain));
            if (c.Lods.Count > 0)
            {
                var lods = new MeshLod[c.Lods.Count];
                for (int k = 0; k < lods.Length; k++) lods[k] = new MeshLod(ProceduralAssets.ToMesh(go.name + "_lod" + (k + 1), c.Lods[k].Mesh), c.Lods[k].Error);
                go.GetComponent<MeshFilter>()!.lods = lods;
            }
            Collide(go, c.Collision, surface);
        }
    }

    /// <summary>A ground chunk's material: its painted texture, with the fine detail of the terrain style over it near the eye.</summary>
    static Material GroundMaterial(string name, Texture2D painted, TerrainStyle style)
    {
        var m = ProceduralAssets.Material(name, Color.white, painted);
        if (style.DetailStrength <= 0f) return m;
        m.detailTexture = GroundDetailPicture;
        m.SetFloat(Material.DetailStrengthProperty, style.DetailStrength);
        m.SetFloat(Material.DetailFadeProperty, style.DetailFade);
        m.SetFloat(Material.DetailTileProperty, style.DetailTile);
        return m;
    }

    static Texture2D? groundDetail;

    // Made once and shared by every map: the detail is grey around the middle, each map's painted ground gives the colour.
    static Texture2D GroundDetailPicture => groundDetail ??= ProceduralAssets.ToTexture(ProceduralPictures.GroundDetail());

    static void BuildRoad(MapGeometry g, Transform parent)
    {
        var root = Child(parent, "Road", GroundLayer);
        var style = g.Map.RoadSurface;
        var asphalt = ProceduralAssets.Material(style.Kind.ToString(), Color.white,
            ProceduralAssets.ToTexture(style.Picture(g.Map.RoadWidth)));
        var surface = style.Physics();
        for (int i = 0; i < g.RoadPieces.Count; i++)
        {
            var go = Child(root.transform, $"RoadPiece_{i:000}", GroundLayer);
            Draw(go, ProceduralAssets.ToMesh(go.name, g.RoadPieces[i]), asphalt);
            Collide(go, g.RoadPieces[i], surface);
        }
    }

    static void Collide(GameObject go, ProceduralMesh mesh, PhysicsMaterial surface)
    {
        var c = go.AddComponent<MeshCollider>();
        c.SetMesh(mesh.vertices.ToArray(), mesh.triangles.ToArray());
        c.material = surface;
    }

    /// <summary>Sea tiles over the whole ground area; tiles keep per-vertex fog honest and let far ones be culled.</summary>
    static void BuildSea(MapGeometry g, Transform parent)
    {
        var f = g.Field;
        const float tile = 64f;
        var root = Child(parent, "Sea");
        // Opaque, drawn before the ground: the sea floor under it is never shaded, where a see-through sheet this large
        // would shade every pixel twice. The colour is the see-through one over a sandy floor.
        var water = ProceduralAssets.Material("Sea", new Color(0.2f, 0.47f, 0.6f),
            ProceduralAssets.ToTexture(ProceduralPictures.Water()));
        water.mainTextureScale = new Vector2(8, 8);
        var quad = new ProceduralMesh();
        int a = quad.AddVertex(new(0, 0, 0), Vector3.UnitY, new(0, 0), Color.white);
        int b = quad.AddVertex(new(0, 0, tile), Vector3.UnitY, new(0, 1), Color.white);
        int c = quad.AddVertex(new(tile, 0, tile), Vector3.UnitY, new(1, 1), Color.white);
        int d = quad.AddVertex(new(tile, 0, 0), Vector3.UnitY, new(1, 0), Color.white);
        quad.AddQuad(a, b, c, d);
        var mesh = ProceduralAssets.ToMesh("SeaTile", quad);
        float width = (f.CountX - 1) * f.Cell, depth = (f.CountZ - 1) * f.Cell;
        var corners = new List<Vector2>();
        for (float z = f.Origin.Y; z < f.Origin.Y + depth; z += tile)
            for (float x = f.Origin.X; x < f.Origin.X + width; x += tile)
            {
                if (!AnyBelowWater(f, x, z, tile)) continue;
                var go = Child(root.transform, "SeaTile");
                go.transform.position = new Vector3(x, f.WaterLevel, z);
                Draw(go, mesh, water);
                corners.Add(new Vector2(x, z));
            }
        if (WorldProps) SeaWater.Build(parent, root, corners, tile, mesh, water, f.WaterLevel);
    }

    static bool AnyBelowWater(TerrainField f, float x0, float z0, float size)
    {
        for (float z = z0; z <= z0 + size; z += f.Cell)
            for (float x = x0; x <= x0 + size; x += f.Cell)
                if (f.HeightAt(x, z) < f.WaterLevel) return true;
        return false;
    }

    /// <summary>
    /// One world: inactive, holding its settings and an active "WorldVersions" whose children are its versions. Being
    /// off in the scene data, only the world the manager switches on publishes its settings.
    /// </summary>
    static (GameObject, TarvoWorldSettings?) BuildWorld(MapGeometry g, MapWorld? world, int number, Light sun)
    {
        var go = new GameObject(number == 0 ? "World0_Placeholder" : $"World{number}");
        TarvoWorldSettings? settings = null;
        if (world != null)
        {
            settings = go.AddComponent<TarvoWorldSettings>();
            settings.WorldMaxCheckpoints = world.Checkpoints.Length;
            settings.WorldRuningTime = world.RunningTime;
            var versions = Child(go.transform, "WorldVersions");
            for (int i = 0; i < world.Versions.Length; i++)
            {
                var v = world.Versions[i];
                var vgo = Child(versions.transform, v.Name);
                var look = vgo.AddComponent<MapVersionLook>();
                look.Theme = v.Theme;
                look.Sun = sun;
                BuildProps(g.Props[(world.Number, v.Name)], vgo.transform);
                ContactPatches.Build(g.Field, g.Props[(world.Number, v.Name)], vgo.transform);
                vgo.SetActive(i == 0);
            }
            var raced = g.ForWorld(number);
            Race.RaceWorld.Populate(go.transform, raced.Road, g.Map.RoadWidth, world);
            settings.AIVehicle = Race.RivalBuilder.Build(raced, world, go.transform)?.Root;
        }
        go.SetActive(false);
        return (go, settings);
    }

    static void BuildProps(List<PropPlacement> places, Transform parent)
    {
        var solid = ProceduralAssets.Material("Prop", Color.white);
        var thin = ProceduralAssets.Material("PropThin", Color.white, doubleSided: true);
        var meshes = new Dictionary<(PropKind, int), (Mesh mesh, PropShape shape, Material[] materials)>();
        foreach (var p in places)
        {
            if (!meshes.TryGetValue((p.Kind, p.Variant), out var entry))
            {
                var shape = PropMeshes.Shape(p.Kind, p.Variant);
                string name = $"{p.Kind}{p.Variant}";
                if (Building(p.Kind) is StructureKind kind)
                {
                    var (parts, materials) = StructureSurfaces.Dress(shape.Solid, kind);
                    entry = (ProceduralAssets.ToMesh(name, parts), shape, materials);
                }
                else if (shape.Thin != null) entry = (ProceduralAssets.ToMesh(name, shape.Solid, shape.Thin), shape, new[] { solid, thin });
                else entry = (ProceduralAssets.ToMesh(name, shape.Solid), shape, new[] { solid });
                meshes[(p.Kind, p.Variant)] = entry;
            }
            var go = Child(parent, p.Kind.ToString());
            go.transform.position = p.Position;
            go.transform.eulerAngles = new Vector3(0, p.Yaw, 0);
            go.transform.localScale = new Vector3(p.Scale);
            var drawn = Draw(go, entry.mesh, entry.materials);
            if (p.Kind == PropKind.Bush) go.tag = "BushObject";
            AddPropCollider(go, entry.shape);
            if (WorldProps) PlantLife.Add(go, drawn, p.Kind, p.Scale);
        }
    }

    /// <summary>What a building prop is made of; null for plants, rocks and the rest.</summary>
    static StructureKind? Building(PropKind kind) => kind switch
    {
        PropKind.House => StructureKind.House,
        PropKind.Barn => StructureKind.Barn,
        PropKind.Silo => StructureKind.Roadside,
        _ => null,
    };

    static void AddPropCollider(GameObject go, PropShape shape)
    {
        switch (shape.Collider)
        {
            case PropColliderKind.Capsule:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.center = shape.ColliderCenter;
                capsule.radius = shape.ColliderRadius;
                capsule.height = shape.ColliderHeight;
                capsule.material = MapEdge.Glancing();
                break;
            case PropColliderKind.Hull:
                var hull = go.AddComponent<MeshCollider>();
                hull.convex = true;
                hull.SetMesh(shape.Solid.vertices.ToArray(), shape.Solid.triangles.ToArray());
                break;
        }
    }

    static GameObject Placeholder(Transform parent, string name)
    {
        var go = Child(parent, name);
        go.SetActive(false);
        return go;
    }

    static (GameObject[], GameObject[], BuiltCar?[]) BuildCars(MapGeometry g)
    {
        var root = new GameObject("Vehicles");
        var companions = new GameObject("VehicleWorlds");
        var vehicles = new GameObject[CarCatalogue.Count + 1];
        var worlds = new GameObject[CarCatalogue.Count + 1];
        var cars = new BuiltCar?[CarCatalogue.Count + 1];
        // Entry 0 is never chosen; an empty object keeps the lists free of holes.
        vehicles[0] = Placeholder(root.transform, "Car0_Placeholder");
        worlds[0] = Placeholder(companions.transform, "VehicleWorld0_Placeholder");
        var (pos, rot) = StartPose(g);
        for (int n = 1; n <= CarCatalogue.Count; n++)
        {
            var car = CarBuilder.Build(CarCatalogue.Get(n), pos, rot);
            car.Root.transform.SetParent(root.transform, true);
            car.Companion.transform.SetParent(companions.transform, true);
            vehicles[n] = car.Root;
            worlds[n] = car.Companion;
            cars[n] = car;
        }
        return (vehicles, worlds, cars);
    }

    /// <summary>The start: in the right-hand lane at the start distance, facing along the road, resting on its surface.</summary>
    public static (Vector3 position, Quaternion rotation) StartPose(MapGeometry g)
    {
        float s = g.Map.StartDistance;
        var p = g.Road.RightLaneAt(s, g.Map.RoadWidth);
        var t = g.Road.TangentAt(s);
        return (p, Quat.LookRotation(t, Vector3.UnitY));
    }

    /// <summary>Puts the chase camera behind and above a car standing at the start pose, looking ahead over it.</summary>
    public static void PlaceCamera(Transform camera, Vector3 pos, Quaternion rot)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        camera.position = pos - forward * 6f + Vector3.UnitY * 2.2f;
        camera.LookAt(pos + forward * 4f + Vector3.UnitY * 0.8f);
    }

    static Camera BuildCamera(MapGeometry g)
    {
        var (pos, rot) = StartPose(g);
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        PlaceCamera(go.transform, pos, rot);
        var cam = go.AddComponent<Camera>();
        cam.farClipPlane = FarClip;
        cam.nearClipPlane = 0.3f;
        cam.clearFlags = CameraClearFlags.Skybox;
        go.AddComponent<AudioListener>();
        go.AddComponent<VehicleCameraController>().driverViewHiddenLayers = 1 << CarBuilder.WheelLayer;
        return cam;
    }
}
