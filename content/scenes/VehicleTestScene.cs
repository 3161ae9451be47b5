using System.Numerics;
using Tarvo.Engine;
using Tarvo.Content.Cars;
using Tarvo.Game;

namespace Tarvo.Content;

/// <summary>
/// A proving ground for the player's car: flat ground, a slope, a field of bumps and a wall, one simple box car
/// with a chase camera. The car starts at the origin facing +z along a clear straight.
/// </summary>
public static class VehicleTestScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = "Scene_VehicleTest";

    /// <summary>Where the bump field starts (its first bump) and the x of its centre line.</summary>
    public static readonly Vector3 BumpFieldStart = new(40f, 0f, 20f);
    /// <summary>Foot of the slope, which rises towards +z.</summary>
    public static readonly Vector3 SlopeFoot = new(-40f, 0f, 0f);
    /// <summary>Where the rolling hills begin, on their centre line; they run 400 m towards +z.</summary>
    public static readonly Vector3 HillsStart = new(-130f, 0f, 0f);
    /// <summary>Centre of the wall's face, across the straight behind the start.</summary>
    public static readonly Vector3 WallFace = new(0f, 0f, -40f);

    static readonly Color GroundColor = new(0.36f, 0.42f, 0.33f);
    static readonly Color RampColor = new(0.55f, 0.5f, 0.42f);
    static readonly Color BodyColor = new(0.75f, 0.12f, 0.1f);

    /// <summary>Builds the scene.</summary>
    public static void Build()
    {
        GlobalScript.bGameOver = false;
        GlobalScript.iInputMode = GlobalScript.INPUT_MODE_BUTTONS;

        Block("Ground", new Vector3(0f, -0.5f, 200f), new Vector3(400f, 1f, 1000f), Quaternion.Identity, GroundColor);
        Slope();
        BumpField();
        Hills();
        Block("Wall", WallFace + new Vector3(0f, 1.5f, -0.5f), new Vector3(24f, 3f, 1f), Quaternion.Identity, RampColor);

        var car = BuildCar(Vector3.Zero);
        PublishCar(car);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.farClipPlane = 600f;
        cam.AddComponent<AudioListener>();
        cam.AddComponent<VehicleCameraController>().driverViewHiddenLayers = 1 << CarBuilder.WheelLayer;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>();
    }

    static void Slope()
    {
        // 12 degrees over 40 m, then a level top, so the car can stop half way up or drive over.
        const float angle = 12f, length = 40f;
        float rad = angle * Mathf.Deg2Rad;
        var rot = Quat.Euler(-angle, 0f, 0f);
        var centre = SlopeFoot + new Vector3(0f, MathF.Sin(rad) * length * 0.5f, MathF.Cos(rad) * length * 0.5f);
        Block("Slope", centre - Vector3.Transform(new Vector3(0f, 0.5f, 0f), rot), new Vector3(10f, 1f, length), rot, RampColor);
        float top = MathF.Sin(rad) * length;
        Block("SlopeTop", SlopeFoot + new Vector3(0f, top - 0.5f, MathF.Cos(rad) * length + 10f), new Vector3(10f, 1f, 20f), Quaternion.Identity, RampColor);
    }

    static void BumpField()
    {
        // Rounded ridges, uneven in height and spacing, some under one side of the car only, like broken tarmac.
        var field = new GameObject("BumpField");
        float z = BumpFieldStart.Z;
        for (int i = 0; i < 24; i++)
        {
            var bump = new GameObject("Bump" + i);
            bump.transform.SetParent(field.transform, false);
            float radius = 0.1f + 0.06f * (i % 3);
            int side = i % 3 - 1;
            bump.transform.position = new Vector3(BumpFieldStart.X + side * 1.2f, -radius * 0.3f, z);
            var capsule = bump.AddComponent<CapsuleCollider>();
            capsule.direction = 0;
            capsule.radius = radius;
            capsule.height = side == 0 ? 8f : 2.4f;
            z += 2.2f + 0.9f * (i % 4);
        }
    }

    // Rolling ground as a triangle mesh (like the maps' terrain): long swells with a washboard ripple,
    // fading to the flat ground at the edges so it can be driven onto from any side.
    static void Hills()
    {
        const float width = 80f, length = 400f, cell = 2f;
        int nx = (int)(width / cell) + 1, nz = (int)(length / cell) + 1;
        var verts = new Vector3[nx * nz];
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                float x = i * cell - width * 0.5f, z = j * cell;
                float fade = MathF.Min(1f, MathF.Min(width * 0.5f - MathF.Abs(x), MathF.Min(z, length - z)) / 12f);
                float swell = 0.5f + 0.5f * MathF.Sin(x / 6f) * MathF.Cos(z / 9f);
                float ripple = 0.5f + 0.5f * MathF.Sin(z / 1.7f);
                verts[j * nx + i] = new Vector3(x, fade * (0.8f * swell + 0.06f * ripple), z);
            }
        var tris = new int[(nx - 1) * (nz - 1) * 6];
        int k = 0;
        for (int j = 0; j < nz - 1; j++)
            for (int i = 0; i < nx - 1; i++)
            {
                int a = j * nx + i, b = a + 1, c = a + nx, d = c + 1;
                tris[k++] = a; tris[k++] = c; tris[k++] = d;
                tris[k++] = a; tris[k++] = d; tris[k++] = b;
            }
        var go = new GameObject("Hills");
        go.transform.position = HillsStart;
        go.AddComponent<MeshCollider>().SetMesh(verts, tris);
        var mesh = new Mesh("Hills") { vertices = verts, triangles = tris };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Hills") { color = GroundColor };
    }

    /// <summary>A box car with four wheels, sensible tuning, the assists and an engine sound, placed on the ground at the position.</summary>
    public static GameObject BuildCar(Vector3 position)
    {
        var car = new GameObject("TestCar") { tag = "Vehicle" };
        car.transform.position = position + new Vector3(0f, 0.62f, 0f);
        var body = car.AddComponent<Rigidbody>();
        body.mass = 1200f;
        body.angularDrag = 0.05f;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        var box = car.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 0.6f, 4.2f);
        var cabin = car.AddComponent<BoxCollider>();
        cabin.center = new Vector3(0f, 0.5f, -0.3f);
        cabin.size = new Vector3(1.5f, 0.45f, 2f);
        body.centerOfMass = new Vector3(0f, -0.25f, 0.05f);
        Visual(car, "Body", Vector3.Zero, box.size, BodyColor);
        Visual(car, "Cabin", cabin.center, cabin.size, new Color(0.2f, 0.22f, 0.28f));

        Marker(car, "CoM", new Vector3(0f, 0.2f, 0f));
        Marker(car, "DriverFrontPos", new Vector3(-0.35f, 0.85f, 0.3f));

        var controller = car.AddComponent<VehicleController>();
        controller.wheels[VehicleController.FL] = Wheel(car, "WheelFL", new Vector3(-0.8f, -0.1f, 1.35f), steer: true, rear: false);
        controller.wheels[VehicleController.FR] = Wheel(car, "WheelFR", new Vector3(0.8f, -0.1f, 1.35f), steer: true, rear: false);
        controller.wheels[VehicleController.RL] = Wheel(car, "WheelRL", new Vector3(-0.8f, -0.1f, -1.35f), steer: false, rear: true);
        controller.wheels[VehicleController.RR] = Wheel(car, "WheelRR", new Vector3(0.8f, -0.1f, -1.35f), steer: false, rear: true);
        controller.maxForwardSpeed = 50f;
        controller.maxSteerAngle = 32f;
        car.AddComponent<TarvoHandlingAssists>();

        CarDriving.EngineSound(car.AddComponent<VehicleEngineAudio>());

        var driver = car.AddComponent<VehicleTestSceneDriver>();
        driver.car = controller;
        var tyres = car.AddComponent<CarWheelMeshes>();
        for (int i = 0; i < 4; i++)
        {
            tyres.wheels[i] = controller.wheels[i].wheelCollider;
            tyres.meshes[i] = controller.wheels[i].wheelCollider!.transform.Find("Tire");
        }
        return car;
    }

    // What the vehicle set-up would publish for this car: its markers, camera values and handling tuning.
    internal static void PublishCar(GameObject car)
    {
        TarvoVehicleManager.iVehicle = car;
        TarvoVehicleManager.iCOM = car.transform.Find("CoM")!.gameObject;
        TarvoVehicleManager.iDriverFrontPos = car.transform.Find("DriverFrontPos")!.gameObject;
        TarvoVehicleManager.iCameraDistance = 4.86f;
        TarvoVehicleManager.iFarCameraDistance = 6.81f;
        TarvoVehicleManager.iCameraHeight = 1.15f;
        TarvoVehicleManager.iCameraHeightRatio = 0.15f;
        TarvoVehicleManager.fBaseTorque = 0f;
        TarvoVehicleManager.fRapidTorque = 0f;
        TarvoVehicleManager.fTorqueDivider = 2f;
        TarvoVehicleManager.fFrontSideDrag = 0f;
        TarvoVehicleManager.fFrontSpeedSideDrag = 0f;
        TarvoVehicleManager.fBackSideDrag = 0f;
        TarvoVehicleManager.fBackSpeedSideDrag = 0f;
    }

    static VehicleWheel Wheel(GameObject car, string name, Vector3 local, bool steer, bool rear)
    {
        var go = new GameObject(name) { tag = "Wheel" };
        go.transform.SetParent(car.transform, false);
        go.transform.localPosition = local;
        var wc = go.AddComponent<WheelCollider>();
        wc.radius = 0.34f;
        wc.suspensionDistance = 0.25f;
        wc.suspensionSpring = 36000f;
        wc.suspensionDamper = 4200f;
        Visual(go, "Tire", Vector3.Zero, new Vector3(0.25f, 0.68f, 0.68f), new Color(0.08f, 0.08f, 0.08f));
        return new VehicleWheel { wheelCollider = wc, steer = steer, drive = rear, handBrake = rear };
    }

    static void Marker(GameObject car, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(car.transform, false);
        go.transform.localPosition = local;
    }

    internal static GameObject Block(string name, Vector3 centre, Vector3 size, Quaternion rotation, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = centre;
        go.transform.rotation = rotation;
        go.AddComponent<BoxCollider>().size = size;
        Visual(go, name + "Mesh", Vector3.Zero, size, color);
        return go;
    }

    static void Visual(GameObject parent, string name, Vector3 local, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = local;
        go.transform.localScale = size;
        go.AddComponent<MeshFilter>().sharedMesh = UnitCube();
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(name) { color = color };
    }

    static Mesh? cube;

    static Mesh UnitCube() => cube ??= Primitives.Box(Vector3.One, "UnitCube");
}
