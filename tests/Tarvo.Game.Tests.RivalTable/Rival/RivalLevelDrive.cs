using System.Globalization;
using System.Numerics;
using Tarvo.Content;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;
using Tarvo.Pilot;

namespace Tarvo.Game.Tests.Rival;

/// <summary>What one rival-level drive showed: when each car finished (seconds of the race clock, null when it did not) and how the rival drove.</summary>
sealed record RivalDriveResult(int Level, float? PlayerFinish, float? RivalFinish, float LongestStill, int Reversals, float Frames)
{
    /// <summary>Seconds the player finished ahead of the rival (negative: behind); null unless both finished.</summary>
    public float? Margin => PlayerFinish is { } p && RivalFinish is { } r ? r - p : null;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level}: player {PlayerFinish?.ToString("0.0") ?? "-"} s, rival {RivalFinish?.ToString("0.0") ?? "-"} s, margin {Margin?.ToString("0.0") ?? "-"} s, longest still {LongestStill:0.0} s, {Reversals} reversals");
}

/// <summary>
/// One rival level driven from the menu's hand-over at the difficulty a player reaching it has (every level before it
/// passed), with every game static at its start value and the random source seeded, so a drive gives the same result
/// alone or after others. The player is the autopilot on the race line at given speeds, or nobody (a player who waits).
/// </summary>
sealed class RivalLevelDrive : IDisposable
{
    const string StartUpScene = "Test_StartUp";

    /// <summary>Every rival level whose map and world are built, in level order.</summary>
    public static int[] BuiltLevels() => MenuLevels.Table
        .Where(l => l.LoadingLevel != null && l.WorldGameMode == e.GameMods.RivalRacing && HasWorld(MapCatalogue.Find(l.LoadingMap), l.WorldNumber))
        .Select(l => l.Number).ToArray();

    static bool HasWorld(MapDescription? map, int world) => map != null && world < map.Worlds.Length && map.Worlds[world] != null;

    public readonly HeadlessHost host;
    public readonly MenuLevel level;
    public readonly MapDescription map;
    public readonly MapWorld world;
    public readonly AICarDriver driver;
    public readonly AgentController agent;
    public readonly Rigidbody body;
    public readonly RivalEndWindow window;
    public readonly RoadPath road;
    readonly Vector3 start;

    float still, longestStill;
    int reversals;
    bool wasReversing;
    float? playerFinish, rivalFinish;
    int frames;

    public RivalLevelDrive(int number)
    {
        FreshGame.Reset();
        host = new HeadlessHost(seed: 1);
        level = MenuLevels.Table[number];
        map = MapCatalogue.Find(level.LoadingMap)!;
        world = map.Worlds[level.WorldNumber]!;
        road = new RoadPath(map.RoadOf(level.WorldNumber), map.Loop);
        for (int i = 1; i < number; i++)
        {
            string nnn = i.ToString("000", CultureInfo.InvariantCulture);
            PlayerPrefs.SetInt("Level_" + nnn, 1);
            PlayerPrefs.SetInt("Level_" + nnn + "_checkmark", 1);
        }
        BuildList.RegisterAll();
        SceneManager.Register(StartUpScene, () => new GameObject("GlobalScript").AddComponent<GlobalScript>());
        host.Load(StartUpScene);
        host.Step();
        level.Apply();
        Autopilot.UseSliderMode();
        host.Load(level.LoadingMap);
        host.Step();
        driver = GameObject.FindObjectsOfType<AICarDriver>().Single();
        agent = driver.GetComponent<AgentController>()!;
        body = driver.GetComponent<Rigidbody>()!;
        window = GameObject.FindObjectsOfType<RivalEndWindow>().Single();
        start = body.position;
    }

    /// <summary>An autopilot on this level's race line.</summary>
    public Autopilot Pilot(float cruise, float corner) => new(RaceLine.For(map, level.WorldNumber)) { CruiseSpeed = cruise, CornerSpeed = corner };

    /// <summary>Runs frames, the pilot pressing before each, until the condition holds or the game seconds run out.</summary>
    public bool Run(Autopilot? pilot, Func<bool> until, float seconds)
    {
        int max = (int)(seconds * 60f);
        for (int i = 0; i < max; i++)
        {
            if (until()) break;
            // A driver who has lost drives on to the last checkpoint.
            if (RivalEndWindow.IsOpen && pilot != null) window.DriveOn();
            pilot?.Press();
            host.Step();
            Watch();
        }
        if (pilot != null) Autopilot.LiftFingers();
        return until();
    }

    void Watch()
    {
        frames++;
        float now = Time.time - GlobalScript.fLevelStartTime;
        if (rivalFinish == null && GlobalScript.bGameAIWin) rivalFinish = now;
        if (playerFinish == null && GlobalScript.iActiveWorldReadyCheckpoints == world.Checkpoints.Length) playerFinish = now;
        bool reversing = agent.isReversing();
        if (reversing && !wasReversing) reversals++;
        wasReversing = reversing;
        var p = body.position;
        bool atStart = Vector3.Distance(p, start) < 15f;
        bool blocked = Vector3.Distance(p, GlobalScript.vPosition) < 8f;
        still = body.velocity.Length() < 1f && !atStart && !blocked && !agent.agentEndOfTheRoad ? still + Time.deltaTime : 0f;
        longestStill = MathF.Max(longestStill, still);
    }

    public RivalDriveResult Result => new(level.Number, playerFinish, rivalFinish, longestStill, reversals, frames);

    public void Dispose() => host.Dispose();
}
