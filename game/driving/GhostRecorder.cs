using System.Globalization;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Records the player's car through a drive: its drawn pose every twentieth of a second of race time (interpolated
/// between the frames around it), and the race time at each checkpoint. A drive that completes the level with a new
/// best time keeps the recording as the level's ghost; any other end of the drive keeps nothing.
/// </summary>
public sealed class GhostRecorder : Behaviour
{
    readonly GhostRun run = new();
    Transform? car;
    WheelCollider? steeredWheel;
    int level;
    int checkpoints;
    bool ended;
    bool hasLast;
    float lastTime;
    GhostSample last;

    /// <summary>This drive so far: its poses and checkpoint times.</summary>
    public GhostRun current => run;

    protected override void Start()
    {
        level = GhostFile.LevelNumber(GlobalScript.LoadingLevel);
        run.level = level;
        var vehicle = TarvoVehicleManager.iVehicle;
        car = vehicle?.transform;
        var controller = vehicle?.GetComponent<VehicleController>();
        steeredWheel = controller?.wheels[VehicleController.FL].wheelCollider;
        checkpoints = GlobalScript.iActiveWorldReadyCheckpoints;
    }

    protected override void Update()
    {
        // Before GO the car waits and the start time is still the last drive's; the recording starts with the clock.
        if (car == null || ended || StartCountdown.Holding) return;
        float t = Time.time - GlobalScript.fLevelStartTime;
        if (t < 0f) return;
        TakeSplits();
        Record(t, new GhostSample(car.position, car.rotation, steeredWheel != null ? steeredWheel.steerAngle : 0f));
        if (GlobalScript.bGameOver || GlobalScript.bGameExit) End();
    }

    // Checkpoints are taken in the physics step, so their time is the step's.
    void TakeSplits()
    {
        int now = GlobalScript.iActiveWorldReadyCheckpoints;
        for (; checkpoints < now; checkpoints++) run.AddSplit(Time.fixedTime - GlobalScript.fLevelStartTime);
    }

    // Every pose due since the last frame, each between that frame's pose and this one's.
    void Record(float t, GhostSample pose)
    {
        if (!hasLast || t <= lastTime)
        {
            while (!run.isFull && run.nextSampleTime <= t) run.Add(pose);
        }
        else
        {
            while (!run.isFull && run.nextSampleTime <= t)
                run.Add(GhostSample.Lerp(last, pose, (run.nextSampleTime - lastTime) / (t - lastTime)));
        }
        hasLast = true;
        lastTime = t;
        last = pose;
    }

    void End()
    {
        ended = true;
        if (!GlobalScript.bGameComplete || !GlobalScript.bNewBestTime || level == 0) return;
        string digits = GlobalScript.LevelDigits(level);
        if (run.isFull)
        {
            Log.Write("Ghost: the run of Level_" + digits + " was longer than "
                + (GhostRun.MAX_SAMPLES / GhostRun.SAMPLES_PER_SECOND).ToString(CultureInfo.InvariantCulture) + " s; no ghost kept");
            return;
        }
        run.runTime = PlayerPrefs.GetFloat("fTimeLevel_" + digits);
        if (GhostFile.Save(run)) Log.Write("Ghost: the best run of Level_" + digits + " is kept as its ghost");
    }
}
