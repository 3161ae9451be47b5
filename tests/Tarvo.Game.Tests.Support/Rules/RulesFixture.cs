using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Rules;

/// <summary>A clean engine and shared state for the race rules: level 1 of the given mode, no bonus time.</summary>
static class RulesHost
{
    public static HeadlessHost New(e.GameMods mode = e.GameMods.FreeRacing, float runningTime = 60f)
    {
        var host = new HeadlessHost();
        e.ResetToStartValues();
        GlobalScript.ResetToStartValues();
        GlobalScript.LoadingLevel = "Level_001";
        GlobalScript.iActiveWorldGameMode = mode;
        GlobalScript.iActiveWorldRuningTime = runningTime;
        GlobalScript.fBonusTime = 0f;
        return host;
    }
}

/// <summary>The player's car as the rules see it: a box body tagged "Vehicle" and a wheel tagged "Wheel".</summary>
static class TestCar
{
    /// <summary>A floating box body tagged "Vehicle" with a wheel tagged "Wheel" at its front.</summary>
    public static Rigidbody Build(Vector3 at, Vector3 velocity)
    {
        var car = new GameObject("Car") { tag = "Vehicle" };
        car.transform.position = at + new Vector3(0f, 1f, 0f);
        var rb = car.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.mass = 1200f;
        car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.2f, 4f);
        var wheel = new GameObject("WheelFL") { tag = "Wheel" };
        wheel.transform.SetParent(car.transform, false);
        wheel.transform.localPosition = new Vector3(0f, -0.3f, 1.6f);
        wheel.AddComponent<WheelCollider>().radius = 0.35f;
        rb.velocity = velocity;
        return rb;
    }
}
