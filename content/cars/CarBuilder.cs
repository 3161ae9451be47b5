using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Cars;

/// <summary>The two materials of one paint: the textured one for the high quality modes and the plain one for the fast modes.</summary>
public sealed record PaintPair(Material High, Material Fast);

/// <summary>
/// The paint table of a painted renderer: the slot that takes the paint, one pair per paint index 0 to 3 (index 0 repeats
/// paint 1, the fallback), and the slot holding the brake-light material.
/// </summary>
public sealed record CarPaintTable(MeshRenderer Renderer, int MaterialIndex, PaintPair[] Paints, int BrakeLightsIndex);

/// <summary>A car made by the builder, with the parts the game's components are wired to.</summary>
public sealed class BuiltCar
{
    /// <summary>The model it was made from.</summary>
    public required CarModel Model { get; init; }
    /// <summary>The car object (rigid body, driving components).</summary>
    public required GameObject Root { get; init; }
    /// <summary>The companion object switched on with the car.</summary>
    public required GameObject Companion { get; init; }
    /// <summary>The painted shell; slot 0 paint, slot 1 brake-light lenses.</summary>
    public required MeshRenderer Body { get; init; }
    /// <summary>Glass, trim, chrome and head-lamp lenses.</summary>
    public required MeshRenderer Trim { get; init; }
    /// <summary>Paint table of the painted renderer.</summary>
    public required CarPaintTable Paint { get; init; }
    /// <summary>The brake-light material (its "_Intensity" glows when braking).</summary>
    public required Material BrakeLight { get; init; }
    /// <summary>Wheel objects in the order front-left, front-right, rear-left, rear-right (tagged "Wheel").</summary>
    public required GameObject[] Wheels { get; init; }
    /// <summary>The turning and spinning wheel meshes, same order.</summary>
    public required Transform[] WheelMeshes { get; init; }
    /// <summary>Markers and movable parts.</summary>
    public required GameObject CoM { get; init; }
    /// <summary>Driver-view camera marker.</summary>
    public required GameObject DriverFrontPos { get; init; }
    /// <summary>The steering wheel (turns about its local z).</summary>
    public required GameObject SteeringWheel { get; init; }
    /// <summary>The driver figure (leans about its local z).</summary>
    public required GameObject Driver { get; init; }
    /// <summary>Stop-light glows, off until the brakes are on.</summary>
    public required MeshRenderer BackStopLightL { get; init; }
    /// <summary>Stop-light glows, off until the brakes are on.</summary>
    public required MeshRenderer BackStopLightR { get; init; }
    /// <summary>Head-light sprites: left, right, then their glow dots left and right.</summary>
    public required GameObject[] FrontLights { get; init; }
    /// <summary>Tail-light sprites: left, right, then their glow dots left and right.</summary>
    public required GameObject[] BackLights { get; init; }
    /// <summary>The body's collider (convex hull of the painted shell, tagged "Vehicle"), for denting with the body.</summary>
    public required MeshCollider BodyCollider { get; init; }
    /// <summary>Loose parts (bumpers, grille, scoops ...) a crash knocks about; each its own child object.</summary>
    public required GameObject[] Nodes { get; init; }
    /// <summary>The damage component: dents body, trim, body collider and loose parts; repairs them.</summary>
    public required VehicleDamage Damage { get; init; }
    /// <summary>The vehicle controller, with the model's wheels, engine and gears.</summary>
    public required VehicleController Controller { get; init; }
    /// <summary>The driving controller, carrying the model's camera and handling tuning.</summary>
    public required TarvoVehicleInput Input { get; init; }
}

/// <summary>Makes a player car object from its model: body, trim, wheels, driver, markers, lights, its physics and what drives it.</summary>
public static class CarBuilder
{
    /// <summary>Names of the four wheels, in controller order.</summary>
    public static readonly string[] WheelNames = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };

    /// <summary>Layer of the wheel meshes: the driver's view leaves them out, since from the seat the body hides them.</summary>
    public const int WheelLayer = 9;

    // The driver's view looks from just above the bonnet's rear edge: from there the bonnet hides the wheels and the
    // nose's insides, which a camera inside the open shell would show through it.
    const float HoodEyeHeight = 0.3f;

    /// <summary>Where the driver's view looks from: centred, just above the rear of the bonnet.</summary>
    public static Vector3 HoodEye(CarModel model)
    {
        foreach (var s in model.Body)
            if (s.Panel == BodyPanel.Hood) return new Vector3(0f, s.Top + HoodEyeHeight, s.Z);
        return model.DriverSeat + new Vector3(0, 0.74f, 0.32f);
    }

    static readonly Color SuitColor = new(0.2f, 0.3f, 0.62f);

    /// <summary>Builds a car at a pose. It is left inactive unless active is true; its companion likewise.</summary>
    public static BuiltCar Build(CarModel model, Vector3 position, Quaternion rotation, bool active = false)
    {
        var root = new GameObject($"Car{model.Number}_{model.Name}") { tag = "Vehicle" };
        root.transform.position = position;
        root.transform.rotation = rotation;
        var companion = new GameObject($"VehicleWorld{model.Number}");

        var body = CarBodyMesh.Build(model);
        var paints = PaintPairs(model);
        var brake = BrakeLightMaterial(model);
        var bodyRenderer = Part(root, "Body", ProceduralAssets.ToMesh(model.Name + " Body", body.Paint, TailLenses(model)),
            paints[1].High, brake);
        var trim = ProceduralAssets.Material(model.Name + " Trim", Color.white);
        body.Trim.Append(HeadLenses(model));
        var trimRenderer = Part(root, "Trim", ProceduralAssets.ToMesh(model.Name + " Trim", body.Trim), trim);

        var com = Marker(root, "CoM", model.Chassis.CentreOfMass);
        var eye = Marker(root, "DriverFrontPos", HoodEye(model));
        var steering = Part(root, "SteeringWheel", ProceduralAssets.ToMesh("SteeringWheel", CarPartMeshes.SteeringWheel()), trim).gameObject;
        steering.transform.localPosition = model.DriverSeat + new Vector3(0, 0.42f, 0.46f);
        steering.transform.localEulerAngles = new Vector3(25, 0, 0);
        var driver = Part(root, "Driver", ProceduralAssets.ToMesh("Driver", CarPartMeshes.Driver(SuitColor)), trim).gameObject;
        driver.transform.localPosition = model.DriverSeat;

        var nodes = Nodes(root, model, trim);
        var (wheels, wheelMeshes) = Wheels(root, model, trim);
        var (front, back, stopL, stopR) = Lights(root, model);
        ContactPatch(root, model);
        var collider = CarPhysics.Add(root, model, com, bodyRenderer.GetComponent<MeshFilter>()!.sharedMesh!, wheels);
        var (controller, input) = CarDriving.Add(root, model, wheels);
        var poses = root.AddComponent<CarWheelMeshes>();
        for (int i = 0; i < 4; i++)
        {
            poses.wheels[i] = wheels[i].GetComponent<WheelCollider>();
            poses.meshes[i] = wheelMeshes[i];
        }

        Shadow(companion, root, model.Name, body.Paint, body.Trim);
        var damage = Damage(root, bodyRenderer, trimRenderer, collider, nodes);
        damage.viewEye = HoodEye(model);
        var paintTable = new CarPaintTable(bodyRenderer, 0, paints, 1);
        Paint(bodyRenderer, paintTable);

        var car = new BuiltCar
        {
            Model = model, Root = root, Companion = companion, Body = bodyRenderer, Trim = trimRenderer,
            Paint = paintTable, BrakeLight = brake,
            Wheels = wheels, WheelMeshes = wheelMeshes, CoM = com, DriverFrontPos = eye, SteeringWheel = steering, Driver = driver,
            BackStopLightL = stopL, BackStopLightR = stopR, FrontLights = front, BackLights = back, BodyCollider = collider,
            Nodes = nodes, Damage = damage, Controller = controller, Input = input,
        };
        CarEffects.AddPlayer(car);
        root.SetActive(active);
        companion.SetActive(active);
        return car;
    }

    /// <summary>The model's named extras as loose parts: a trim-coloured box each, centred on its own object.</summary>
    static GameObject[] Nodes(GameObject root, CarModel model, Material trim)
    {
        var nodes = new List<GameObject>();
        foreach (var box in model.Extras)
        {
            if (box.Node == null) continue;
            var part = Part(root, box.Node, ProceduralAssets.ToMesh(model.Name + " " + box.Node, CarBodyMesh.NodeMesh(box)), trim);
            part.transform.localPosition = box.Center;
            nodes.Add(part.gameObject);
        }
        return nodes.ToArray();
    }

    /// <summary>The damage component over the painted shell, the trim, the body's hull and the loose parts.</summary>
    static VehicleDamage Damage(GameObject root, MeshRenderer body, MeshRenderer trim, MeshCollider hull, GameObject[] nodes)
    {
        var damage = root.AddComponent<VehicleDamage>();
        damage.meshes = new[] { body.GetComponent<MeshFilter>()!, trim.GetComponent<MeshFilter>()! };
        damage.colliders = new[] { hull };
        damage.nodes = nodes;
        return damage;
    }

    /// <summary>The paint component on the painted renderer: it puts the chosen paint in, in the quality mode's variant.</summary>
    static void Paint(MeshRenderer renderer, CarPaintTable table)
    {
        var paint = renderer.gameObject.AddComponent<QTextures>();
        paint.materialIndex = table.MaterialIndex;
        paint.breakLightsIndex = table.BrakeLightsIndex;
        paint.VehicleMaterials = new Materials[table.Paints.Length];
        for (int i = 0; i < table.Paints.Length; i++) paint.VehicleMaterials[i] = new Materials(table.Paints[i].High, table.Paints[i].Fast);
    }

    /// <summary>Paint pairs for indices 0 to 3; index 0 is paint 1 again, so a fallback to 0 still shows a real paint.</summary>
    static PaintPair[] PaintPairs(CarModel model)
    {
        var pairs = new PaintPair[4];
        for (int i = 1; i <= 3; i++)
        {
            var paint = model.Paints[i - 1];
            var tex = ProceduralAssets.ToTexture(ProceduralPictures.Paint(paint.Style, model.Number * 10 + i), TextureWrapMode.Clamp);
            var high = ProceduralAssets.Material($"{model.Name}{paint.Name} High", Color.white, tex);
            high.SetFloat("_Glossiness", 0.7f);
            var fast = ProceduralAssets.Material($"{model.Name}{paint.Name} Fast", paint.Style.Base);
            pairs[i] = new PaintPair(high, fast);
        }
        pairs[0] = pairs[1];
        return pairs;
    }

    static Material BrakeLightMaterial(CarModel model)
    {
        var m = ProceduralAssets.Material(model.Name + " BrakeLight", new Color(0.62f, 0.05f, 0.05f));
        m.SetFloat(Material.IntensityProperty, 0f);
        return m;
    }

    static MeshRenderer Part(GameObject root, string name, Mesh mesh, params Material[] materials)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterials = materials;
        return r;
    }

    static GameObject Marker(GameObject root, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>Rest compression of the suspension as a share of its travel (springs are sized for it).</summary>
    public const float RestCompression = 0.45f;

    /// <summary>
    /// Wheel objects at the top of their suspension travel, placed so that at rest on level ground the tyres just touch
    /// y = 0; each holds its wheel mesh as a child at the rest position.
    /// </summary>
    /// <summary>The soft dark patch on the ground under the car, between and a little past its wheels.</summary>
    static void ContactPatch(GameObject root, CarModel model)
    {
        var ch = model.Chassis;
        var size = new Vector2(ch.TrackHalf * 2f + ch.WheelWidth + 0.7f, ch.FrontAxleZ - ch.RearAxleZ + ch.WheelRadius * 2f + 0.9f);
        var patch = new ProceduralMesh();
        float x = size.X / 2, z = size.Y / 2;
        int a = patch.AddVertex(new(-x, 0, -z), Vector3.UnitY, new(0, 0), Color.white);
        int b = patch.AddVertex(new(-x, 0, z), Vector3.UnitY, new(0, 1), Color.white);
        int c = patch.AddVertex(new(x, 0, z), Vector3.UnitY, new(1, 1), Color.white);
        int d = patch.AddVertex(new(x, 0, -z), Vector3.UnitY, new(1, 0), Color.white);
        patch.AddQuad(a, b, c, d);
        var material = ProceduralAssets.Material("CarContactPatch", new Color(0f, 0f, 0f, 0.6f),
            ProceduralAssets.ToTexture(ProceduralPictures.ContactPatch(), TextureWrapMode.Clamp, FilterMode.Bilinear), BlendMode.Transparent, unlit: true);
        var go = Part(root, "ContactPatch", ProceduralAssets.ToMesh("CarContactPatch", patch), material).gameObject;
        // Just off the ground the car stands on, between the axles.
        go.transform.localPosition = new Vector3(0, 0.05f, (ch.FrontAxleZ + ch.RearAxleZ) / 2);
    }

    static Material? shadowMaterial;

    /// <summary>The car's shadow (see CarShadow): on the companion, so the car's own tilt never tips it.</summary>
    static void Shadow(GameObject companion, GameObject root, string name, ProceduralMesh paint, ProceduralMesh trim)
    {
        // Paint and trim (the glass is trim) in one mesh: one shape, blended once over.
        var shape = new ProceduralMesh();
        shape.Append(paint);
        shape.Append(trim);
        if (shadowMaterial == null)
        {
            shadowMaterial = ProceduralAssets.Material("CarShadow", new Color(0f, 0f, 0f, 0.32f), null, BlendMode.Transparent, unlit: true);
            // The flattened body lies over itself (roof over bonnet, sides over sills).
            shadowMaterial.SetFloat(Material.SingleLayerProperty, 1f);
        }
        var renderer = Part(companion, "CarShadow", ProceduralAssets.ToMesh(name + " Shadow", shape), shadowMaterial);
        var shadow = renderer.gameObject.AddComponent<CarShadow>();
        shadow.Car = root.GetComponent<Rigidbody>();
        shadow.Shape = renderer;
        // Terrain and road, and the works on the default layer (bridges, jetties).
        shadow.GroundMask = 1 << 0 | 1 << Maps.MapBuilder.GroundLayer;
    }

    static (GameObject[], Transform[]) Wheels(GameObject root, CarModel model, Material material)
    {
        var ch = model.Chassis;
        float top = ch.WheelRadius + ch.SuspensionDistance * (1 - RestCompression);
        var right = ProceduralAssets.ToMesh(model.Name + " WheelR", CarPartMeshes.Wheel(ch.WheelRadius, ch.WheelWidth, 1));
        var left = ProceduralAssets.ToMesh(model.Name + " WheelL", CarPartMeshes.Wheel(ch.WheelRadius, ch.WheelWidth, -1));
        var wheels = new GameObject[4];
        var meshes = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            bool isLeft = i % 2 == 0, isFront = i < 2;
            var w = new GameObject(WheelNames[i]) { tag = "Wheel" };
            w.transform.SetParent(root.transform, false);
            w.transform.localPosition = new Vector3(isLeft ? -ch.TrackHalf : ch.TrackHalf, top, isFront ? ch.FrontAxleZ : ch.RearAxleZ);
            var visual = Part(w, WheelNames[i] + "_Mesh", isLeft ? left : right, material).gameObject;
            visual.layer = WheelLayer;
            visual.transform.localPosition = new Vector3(0, ch.WheelRadius - top, 0);
            wheels[i] = w;
            meshes[i] = visual.transform;
        }
        return (wheels, meshes);
    }

    /// <summary>Red lens quads on the tail: the brake-light sub-mesh.</summary>
    static ProceduralMesh TailLenses(CarModel model)
    {
        var m = new ProceduralMesh();
        var l = model.Lamps;
        foreach (float side in new[] { -1f, 1f })
        {
            var q = CarPartMeshes.Quad(l.TailSize, facingForward: false, Color.white);
            m.Append(q, Matrix4x4.CreateTranslation(side * l.Tail.X, l.Tail.Y, model.RearZ - 0.045f));
        }
        return m;
    }

    /// <summary>Pale head-lamp lens quads on the nose, drawn with the trim.</summary>
    static ProceduralMesh HeadLenses(CarModel model)
    {
        var m = new ProceduralMesh();
        var l = model.Lamps;
        foreach (float side in new[] { -1f, 1f })
        {
            var q = CarPartMeshes.Quad(l.HeadSize, facingForward: true, new Color(0.95f, 0.95f, 0.86f));
            m.Append(q, Matrix4x4.CreateTranslation(side * l.Head.X, l.Head.Y, model.FrontZ + 0.045f));
        }
        return m;
    }

    /// <summary>
    /// The light sprites: unit quads facing the camera side (-z) scaled to their designed size, so components that turn
    /// them to the camera read their size from the local scale. Returns head sprites, tail sprites and the stop lights.
    /// </summary>
    static (GameObject[], GameObject[], MeshRenderer, MeshRenderer) Lights(GameObject root, CarModel model)
    {
        // Alpha-blended rather than additive: additive meshes do not show in the desktop renderer yet.
        var quad = ProceduralAssets.ToMesh("LightSprite", CarPartMeshes.Quad(Vector2.One, facingForward: false, Color.white));
        var glow = ProceduralAssets.ToTexture(ProceduralPictures.Glow(), TextureWrapMode.Clamp);
        var head = ProceduralAssets.Material("HeadLightGlow", new Color(1f, 0.93f, 0.75f, 1f), glow, BlendMode.Transparent, doubleSided: true, unlit: true);
        var tail = ProceduralAssets.Material("TailLightGlow", new Color(0.9f, 0.12f, 0.08f, 1f), glow, BlendMode.Transparent, doubleSided: true, unlit: true);
        var stop = ProceduralAssets.Material("StopLightGlow", new Color(1f, 0.16f, 0.1f, 1f), glow, BlendMode.Transparent, doubleSided: true, unlit: true);
        var l = model.Lamps;
        GameObject Sprite(string name, Material mat, Vector3 pos, Vector2 size)
        {
            var r = Part(root, name, quad, mat);
            r.transform.localPosition = pos;
            r.transform.localScale = new Vector3(size.X, size.Y, 1);
            return r.gameObject;
        }
        float fz = model.FrontZ + 0.08f, bz = model.RearZ - 0.08f;
        var front = new[]
        {
            Sprite("HeadLightL", head, new(-l.Head.X, l.Head.Y, fz), l.HeadSize * 1.4f),
            Sprite("HeadLightR", head, new(l.Head.X, l.Head.Y, fz), l.HeadSize * 1.4f),
            Sprite("HeadLightGlowL", head, new(-l.Head.X, l.Head.Y, fz + 0.02f), new Vector2(1.1f)),
            Sprite("HeadLightGlowR", head, new(l.Head.X, l.Head.Y, fz + 0.02f), new Vector2(1.1f)),
        };
        var back = new[]
        {
            Sprite("TailLightL", tail, new(-l.Tail.X, l.Tail.Y, bz), l.TailSize * 1.4f),
            Sprite("TailLightR", tail, new(l.Tail.X, l.Tail.Y, bz), l.TailSize * 1.4f),
            Sprite("TailLightGlowL", tail, new(-l.Tail.X, l.Tail.Y, bz - 0.02f), new Vector2(0.7f)),
            Sprite("TailLightGlowR", tail, new(l.Tail.X, l.Tail.Y, bz - 0.02f), new Vector2(0.7f)),
        };
        var stopL = Sprite("BackStopLightL", stop, new(-l.Tail.X, l.Tail.Y, bz - 0.04f), new Vector2(0.9f)).GetComponent<MeshRenderer>()!;
        var stopR = Sprite("BackStopLightR", stop, new(l.Tail.X, l.Tail.Y, bz - 0.04f), new Vector2(0.9f)).GetComponent<MeshRenderer>()!;
        stopL.enabled = false;
        stopR.enabled = false;
        return (front, back, stopL, stopR);
    }
}
