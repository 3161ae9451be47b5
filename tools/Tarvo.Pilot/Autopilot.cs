using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Pilot;

/// <summary>
/// Drives the player's car along a list of points the way a player's fingers would: it presses the
/// pedals and drags the steering slider of the slider input mode through the touch-button record,
/// and reads the car's motion from the state the driving controller publishes each frame.
/// </summary>
public sealed class Autopilot
{
    readonly Vector3[] points;
    int next;

    /// <summary>Speed to hold on straight road, m/s.</summary>
    public float CruiseSpeed { get; init; } = 20f;
    /// <summary>Speed to slow to before a right-angle bend, m/s.</summary>
    public float CornerSpeed { get; init; } = 9f;
    /// <summary>A point counts as reached inside this distance (m, ground plane).</summary>
    public float ReachRadius { get; init; } = 5f;
    /// <summary>Heading error (degrees) that asks for full lock.</summary>
    public float FullLockAngle { get; init; } = 30f;

    /// <summary>Index of the point the car is heading for; equals the point count once the route is done.</summary>
    public int NextPoint => next;

    /// <summary>An autopilot for the route's points, in driving order.</summary>
    public Autopilot(IEnumerable<Vector3> route) => points = route.ToArray();

    /// <summary>Sets the slider input mode for the next driving scene (the mode the autopilot's fingers use).</summary>
    public static void UseSliderMode()
    {
        GlobalScript.iInputMode = GlobalScript.INPUT_MODE_STEERING;
        PlayerPrefs.SetInt("iInputMode", GlobalScript.INPUT_MODE_STEERING);
    }

    /// <summary>Runs frames, pressing the controls before each, until the condition holds; false when maxFrames ran out.</summary>
    public bool Drive(HeadlessHost host, Func<bool> until, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (until()) { LiftFingers(); return true; }
            Press();
            host.Step();
        }
        LiftFingers();
        return until();
    }

    /// <summary>Sets the controls for the coming frame.</summary>
    public void Press()
    {
        if (GlobalScript.bGameOver) { LiftFingers(); return; }
        Vector3 pos = GlobalScript.vPosition;
        AdvanceAlongRoute(pos);
        if (next >= points.Length)
        {
            Release(ref e.xButton_ForwardS);
            Hold(ref e.xButton_BackS);
            Steer(0f);
            return;
        }

        float speed = GlobalScript.fSpeed;
        Vector3 aim = AimPoint(pos, MathF.Max(8f, speed * 0.7f));
        float error = HeadingError(GlobalScript.vForward, aim - pos);
        Steer(Math.Clamp(error / FullLockAngle, -1f, 1f));

        float wanted = WantedSpeed(pos, speed);
        if (speed < wanted - 0.5f)
        {
            Release(ref e.xButton_BackS);
            Hold(ref e.xButton_ForwardS);
        }
        else if (speed > wanted + 3f && GlobalScript.dirSpeed > 3f)
        {
            Release(ref e.xButton_ForwardS);
            Hold(ref e.xButton_BackS);
        }
        else
        {
            Release(ref e.xButton_ForwardS);
            Release(ref e.xButton_BackS);
        }
    }

    /// <summary>Lets go of every control the autopilot uses.</summary>
    public static void LiftFingers()
    {
        Release(ref e.xButton_ForwardS);
        Release(ref e.xButton_BackS);
        Release(ref e.xButton_LeftRightS);
    }

    void AdvanceAlongRoute(Vector3 pos)
    {
        while (next < points.Length)
        {
            Vector3 to = Flat(points[next] - pos);
            bool reached = to.Length() < ReachRadius;
            // A point the car has already driven past counts as reached, so a wide line does not make it turn back.
            bool passed = next + 1 < points.Length && Vector3.Dot(to, Flat(points[next + 1] - points[next])) < 0f;
            if (!reached && !passed) return;
            next++;
        }
    }

    // The first route point at least lookAhead metres away, from the point the car heads for onwards.
    Vector3 AimPoint(Vector3 pos, float lookAhead)
    {
        for (int i = next; i < points.Length; i++)
            if (Flat(points[i] - pos).Length() >= lookAhead) return points[i];
        return points[^1];
    }

    // Slower ahead of bends: the sharpest heading change among the next few route segments sets the speed.
    float WantedSpeed(Vector3 pos, float speed)
    {
        float brakingDistance = 10f + speed * 1.5f;
        float sharpest = 0f;
        Vector3 from = pos;
        float travelled = 0f;
        for (int i = next; i + 1 < points.Length && travelled < brakingDistance; i++)
        {
            travelled += Flat(points[i] - from).Length();
            from = points[i];
            float turn = MathF.Abs(HeadingError(points[i] - (i > next ? points[i - 1] : pos), points[i + 1] - points[i]));
            sharpest = MathF.Max(sharpest, turn);
        }
        float t = Math.Clamp(sharpest / 90f, 0f, 1f);
        return CruiseSpeed + (CornerSpeed - CruiseSpeed) * t;
    }

    // Drags the slider so the steer input lands on the wanted value. The divisor is the one the driving
    // controller applies to a drag (slider scale 1 off mobile devices), so one drag reaches the target.
    static void Steer(float wanted)
    {
        float steer = GlobalScript.VehicleInputSteer;
        float delta = wanted - steer;
        if (MathF.Abs(delta) < 0.01f && e.xButton_LeftRightS != e.Button.Released) return;
        float damping = MathF.Abs(steer) > 0.01f ? MathF.Abs(steer) * 40f : 1f;
        float divisor = 41f + GlobalScript.fSpeed * 2f - damping;
        e.xButton_LeftRightS = e.Button.Pushing;
        e.fSlide = delta * divisor;
    }

    // Signed angle (degrees, positive to the right) from one direction to another, seen from above.
    static float HeadingError(Vector3 forward, Vector3 to)
    {
        Vector3 f = Flat(forward), t = Flat(to);
        if (f.LengthSquared() < 1e-10f || t.LengthSquared() < 1e-10f) return 0f;
        float angle = MathF.Atan2(f.X * t.Z - f.Z * t.X, f.X * t.X + f.Z * t.Z) * (180f / MathF.PI);
        // x right, z forward: a target to the right gives a negative cross term, so flip the sign.
        return -angle;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static void Hold(ref int button)
    {
        if (button != e.Button.Pushed) button = e.Button.Pushing;
    }

    static void Release(ref int button)
    {
        if (button == e.Button.Pushing || button == e.Button.Pushed) button = e.Button.Releasing;
    }
}
