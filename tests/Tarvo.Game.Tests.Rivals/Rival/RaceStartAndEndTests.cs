using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Game.Tests.Rules;
using Tarvo.Pilot;

namespace Tarvo.Game.Tests.Rival;

/// <summary>
/// Palm Beach's levels as the menu starts them: the start countdown in every mode, and in the rival race the window that
/// says the rival has won, the distance line and the route map's rival dot.
/// </summary>
public class RaceStartAndEndTests
{
    static MapDescription Map => Map001PalmBeach.Description;

    static Text Hud(string name) => GameObject.Find("GameUI/Canvas/" + name)!.GetComponent<Text>()!;

    static string Countdown() => Hud("xCountdownText") is { enabled: true } t ? t.text : "";

    // Levels 1, 23 and 32: free, time and rival racing on the same map.
    [Theory]
    [InlineData(1)]
    [InlineData(23)]
    [InlineData(32)]
    public void Every_drive_starts_with_3_2_1_GO_both_cars_held_and_the_clock_starting_at_GO(int number)
    {
        var level = MenuLevels.Table[number];
        using var host = LevelRace.Start(level);
        var car = TarvoVehicleManager.iVehicle!.transform;
        var rival = level.WorldGameMode == e.GameMods.RivalRacing ? GameObject.FindObjectsOfType<AICarDriver>().Single().transform : null;
        var carAt = car.position;
        var rivalAt = rival?.position;
        string clockAtStart = Hud("Time").text;
        var pilot = new Autopilot(RaceLine.For(Map, 1));

        var seen = new List<string>();
        float goAt = float.NaN;
        for (int i = 0; i < 60 * 5 && float.IsNaN(goAt); i++)
        {
            string shown = Countdown();
            if (seen.Count == 0 || seen[^1] != shown) seen.Add(shown);
            if (!StartCountdown.Holding) goAt = GlobalScript.fLevelStartTime;
            else
            {
                // The pedal is down all through the count, and the clock stands still.
                Assert.Equal(clockAtStart, Hud("Time").text);
                Assert.InRange(Vector3.Distance(car.position, carAt), 0f, 0.3f);
                if (rival != null) Assert.InRange(Vector3.Distance(rival.position, rivalAt!.Value), 0f, 0.3f);
            }
            pilot.Press();
            host.Step();
        }
        Assert.Equal(new[] { "3", "2", "1", "GO" }, seen);
        Assert.InRange(goAt, 2.9f, 3.2f);

        Assert.True(pilot.Drive(host, () => Time.time > goAt + 2.2f, 60 * 3));
        Assert.True(Vector3.Distance(car.position, carAt) > 5f, "the player's car drives off at GO");
        if (rival != null) Assert.True(Vector3.Distance(rival.position, rivalAt!.Value) > 5f, "so does the rival");
        Assert.Equal("", Countdown());
        // 2.2 s of racing: the clock shows the seconds since GO, or what is left of the time race's.
        string clock = level.WorldGameMode == e.GameMods.TimeRacing ? TarvoTime.TimeToText(GlobalScript.fRemainingTime - 2.2f) : "0:03";
        Assert.Equal(clock, Hud("Time").text);
    }

    static (HeadlessHost host, RivalEndWindow window) RivalWon()
    {
        var host = LevelRace.Start(MenuLevels.Table[32]);
        host.RunUntil(() => !StartCountdown.Holding, 60 * 5);
        host.StepSeconds(2f);
        // As the rival's end zone does when the rival crosses it.
        GlobalScript.bGameAIWin = true;
        host.Step(2);
        return (host, GameObject.FindObjectsOfType<RivalEndWindow>().Single());
    }


    [Fact]
    public void A_lost_race_says_so_at_once_and_stops_the_drive_until_the_player_drives_on()
    {
        var (host, _) = RivalWon();
        using var _h = host;
        Assert.True(RivalEndWindow.IsOpen);
        Assert.True(GameObject.Find("GameUI/Canvas/xRivalWinsWindow")!.activeSelf);
        Assert.Equal("RIVAL WINS", Hud("xRivalWinsWindow/RivalWinsTitle").text);
        Assert.Equal(0f, Time.timeScale);
        string clock = Hud("Time").text;

        host.PressKey(KeyCode.Return);
        Assert.False(RivalEndWindow.IsOpen);
        Assert.Null(GameObject.Find("GameUI/Canvas/xRivalWinsWindow"));
        Assert.Equal(1f, Time.timeScale);
        // The race is decided: the clock stays at the rival's time while the player drives the lap out.
        host.StepSeconds(2f);
        Assert.Equal(clock, Hud("Time").text);
        Assert.Equal("RIVAL WINS THE RACE", Hud("xNewBestTimeText").text);
        Assert.False(GlobalScript.bGameOver);
    }

    [Fact]
    public void Retry_starts_the_level_again_from_its_countdown()
    {
        var (host, _) = RivalWon();
        using var _h = host;
        host.PressKey(KeyCode.R);
        host.Step();
        Assert.Contains("RivalWins: retry " + Map.SceneName, host.LogLines);
        Assert.Equal(Map.SceneName, SceneManager.GetActiveScene()!.name);
        Assert.True(StartCountdown.Holding);
        Assert.Equal("3", Countdown());
        Assert.False(GlobalScript.bGameAIWin);
        Assert.False(RivalEndWindow.IsOpen);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Leave_goes_back_to_the_menu_as_the_exit_sign_does()
    {
        var (host, window) = RivalWon();
        using var _h = host;
        window.Leave();
        host.Step();
        Assert.True(GlobalScript.bGameExit);
        Assert.False(RivalEndWindow.IsOpen);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene()!.name == "Scene_MainMenu", 90));
    }

    [Fact]
    public void The_distance_line_says_ahead_or_behind_and_the_route_map_dot_follows_the_rival_car()
    {
        using var host = LevelRace.Start(MenuLevels.Table[32]);
        var gap = Hud("xRivalGapText");
        var route = GameObject.FindObjectsOfType<AgentPathCreator>().Single();
        var rival = GameObject.FindObjectsOfType<AICarDriver>().Single().transform;
        var map = GameObject.FindObjectsOfType<RouteMap>().Single();
        var dot = GameObject.Find("GameUI/Canvas/xMiniMap/xMiniMapRival")!.GetComponent<RectTransform>()!;
        var mapSize = GameObject.Find("GameUI/Canvas/xMiniMap")!.GetComponent<RectTransform>()!.sizeDelta;
        Assert.False(gap.enabled, "no distance before GO");

        // A player who waits: the rival drives off ahead, and its dot goes with it.
        host.RunUntil(() => !StartCountdown.Holding, 60 * 5);
        var dotAtGo = dot.anchoredPosition;
        host.StepSeconds(12f);
        Assert.True(gap.enabled);
        Assert.True(route.RivalLead > 50f);
        Assert.Equal(RivalGap.Line((int)MathF.Round(route.RivalLead / 5f) * 5), gap.text);
        Assert.EndsWith(" m AHEAD", gap.text);
        Assert.StartsWith("RIVAL ", gap.text);
        Assert.Equal(map.MapPoint(rival.position) * mapSize, dot.anchoredPosition);
        Assert.True(Vector2.Distance(dotAtGo, dot.anchoredPosition) > 3f, "the dot moved with the rival car");

        // Set down 150 m further on along the road, the player leads.
        var road = new RoadPath(Map.Road, Map.Loop);
        float along = road.Nearest(rival.position.X, rival.position.Z, 30f).Along + 150f;
        var car = TarvoVehicleManager.iVehicle!.transform;
        car.position = road.RightLaneAt(along, Map.RoadWidth) + Vector3.UnitY * 0.3f;
        car.rotation = Quat.LookRotation(road.TangentAt(along) with { Y = 0f }, Vector3.UnitY);
        host.Step(3);
        Assert.True(route.RivalLead < -100f, $"lead {route.RivalLead}");
        Assert.EndsWith(" m BEHIND", gap.text);
    }
}
