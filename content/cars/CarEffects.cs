using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Content.Cars;

/// <summary>
/// A car's effects: the particle emitters at its wheels and exhausts, its light sprites turned to the camera and its
/// tire marks; for the player's car with the player's components, or for a rival with the rival's.
/// </summary>
public static class CarEffects
{
    /// <summary>Name of the object drawing a car's tire marks (under the car's companion, so it stays in the world).</summary>
    public const string TireMarksName = "TireMarks";

    static readonly string[] Corners = { "FL", "FR", "RL", "RR" };

    static Material? puff, marks;

    static Material Puff => puff ??= new Material("CarPuff")
    {
        mainTexture = HudArt.Puff, blendMode = BlendMode.Transparent, unlit = true, doubleSided = true,
    };

    static Material Marks => marks ??= ProceduralAssets.Material("TireMarks", new Color(0.06f, 0.05f, 0.05f, 1f),
        blend: BlendMode.Transparent, doubleSided: true, unlit: true);

    /// <summary>The player's effects: the nineteen emitters, the four light components, the tire marks.</summary>
    public static void AddPlayer(BuiltCar car)
    {
        Emitters(car);
        var particles = car.Root.AddComponent<TarvoVehicleParticles>();
        particles.FourWheelDust = car.Model.Drive.Driven == DriveWheels.All;
        car.FrontLights[0].AddComponent<BillboardFrontLights>();
        car.FrontLights[1].AddComponent<BillboardFrontLights>();
        car.FrontLights[2].AddComponent<BillboardFrontLightsDot>();
        car.FrontLights[3].AddComponent<BillboardFrontLightsDot>();
        car.BackLights[0].AddComponent<BillboardBackLights>();
        car.BackLights[1].AddComponent<BillboardBackLights>();
        car.BackLights[2].AddComponent<BillboardBackLightsDot>();
        car.BackLights[3].AddComponent<BillboardBackLightsDot>();
        car.BackStopLightL.gameObject.AddComponent<BillboardBackLights>();
        car.BackStopLightR.gameObject.AddComponent<BillboardBackLights>();
        car.Root.AddComponent<VehicleTireMarks>().marksRenderer = MarksRenderer(car);
    }

    /// <summary>
    /// Turns a built car's effects into a rival's: its damage, tire marks, dust, paint switch and headlight glows
    /// follow the rival's rules and its own heading instead of the player's; the player's counterparts are switched
    /// off. Paint is the index (1 to 3) of the model's paint the rival wears.
    /// </summary>
    public static void AddRival(BuiltCar car, int paint = 1)
    {
        var root = car.Root;
        var player = car.Damage;
        player.enabled = false;
        var damage = root.AddComponent<VehicleDamageAI>();
        damage.meshes = player.meshes;
        damage.colliders = player.colliders;
        damage.nodes = player.nodes;

        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++) wheels[i] = car.Wheels[i].GetComponent<WheelCollider>()!;
        root.GetComponent<VehicleTireMarks>()!.enabled = false;
        var marks = root.AddComponent<VehicleTireEffectsAI>();
        marks.wheels = wheels;
        marks.marksRenderer = car.Companion.transform.Find(TireMarksName)?.GetComponent<TireMarks>();

        root.GetComponent<TarvoVehicleParticles>()!.enabled = false;
        var dust = root.AddComponent<TarvoVehicleParticlesAI>();
        dust.wheels = wheels;
        dust.FourWheelDrive = car.Model.Drive.Driven == DriveWheels.All;
        dust.dustFX_FL = Child(root, "dustParticleFL");
        dust.dustFX_FR = Child(root, "dustParticleFR");
        dust.dustFX_RL = Child(root, "dustParticleRL");
        dust.dustFX_RR = Child(root, "dustParticleRR");

        var table = car.Paint;
        table.Renderer.GetComponent<QTextures>()!.enabled = false;
        var pair = table.Paints[Math.Clamp(paint, 0, table.Paints.Length - 1)];
        table.Renderer.gameObject.AddComponent<QTexturesAI>().Setup(table.MaterialIndex, new Materials(pair.High, pair.Fast));

        for (int i = 2; i < 4; i++)
        {
            car.FrontLights[i].GetComponent<BillboardFrontLightsDot>()!.enabled = false;
            car.FrontLights[i].AddComponent<BillboardFrontLightsDotAI>().myAgentController = root.transform;
            // The tail glows follow the player's heading; a rival has no component of its own for them.
            car.BackLights[i].SetActive(false);
        }

        var skids = root.AddComponent<SkidMarksAI>();
        skids.steeringWheels = new[]
        {
            new SkidMarksAI.SkidWheel { wheel = wheels[0], skidMarkWidth = car.Model.Chassis.WheelWidth },
            new SkidMarksAI.SkidWheel { wheel = wheels[1], skidMarkWidth = car.Model.Chassis.WheelWidth },
        };
    }

    static ParticleSystem? Child(GameObject root, string name) => root.transform.Find(name)?.GetComponent<ParticleSystem>();

    /// <summary>The tire-marks renderer of a car: a world-space mesh under its companion object.</summary>
    public static TireMarks MarksRenderer(BuiltCar car)
    {
        var go = new GameObject(TireMarksName);
        go.transform.SetParent(car.Companion.transform, false);
        go.AddComponent<MeshFilter>();
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = Marks;
        r.shadowCastingMode = ShadowCastingMode.Off;
        return go.AddComponent<TireMarks>();
    }

    // Placed at the wheels' contact patches and the tail; the scene names are the particles component's contract.
    static void Emitters(BuiltCar car)
    {
        var m = car.Model;
        float groundY = 0.05f;
        for (int i = 0; i < 4; i++)
        {
            var at = Corner(m, i, groundY);
            Emitter(car.Root, "scrapParticle" + Corners[i], at, Scrap);
            Emitter(car.Root, "dustParticle" + Corners[i], at, Dust);
            Emitter(car.Root, "smokeParticle" + Corners[i], at, Smoke);
        }
        Emitter(car.Root, "dirtParticleRL", Corner(m, 2, groundY) + new Vector3(0, 0, -0.4f), Dirt);
        Emitter(car.Root, "dirtParticleRR", Corner(m, 3, groundY) + new Vector3(0, 0, -0.4f), Dirt);
        Emitter(car.Root, "speedParticleLR", new Vector3(0, 0.5f, m.RearZ - 0.3f), Streak);
        var pipeL = new Vector3(-0.35f, 0.3f, m.RearZ - 0.05f);
        var pipeR = new Vector3(0.35f, 0.3f, m.RearZ - 0.05f);
        Emitter(car.Root, "exhaustParticleL", pipeL, Exhaust);
        Emitter(car.Root, "exhaustParticleR", pipeR, Exhaust);
        Emitter(car.Root, "exhaustPuffL", pipeL, GearPuff);
        Emitter(car.Root, "exhaustPuffR", pipeR, GearPuff);
    }

    static Vector3 Corner(CarModel m, int wheel, float y)
    {
        var ch = m.Chassis;
        return new Vector3(wheel % 2 == 0 ? -ch.TrackHalf : ch.TrackHalf, y, wheel < 2 ? ch.FrontAxleZ : ch.RearAxleZ);
    }

    static ParticleSystem Emitter(GameObject root, string name, Vector3 localPosition, Action<ParticleSystem> look)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = localPosition;
        // Cone emitters point along their +z: tilted up and back, so what the wheels throw rises behind the car.
        go.transform.localRotation = Quat.Euler(-35f, 180f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 20f;
        ps.shape.radius = 0.1f;
        ps.colorOverLifetime.enabled = true;
        ps.sizeOverLifetime.enabled = true;
        var r = ps.particleRenderer;
        r.sharedMaterial = Puff;
        r.shadowCastingMode = ShadowCastingMode.Off;
        look(ps);
        return ps;
    }

    static void Scrap(ParticleSystem ps) =>
        Look(ps, 60, new MinMaxCurve(0.4f, 0.8f), new MinMaxCurve(1.5f, 3.5f), new MinMaxCurve(0.06f, 0.14f), new Color(0.45f, 0.36f, 0.25f, 0.9f), 0.15f, 1f);

    static void Dust(ParticleSystem ps) =>
        Look(ps, 48, 1f, new MinMaxCurve(0.4f, 1.2f), new MinMaxCurve(0.35f, 0.55f), new Color(0.5f, 0.43f, 0.33f, 0.3f), 2f, -0.02f);

    static void Smoke(ParticleSystem ps) =>
        Look(ps, 64, 1.2f, new MinMaxCurve(0.3f, 1f), new MinMaxCurve(0.3f, 0.5f), new Color(0.85f, 0.85f, 0.85f, 0.45f), 2.2f, -0.05f);

    static void Dirt(ParticleSystem ps) =>
        Look(ps, 40, new MinMaxCurve(0.3f, 0.6f), new MinMaxCurve(2f, 4f), new MinMaxCurve(0.15f, 0.3f), new Color(0.42f, 0.34f, 0.24f, 0.6f), 1.2f, 0.8f);

    static void Streak(ParticleSystem ps) =>
        Look(ps, 40, 0.25f, new MinMaxCurve(0.5f, 1f), new MinMaxCurve(0.3f, 0.5f), new Color(1f, 1f, 1f, 0.25f), 2f, 0f);

    static void Exhaust(ParticleSystem ps) =>
        Look(ps, 60, 0.9f, new MinMaxCurve(0.3f, 0.7f), new MinMaxCurve(0.12f, 0.2f), new Color(0.35f, 0.35f, 0.37f, 0.35f), 0.8f, -0.05f);

    static void GearPuff(ParticleSystem ps)
    {
        Look(ps, 30, 0.5f, new MinMaxCurve(0.8f, 1.6f), new MinMaxCurve(0.15f, 0.25f), new Color(0.3f, 0.3f, 0.32f, 0.5f), 0.9f, -0.05f);
        ps.main.loop = false;
        ps.main.duration = 0.1f;
        ps.emission.SetBursts(new[] { new Burst(0f, 8) });
    }

    static void Look(ParticleSystem ps, int max, MinMaxCurve life, MinMaxCurve speed, MinMaxCurve size, Color color, float endSize, float gravity)
    {
        ps.main.maxParticles = max;
        ps.main.startLifetime = life;
        ps.main.startSpeed = speed;
        ps.main.startSize = size;
        ps.main.startColor = color;
        ps.main.gravityModifier = gravity;
        ps.colorOverLifetime.endColor = new Color(color.r, color.g, color.b, 0f);
        ps.sizeOverLifetime.endSize = endSize;
    }
}
