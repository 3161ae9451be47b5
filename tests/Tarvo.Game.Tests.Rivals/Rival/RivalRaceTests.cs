using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Content.Race;
using Tarvo.Engine;
using Tarvo.Game.Tests.Rules;
using Tarvo.Pilot;

namespace Tarvo.Game.Tests.Rival;

/// <summary>Level 32, Palm Beach's rival race, driven end to end through the real scene.</summary>
public class RivalRaceTests
{
    static MapDescription Map => Map001PalmBeach.Description;

    static HeadlessHost StartLevel32(int performedLevels)
    {
        var level = MenuLevels.Table[32];
        var host = LevelRace.StartOnPalmBeach(level.LoadingLevel, level.VehicleNumber, level.VehicleColor, level.WorldGameMode);
        host.Load(Map.SceneName);
        host.Step();
        // The difficulty follows the levels passed so far; a player reaching level 32 has passed twenty or more.
        GlobalScript.iPerformedLevels = performedLevels;
        return host;
    }

    /// <summary>Watches the rival every frame: how far it strays from the road and how long it stands still on the way.</summary>
    sealed class RivalWatch
    {
        readonly RoadPath road = new(Map.Road, Map.Loop);
        readonly Vector3 start;
        readonly Vector3 finish;
        float still;
        public readonly Rigidbody Body;
        public readonly AICarDriver Driver;
        public float MaxOffRoad { get; private set; }
        public float LongestStop { get; private set; }

        public RivalWatch()
        {
            Driver = GameObject.FindObjectsOfType<AICarDriver>().Single();
            Body = Driver.GetComponent<Rigidbody>()!;
            start = Body.position;
            finish = road.PointAt(Map.Worlds[1]!.Checkpoints[^1]);
        }

        public void Frame()
        {
            var p = Body.position;
            MaxOffRoad = MathF.Max(MaxOffRoad, road.Nearest(p.X, p.Z, 60f).Distance);
            bool nearEnds = Vector3.Distance(p, start) < 15f || Vector3.Distance(p, finish) < 15f;
            still = Body.velocity.Length() < 1f && !nearEnds ? still + Time.deltaTime : 0f;
            LongestStop = MathF.Max(LongestStop, still);
        }
    }

    static bool Run(HeadlessHost host, RivalWatch watch, Autopilot? pilot, Func<bool> until, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (until()) break;
            // The window that says the rival has won: the driver drives on to the last checkpoint.
            if (pilot != null && RivalEndWindow.IsOpen) GameObject.FindObjectsOfType<RivalEndWindow>().Single().DriveOn();
            pilot?.Press();
            host.Step();
            watch.Frame();
        }
        if (pilot != null) Autopilot.LiftFingers();
        return until();
    }

    static void AssertKeptToTheRoad(RivalWatch watch)
    {
        // The route runs in a lane, and the rival cuts a bend now and then, but its wheels stay on the asphalt's edge.
        Assert.InRange(watch.MaxOffRoad, 0f, Map.RoadWidth / 2f + 1.5f);
        Assert.InRange(watch.LongestStop, 0f, 3f);
    }

    [Fact]
    public void An_idle_player_loses_to_the_rival_and_its_late_finish_completes_nothing()
    {
        using var host = StartLevel32(performedLevels: 25);
        var watch = new RivalWatch();
        Assert.True(GlobalScript.iWorldAIVehicle!.activeInHierarchy);

        Assert.True(Run(host, watch, null, () => GlobalScript.bGameAIWin, 60 * 420), "the rival reaches its end zone within seven minutes");
        var agent = watch.Driver.GetComponent<AgentController>()!;
        Assert.True(agent.agentEndOfTheRoad);
        Assert.False(GlobalScript.bGameOver);
        host.StepSeconds(1f);
        Assert.Equal("RIVAL WINS THE RACE", RaceScene.TextAt("GameUI/Canvas/xNewBestTimeText").text);
        AssertKeptToTheRoad(watch);

        // The rival parks beside the road, its target frozen, while the player drives the lap it has lost.
        var target = agent.target!.transform.position;
        var pilot = new Autopilot(RaceLine.For(Map, 1)) { CruiseSpeed = 24f, CornerSpeed = 11f };
        Assert.True(Run(host, watch, pilot, () => GlobalScript.bGameOver, 60 * 240), "the player reaches the last checkpoint");
        host.Step(5);
        Assert.Equal(Map.Worlds[1]!.Checkpoints.Length, GlobalScript.iActiveWorldReadyCheckpoints);
        Assert.False(GlobalScript.bGameComplete);
        Assert.Equal(target, agent.target!.transform.position);
        Assert.All(watch.Driver.wheels, w => Assert.Equal((0f, watch.Driver.handBrakeTorque), (w.wheelCol!.motorTorque, w.wheelCol.brakeTorque)));
        Assert.False(PlayerPrefs.HasKey("Level_032"));
        Assert.False(PlayerPrefs.HasKey("fTimeLevel_032"));
        Assert.True(RaceScene.ImageAt("GameUI/Canvas/xGameOver").enabled);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    public void A_good_driver_on_the_race_line_beats_the_rival_and_completes_the_level(int performedLevels)
    {
        using var host = StartLevel32(performedLevels);
        var watch = new RivalWatch();
        var pilot = new Autopilot(RaceLine.For(Map, 1)) { CruiseSpeed = 24f, CornerSpeed = 11f };

        Assert.True(Run(host, watch, pilot, () => GlobalScript.bGameOver, 60 * 240), "the drive ends within four minutes");
        Assert.False(GlobalScript.bGameAIWin);
        Assert.True(GlobalScript.bGameComplete);
        Assert.Equal(1, PlayerPrefs.GetInt("Level_032"));
        Assert.Equal(0, GlobalScript.numBigImpact);

        // It was a race: the rival is close behind and crosses its finish within seconds.
        Assert.True(Run(host, watch, null, () => GlobalScript.bGameAIWin, 60 * 20), "the rival finishes soon after");
        AssertKeptToTheRoad(watch);
    }

    [Fact]
    public void A_slow_driver_is_beaten_at_the_finish()
    {
        using var host = StartLevel32(performedLevels: 0);
        var watch = new RivalWatch();
        var pilot = new Autopilot(RaceLine.For(Map, 1)) { CruiseSpeed = 14f, CornerSpeed = 7f };

        Assert.True(Run(host, watch, pilot, () => GlobalScript.bGameOver, 60 * 300), "the drive ends within five minutes");
        Assert.True(GlobalScript.bGameAIWin);
        Assert.False(GlobalScript.bGameComplete);
        AssertKeptToTheRoad(watch);
    }

    [Fact]
    public void The_rival_is_off_outside_rival_racing()
    {
        var level = MenuLevels.Table[23];
        using var host = LevelRace.StartOnPalmBeach(level.LoadingLevel, level.VehicleNumber, level.VehicleColor, level.WorldGameMode);
        host.Load(Map.SceneName);
        host.Step();
        Assert.NotNull(GlobalScript.iWorldAIVehicle);
        Assert.False(GlobalScript.iWorldAIVehicle!.activeInHierarchy);
        Assert.Empty(GameObject.FindObjectsOfType<AICarDriver>());
    }
}
