/*
 * Pins the arithmetic of TarvoHandlingAssists by calling its two hooks directly, without a host or
 * scene. Car builds the input situation, and Wheel runs ShapeWheelForces on round forces to turn
 * the outcome into plain factors. The case tables feed the theories with products left
 * unmultiplied, so each factor can be traced to a rule. AfterWheelLoop is tested the same way for
 * its torque, and the single facts cover airborne wheels and zero divisors.
 */
using System.Numerics;

namespace Tarvo.Game.Tests.Driving.Assist;

/// <summary>The assist rules at the two hooks, with hand-worked numbers for a car of top speed 50 m/s.</summary>
public class HandlingAssistRulesTests
{
    /// <summary>
    /// Speeds in the cases act as a share of this: 30 m/s gives 0.6, 20 gives 0.4 and 5 gives 0.1.
    /// </summary>
    const float V = 50f;

    /// <summary>
    /// Leaving dirSpeed out makes it equal to v, meaning the car rolls forwards; NaN serves as the
    /// marker because 0 and negative values are real inputs. The side drag fields are not set and
    /// so stay 0, which keeps them out of the expected numbers.
    /// </summary>
    static AssistSituation Car(float s = 0f, float v = 0f, float dirSpeed = float.NaN, int throttle = 0, int brake = 0,
        int handBrake = 0, bool gameOver = false, int inputMode = 1) => new()
    {
        s = s,
        steerInput = s,
        v = v,
        dirSpeed = float.IsNaN(dirSpeed) ? v : dirSpeed,
        maxSpeed = V,
        throttle = throttle,
        brake = brake,
        handBrake = handBrake,
        inputMode = inputMode,
        gameOver = gameOver,
        baseTorque = 10f,
        rapidTorque = 5f,
        torqueDivider = 2f,
        pitchForce = 1500f,
    };

    /// <summary>
    /// Starts from fresh working values on each call and divides by the 1000 put in, so the
    /// returned pair holds pure factors.
    /// </summary>
    static (float fx, float fy) Wheel(AssistSituation a, bool front, bool grounded = true)
    {
        var w = new AssistWorkingValues();
        float fx = 1000f, fy = 1000f;
        TarvoHandlingAssists.ShapeWheelForces(a, ref w, front, grounded, ref fx, ref fy);
        return (fx / 1000f, fy / 1000f);
    }

    /// <summary>
    /// Columns are name, situation, front wheel, factor across and factor along. Full lock at 30
    /// m/s traces as 3.2 * 0.6 + 0.48 = 2.4 across and 3.2 * 0.6 + 0.59 = 2.51 along for the front.
    /// With 3.8 the rear gets 2.76 and 2.87. The side grip multiplies only the lateral part: 2.06
    /// in front, and 2.68 + 2.3 * 0.6 = 4.06 at the rear. Slider half lock keeps the steering
    /// factor at 1, so along it is 0.6 + 0.59 = 1.19.
    /// </summary>
    public static IEnumerable<object[]> WheelCases() => new[]
    {
        // At rest only the coasting factors act: 0.48 across, 0.59 along, front and rear alike.
        new object[] { "rest, front", Car(), true, 0.48f, 0.59f },
        new object[] { "rest, rear", Car(), false, 0.48f, 0.59f },
        new object[] { "rest with throttle", Car(throttle: 1), false, 0.48f, 0.59f },
        // 30 m/s straight on the throttle: side grip 0.68 + 2.3*0.6, then 0.6 + 0.48 across, 0.59*0.6 + 0.59 along.
        new object[] { "cruise, front", Car(v: 30f, throttle: 1), true, 2.06f * 1.08f, 0.944f },
        new object[] { "cruise, rear", Car(v: 30f, throttle: 1), false, 4.06f * 1.08f, 0.944f },
        // Full right lock at 30 m/s, no pedal: steering factors 3.2 front and 3.8 rear.
        new object[] { "full lock 30 m/s, front", Car(s: 1f, v: 30f), true, 2.06f * 2.4f, 2.51f },
        new object[] { "full lock 30 m/s, rear", Car(s: 1f, v: 30f), false, 4.06f * 2.76f, 2.87f },
        // Full lock at 5 m/s: the low-speed rule cuts the lateral force (front 1 - 0.5*0.9, rear 1 - 0.9/1.2).
        new object[] { "full lock 5 m/s, front", Car(s: 1f, v: 5f, throttle: 1), true, 0.91f * 0.55f * 0.58f, 0.649f },
        new object[] { "full lock 5 m/s, rear", Car(s: -1f, v: 5f, throttle: 1), false, 2.91f * 0.25f * 0.58f, 0.649f },
        // Slider steering needs more than 0.75 of lock before the steering factors rise.
        new object[] { "slider half lock, front", Car(s: 0.5f, v: 30f, inputMode: 2), true, 2.06f * 1.08f, 1.19f },
        // Braking at rest moves the grip to the rear; the front keeps 0.1 + |steer|*0.5 across.
        new object[] { "brake at rest, front", Car(s: 0.4f, brake: 1), true, 0.3f, 0.1f },
        new object[] { "brake at rest, rear", Car(s: 0.4f, brake: 1), false, 4.2f, 4.8f },
        new object[] { "brake and hand brake, rear", Car(brake: 1, handBrake: 1), false, 4.2f * 4.2f, 4.8f * 4.8f },
        new object[] { "hand brake at speed, front", Car(v: 30f, handBrake: 1), true, 2.06f * 0.1f, 0.1f },
        // Game over forces the brake; every force is then 60 % of the braking case.
        new object[] { "game over, front", Car(v: 30f, brake: 1, gameOver: true), true, 2.06f * 0.1f * 0.6f, 0.1f * 0.6f },
        new object[] { "game over, rear", Car(v: 30f, brake: 1, gameOver: true), false, 4.06f * 4.2f * 0.6f, 4.8f * 0.6f },
        // Rolling backwards there is no side-grip scaling; reversing is "throttle not 0".
        new object[] { "reversing", Car(v: 5f, dirSpeed: -5f, throttle: -1), false, 0.58f, 0.649f },
    };

    [Theory]
    [MemberData(nameof(WheelCases))]
    public void Wheel_forces_are_scaled_by_the_rules(string name, AssistSituation a, bool front, float lateral, float longitudinal)
    {
        var (fx, fy) = Wheel(a, front);
        // The name is in the message because a failing row would otherwise be hard to find among
        // the situations.
        Assert.True(MathF.Abs(fx - lateral) < 1e-4f, $"{name}: lateral x{fx}, expected x{lateral}");
        Assert.True(MathF.Abs(fy - longitudinal) < 1e-4f, $"{name}: longitudinal x{fy}, expected x{longitudinal}");
    }

    [Fact]
    public void A_wheel_in_the_air_gets_no_force_but_still_sets_the_steering_factors()
    {
        var a = Car(s: 1f, v: 30f);
        // The odd starting value 7 shows that the airborne path leaves xMultiplier alone, whereas
        // a grounded wheel sets it to 2.3.
        var w = new AssistWorkingValues { xMultiplier = 7f };
        float fx = 1000f, fy = 1000f;
        TarvoHandlingAssists.ShapeWheelForces(a, ref w, front: true, grounded: false, ref fx, ref fy);
        Assert.Equal(0f, fx);
        Assert.Equal(0f, fy);
        Assert.Equal(7f, w.xMultiplier);
        // The steering factors must be set even without ground contact, at the same 3.2 and 3.8
        // that a grounded wheel uses at this speed and lock.
        Assert.Equal(3.2f, w.xSteerAngle);
        Assert.Equal(3.8f, w.backSteerAngle);
    }

    /// <summary>
    /// The two rows lie on either side of the steer threshold: 0.2 is not yet a turned wheel, 0.3
    /// is.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(0.3f, 1f)]
    public void The_wheel_hook_marks_a_turned_wheel(float steer, float steerForce)
    {
        var w = new AssistWorkingValues();
        float fx = 1f, fy = 1f;
        TarvoHandlingAssists.ShapeWheelForces(Car(s: steer, v: 20f), ref w, true, true, ref fx, ref fy);
        Assert.Equal(2.3f, w.xMultiplier);
        Assert.Equal(steerForce, w.xSteerForce);
    }

    /// <summary>
    /// The divisor 3 is 1 + torqueDivider, with the divider 2 from Car. For full lock at 30 m/s
    /// xSteerForce is 30, giving 40 * 3.2 * 0.6 * 65 / 3 = 1664. Left lock gives the same size with
    /// the opposite sign. Yaw needs all four wheels grounded, forward motion and no brake; with
    /// fewer wheels down only the pitch rule can apply.
    /// </summary>
    public static IEnumerable<object[]> TorqueCases() => new[]
    {
        // (xSteerForce + 10) * xSteerAngle * v/50 * (v + xSteerForce + 5) / 3
        new object[] { "at rest", Car(s: 1f), 4, Vector3.Zero },
        new object[] { "full right lock 30 m/s", Car(s: 1f, v: 30f), 4, new Vector3(0f, 40f * 3.2f * 0.6f * 65f / 3f, 0f) },
        new object[] { "full left lock 30 m/s", Car(s: -1f, v: 30f), 4, new Vector3(0f, -40f * 3.2f * 0.6f * 65f / 3f, 0f) },
        new object[] { "full lock 5 m/s", Car(s: 1f, v: 5f, throttle: 1), 4, new Vector3(0f, 110f * 1f * 0.1f * 110f / 3f, 0f) },
        new object[] { "half lock 20 m/s", Car(s: 0.5f, v: 20f, throttle: 1), 4, new Vector3(0f, 190f * 0.5f * 0.4f * 205f / 3f, 0f) },
        new object[] { "braking", Car(s: 1f, v: 30f, brake: 1), 4, Vector3.Zero },
        new object[] { "hand brake", Car(s: 1f, v: 30f, handBrake: 1), 4, Vector3.Zero },
        new object[] { "reversing", Car(s: 1f, v: 5f, dirSpeed: -5f, throttle: -1), 4, Vector3.Zero },
        new object[] { "game over, brake forced on", Car(s: 1f, v: 30f, brake: 1, gameOver: true), 4, Vector3.Zero },
        // Partly airborne: pitch about the car's left axis above 3 m/s forward, nothing else.
        new object[] { "three wheels, 10 m/s", Car(s: 1f, v: 10f), 3, new Vector3(-1500f, 0f, 0f) },
        new object[] { "three wheels, 2 m/s", Car(s: 1f, v: 2f), 3, Vector3.Zero },
        new object[] { "airborne, 30 m/s", Car(s: 1f, v: 30f), 0, new Vector3(-1500f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(TorqueCases))]
    public void The_wheel_loop_hook_gives_the_yaw_or_pitch_torque(string name, AssistSituation a, int grounded, Vector3 expected)
    {
        var w = new AssistWorkingValues();
        var torque = TarvoHandlingAssists.AfterWheelLoop(a, ref w, grounded);
        // The tolerance is wider than for the wheel factors because these torques run into the
        // thousands, where float rounding is coarser.
        Assert.True(Vector3.Distance(torque, expected) < 1e-2f, $"{name}: torque {torque}, expected {expected}");
    }

    [Fact]
    public void A_divider_of_minus_one_gives_no_yaw_torque_instead_of_infinity()
    {
        var a = Car(s: 0.5f, v: 20f);
        // The formula divides by 1 + torqueDivider, which is 0 here, so the hook has to return
        // zero before that division can spread infinity into the physics.
        a.torqueDivider = -1f;
        var w = new AssistWorkingValues();
        Assert.Equal(Vector3.Zero, TarvoHandlingAssists.AfterWheelLoop(a, ref w, 4));
    }

    [Fact]
    public void A_car_without_a_top_speed_gets_no_speed_scaled_help()
    {
        var a = Car(s: 1f, v: 30f);
        // A top speed of 0 would make the speed share v / maxSpeed a division by zero. The torque
        // must then be zero and the wheel forces finite.
        a.maxSpeed = 0f;
        var w = new AssistWorkingValues();
        Assert.Equal(Vector3.Zero, TarvoHandlingAssists.AfterWheelLoop(a, ref w, 4));
        float fx = 1f, fy = 1f;
        TarvoHandlingAssists.ShapeWheelForces(a, ref w, true, true, ref fx, ref fy);
        Assert.True(float.IsFinite(fx) && float.IsFinite(fy));
    }
}
