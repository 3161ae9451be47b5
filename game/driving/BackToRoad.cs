using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// The way out for a car caught where it cannot drive on (wedged on a post, hung on a kerb, boxed in): the back-to-the-road
/// control (the button "xBackToRoad" and its key) and, on its own, a car upright that has not moved a metre in 5 s while
/// the player holds a pedal go back on the road a few metres behind where the car is, at rest and facing along the road,
/// as the recovery puts a lost car back. The race clock runs on.
/// </summary>
public sealed class BackToRoad : Behaviour
{
    /// <summary>Where a car at a place goes back to: a spot on the road a little behind it and the way along the road; null with no road near.</summary>
    public Func<Vector3, (Vector3 position, Quaternion rotation)?>? RoadBehind;
    /// <summary>Seconds under a held pedal without a metre of headway before the car is put back on its own.</summary>
    public float StuckSeconds = 5f;
    /// <summary>Headway that counts as moving, metres.</summary>
    public float StuckMetres = 1f;

    VehicleRecovery? recovery;
    VehicleController? controller;
    Image? button;
    Vector3 anchor;
    float stuckTime;

    protected override void Awake()
    {
        recovery = GetComponent<VehicleRecovery>();
        controller = GetComponent<VehicleController>();
    }

    protected override void Start()
    {
        button = GameObject.Find("GameUI/Canvas/xBackToRoad")?.GetComponent<Image>();
        anchor = transform.position;
    }

    // Once the drive is over there is nothing to get back to.
    protected override void Update()
    {
        if (button != null) button.enabled = !GlobalScript.bGameOver && !GlobalScript.bGameExit;
    }

    protected override void FixedUpdate()
    {
        var p = transform.position;
        bool pushing = controller != null && controller.throttleInput != 0f;
        bool upright = Vector3.Dot(transform.up, Vector3.UnitY) > 0.5f;
        // The countdown holds the car on its brakes: a pedal held through it makes no case for moving the car.
        if (!pushing || !upright || StartCountdown.Holding || GlobalScript.bGameOver || Vector3.Distance(p, anchor) > StuckMetres)
        {
            anchor = p;
            stuckTime = 0f;
            return;
        }
        stuckTime += Time.fixedDeltaTime;
        if (stuckTime >= StuckSeconds) PutBack("no headway for " + StuckSeconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s");
    }

    /// <summary>The back-to-the-road control: the car goes back on the road behind where it is (not after the drive's end).</summary>
    public void Rescue()
    {
        if (GlobalScript.bGameOver || GlobalScript.bGameExit) return;
        PutBack("the control");
    }

    void PutBack(string why)
    {
        if (recovery == null) return;
        var from = transform.position;
        // Far from any road the last checkpoint passed is the way back.
        var (position, rotation) = RoadBehind?.Invoke(from) ?? (recovery.RecoveryPosition, recovery.RecoveryRotation);
        recovery.PutBack(position, rotation);
        anchor = position;
        stuckTime = 0f;
        Log.Write(FormattableString.Invariant(
            $"BR: back to the road from ({from.X:0.0}, {from.Y:0.0}, {from.Z:0.0}) to ({position.X:0.0}, {position.Y:0.0}, {position.Z:0.0}), {why}, at frame {Time.frameCount}"));
    }
}
