using System.Numerics;
using Tarvo.Content;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving;

/// <summary>
/// A small driving scene: a main camera, the real heads-up display and the driving objects, a vehicle manager and one car
/// with its driving controller. Tests pick whether the car has a vehicle controller.
/// </summary>
sealed class DriveScene
{
    public const string Name = "Test_Drive";
    public const string Menu = "Test_Menu";

    public GameObject car = null!;
    public TarvoVehicleInput input = null!;
    public GameObject steeringWheel = null!;
    public GameObject? driver;
    public Renderer stopLightL = null!, stopLightR = null!;
    public Material lights = null!;

    /// <summary>A fresh engine and game state with the menu at build index 1 and this scene registered.</summary>
    public static (HeadlessHost host, DriveScene scene) Create(bool withCar = true, bool withDriver = false)
    {
        var host = new HeadlessHost();
        e.ResetToStartValues();
        GlobalScript.ResetToStartValues();
        TarvoVehicleInput.brakeLights = null;
        var s = new DriveScene();
        SceneManager.Register("Test_Loading", () => new GameObject("Loading"));
        SceneManager.Register(Menu, () => new GameObject("Menu"));
        SceneManager.Register(Name, () => s.Build(withCar, withDriver));
        return (host, s);
    }

    void Build(bool withCar, bool withDriver)
    {
        // A map scene comes with its own fog; the quality modes switch it off.
        RenderSettings.fog = true;
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        cameraObject.transform.position = new Vector3(0f, 3f, -8f);
        DrivingHud.Build(cameraObject.transform);

        var manager = new GameObject("VehicleManager").AddComponent<TarvoVehicleManager>();
        car = new GameObject("Car") { tag = "Vehicle" };
        car.SetActive(false);
        input = car.AddComponent<TarvoVehicleInput>();
        input.clickSounds = [];
        steeringWheel = Child(car, "SteeringWheel");
        stopLightL = Child(car, "BackStopLightL").AddComponent<MeshRenderer>();
        stopLightR = Child(car, "BackStopLightR").AddComponent<MeshRenderer>();
        Child(car, "CoM");
        Child(car, "DriverFrontPos");
        if (withDriver)
        {
            driver = Child(car, "Driver");
            driver.AddComponent<MeshRenderer>();
        }
        if (withCar) TestCar.Equip(car, input);
        manager.Vehicles = [null, car];
        manager.VehicleWorlds = [null, null];
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    public static T Hud<T>(string name) where T : class =>
        GameObject.Find("GameUI/Canvas/" + name)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + name);

    public static Renderer Picture(string name) =>
        GameObject.Find(name)?.GetComponent<Renderer>() ?? throw new InvalidOperationException("no " + name);

    /// <summary>The screen centre of a heads-up control as last laid out.</summary>
    public static Vector2 CentreOf(string name)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Hud<Image>(name).rectTransform.GetScreenCorners(c);
        return (c[0] + c[2]) * 0.5f;
    }

    /// <summary>A finger down on a heads-up control for one frame, then up for one.</summary>
    public static void Tap(HeadlessHost host, string name)
    {
        host.TouchDown(0, CentreOf(name));
        host.Step();
        host.TouchUp(0);
        host.Step();
    }
}
