using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// A lift that runs once per scene load when the car drives onto it: a scripted list of moves and turns in fixed steps
/// per physics step, carrying the car and the camera while the car is on it, with a gate rising during the run and an
/// exit ramp lowering after it.
/// </summary>
public class LiftMover : Behaviour
{
    const float MoveStep = 0.05f;
    const float TurnStep = 0.5f;
    const float GateStep = 0.05f;
    const float ExitStep = 0.03f;

    public GameObject? Lift;
    public GameObject? Gate;
    public float GateUp = 0.68f;
    public GameObject? Exit;
    public float ExitDown = 2f;
    public bool bExit;
    public GameObject? Vehicle;
    public AudioClip? StartSound;
    public AudioClip? EndSound;
    /// <summary>The run, one segment per element: w 0 moves by x, y, z; w 1 turns by x, y, z degrees. Consumed in place.</summary>
    public Vector4[] MoveXYZW = Array.Empty<Vector4>();
    public bool bSwithON;
    public bool bMoved;
    public int i;

    // Vehicle colliders inside the trigger: the car is carried only while it is on the platform.
    int carColliders;

    /// <summary>True while some collider of the car is inside the lift's trigger.</summary>
    public bool CarOnLift => carColliders > 0;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Vehicle")) return;
        carColliders++;
        if (!bMoved)
        {
            Vehicle = TarvoVehicleManager.iVehicle;
            if (MoveXYZW.Length > 0 && Vehicle != null)
            {
                bSwithON = bMoved = true;
                Play(StartSound);
            }
        }
        Log.Write("Lift:OnTriggerEnter " + other.gameObject.name);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Vehicle")) return;
        if (carColliders > 0) carColliders--;
        Log.Write("Lift:OnTriggerExit " + other.gameObject.name);
    }

    protected override void FixedUpdate()
    {
        if (bSwithON) RunStep();
        if (bExit && ExitDown > 0f)
        {
            if (Exit == null) bExit = false;
            else
            {
                Exit.transform.localPosition -= new Vector3(0f, ExitStep, 0f);
                ExitDown -= ExitStep;
            }
        }
    }

    void RunStep()
    {
        if (i >= MoveXYZW.Length)
        {
            bSwithON = false;
            bExit = true;
            Play(EndSound);
        }
        else
        {
            ref var segment = ref MoveXYZW[i];
            if (!Known(segment))
            {
                // An unknown kind never reaches zero and would trap the car on the lift for good.
                Log.Error("Lift: segment " + i + " of " + gameObject.name + " is " + segment + "; skipped");
                segment = Vector4.Zero;
            }
            else if (segment.W == 0f) Advance(ref segment, MoveStep, turn: false);
            else Advance(ref segment, TurnStep, turn: true);

            if (segment.X == 0f && segment.Y == 0f && segment.Z == 0f)
            {
                i++;
                if (i < MoveXYZW.Length) Play(StartSound);
            }
        }
        if (GateUp > 0f && Gate != null)
        {
            Gate.transform.localPosition += new Vector3(0f, GateStep, 0f);
            GateUp -= GateStep;
        }
    }

    static bool Known(Vector4 s) =>
        (s.W == 0f || s.W == 1f) && float.IsFinite(s.X) && float.IsFinite(s.Y) && float.IsFinite(s.Z);

    // Each axis takes at most one step towards zero; a remainder under one step is dropped.
    void Advance(ref Vector4 s, float step, bool turn)
    {
        if (s.X >= step) { Apply(turn, step, 0f, 0f); s.X -= step; }
        if (s.Y >= step) { Apply(turn, 0f, step, 0f); s.Y -= step; }
        if (s.Z >= step) { Apply(turn, 0f, 0f, step); s.Z -= step; }
        if (s.X > 0f && s.X < step) s.X = 0f;
        if (s.Y > 0f && s.Y < step) s.Y = 0f;
        if (s.Z > 0f && s.Z < step) s.Z = 0f;
        if (s.X <= -step) { Apply(turn, -step, 0f, 0f); s.X += step; }
        if (s.Y <= -step) { Apply(turn, 0f, -step, 0f); s.Y += step; }
        if (s.Z <= -step) { Apply(turn, 0f, 0f, -step); s.Z += step; }
        if (s.X < 0f && s.X > -step) s.X = 0f;
        if (s.Y < 0f && s.Y > -step) s.Y = 0f;
        if (s.Z < 0f && s.Z > -step) s.Z = 0f;
    }

    void Apply(bool turn, float x, float y, float z)
    {
        if (turn) NewRot(x, y, z);
        else NewPos(x, y, z);
    }

    bool Carries => Vehicle != null && Gate != null && CarOnLift;

    /// <summary>Moves the platform by (x, y, z) in its parent's axes, and the car and the camera with it while carried.</summary>
    public void NewPos(float x, float y, float z)
    {
        var move = new Vector3(x, y, z);
        if (Lift != null)
        {
            var before = Lift.transform.position;
            Lift.transform.localPosition += move;
            move = Lift.transform.position - before;
        }
        if (!Carries) return;
        Vehicle!.transform.position += move;
        var cam = Camera.main;
        if (cam != null) cam.transform.position += move;
    }

    /// <summary>Turns the platform by the Euler angles about its own axes, and the car and the camera about the platform's pivot while carried.</summary>
    public void NewRot(float x, float y, float z)
    {
        var turn = Quat.Euler(x, y, z);
        var pivot = transform.position;
        if (Lift != null)
        {
            var before = Lift.transform.rotation;
            pivot = Lift.transform.position;
            Lift.transform.Rotate(new Vector3(x, y, z));
            turn = Lift.transform.rotation * Quaternion.Inverse(before);
        }
        if (!Carries) return;
        TurnAbout(Vehicle!.transform, pivot, turn);
        var cam = Camera.main;
        if (cam != null) TurnAbout(cam.transform, pivot, turn);
    }

    static void TurnAbout(Transform t, Vector3 pivot, Quaternion turn)
    {
        t.position = pivot + Vector3.Transform(t.position - pivot, turn);
        t.rotation = Quaternion.Normalize(turn * t.rotation);
    }

    void Play(AudioClip? clip)
    {
        if (clip != null) AudioSource.PlayClipAtPoint(clip, transform.position);
    }
}
