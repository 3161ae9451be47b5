/*
 * Drives a car through race gates and checks the count, the score, the end-of-game flags and the
 * stored level results. A test makes a host, loads a RaceScene with the gates and music it needs,
 * then calls DrivePastAllGates or runs frames until a condition holds. Outcomes are read from the
 * static GlobalScript and from PlayerPrefs, so flags and stored values that should influence a run
 * are set after the host is made and before the gate concerned is reached. Gates that are taken
 * rise and are later destroyed, which the last tests follow frame by frame.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Rules;

public class CheckpointTests
{
    // Records every trigger entry of its gate with the physics step it came in.
    sealed class EntryProbe : Behaviour
    {
        /// <summary>
        /// Time.fixedTime is constant within one physics step, so two entries from the same step
        /// carry exactly equal values.
        /// </summary>
        public readonly List<(string tag, float step)> entries = new();
        protected override void OnTriggerEnter(Collider other) => entries.Add((other.tag, Time.fixedTime));
    }

    [Fact]
    public void Score_text_counts_ready_over_total_from_start_to_end()
    {
        using var host = RulesHost.New();
        var scene = new RaceScene { Checkpoints = 5, Spacing = 12f }.Load(host);
        host.Step();
        Assert.Equal("0/5", RaceScene.TextAt("GameUI/Canvas/Score").text);

        scene.DrivePastAllGates(host);
        host.Step();
        Assert.Equal("5/5", RaceScene.TextAt("GameUI/Canvas/Score").text);
        Assert.Equal(5, GlobalScript.iActiveWorldReadyCheckpoints);
    }

    [Fact]
    public void Body_and_wheel_entering_in_the_same_step_count_once()
    {
        using var host = RulesHost.New();
        var scene = new RaceScene { Checkpoints = 2 }.Load(host);
        var probe = scene.Gates[0].AddComponent<EntryProbe>();

        // Waits for both entries, not for the first count, so a second count from the wheel would
        // already show in the asserts below.
        host.RunUntil(() => probe.entries.Count >= 2, 200);

        Assert.Equal(2, probe.entries.Count);
        Assert.Contains(probe.entries, x => x.tag == "Vehicle");
        Assert.Contains(probe.entries, x => x.tag == "Wheel");
        Assert.Equal(probe.entries[0].step, probe.entries[1].step);
        Assert.Equal(1, GlobalScript.iActiveWorldReadyCheckpoints);
        // One gate is worth 10 points, so counting body and wheel separately would give 20.
        Assert.Equal(10, GlobalScript.iHighScore);
        Assert.Equal(10, GlobalScript.nGoldMaxScore);
        Assert.True(GlobalScript.bShowGoldText);
        Assert.False(GlobalScript.bGameOver);
    }

    [Fact]
    public void Objects_with_other_tags_do_not_take_a_checkpoint()
    {
        using var host = RulesHost.New();
        var scene = new RaceScene { Checkpoints = 1, WithCar = false }.Load(host);
        var rival = TestCar.Build(Vector3.Zero, new Vector3(0f, 0f, 20f));
        rival.gameObject.tag = "Untagged";
        // The car's body and its child each carry a tag of their own, so both are cleared. Either
        // one left as Vehicle or Wheel could still take the gate.
        rival.transform.GetChild(0).gameObject.tag = "Untagged";

        host.RunUntil(() => rival.position.Z > 30f, 200);

        Assert.Equal(0, GlobalScript.iActiveWorldReadyCheckpoints);
        Assert.False(scene.Gates[0].GetComponent<CheckpointEffect>()!.isTaken);
    }

    [Fact]
    public void First_completion_of_level_1_stores_the_result_and_pays_gold()
    {
        using var host = RulesHost.New(runningTime: 60f);
        // These two marks are set beforehand so that their removal on completion can be seen.
        PlayerPrefs.SetInt("Level_001_new", 1);
        PlayerPrefs.SetInt("Level_001_mod", 1);
        var scene = new RaceScene { Checkpoints = 3 }.Load(host);

        scene.DrivePastAllGates(host);

        Assert.True(GlobalScript.bGameOver);
        Assert.True(GlobalScript.bGameComplete);
        Assert.True(GlobalScript.bNewBestTime);
        Assert.Equal(-10f, GlobalScript.fBonusTime);
        // Three gates at 10 points each.
        Assert.Equal(30, GlobalScript.iHighScore);

        // What a new process would read back from the file.
        host.ReloadPrefs();
        Assert.Equal(1, PlayerPrefs.GetInt("Level_001"));
        Assert.Equal(1, PlayerPrefs.GetInt("Level_001_checkmark"));
        Assert.False(PlayerPrefs.HasKey("Level_001_new"));
        Assert.False(PlayerPrefs.HasKey("Level_001_mod"));
        float time = PlayerPrefs.GetFloat("fTimeLevel_001");
        Assert.InRange(time, 2.8f, 2.9f); // 57 m at 20 m/s before the nose meets the last gate
        Assert.Equal(3, PlayerPrefs.GetInt("fRankLevel_001"));
        Assert.Equal(30, PlayerPrefs.GetInt("iHighScore"));
        Assert.Equal(1, GlobalScript.iPerformedLevels);
        Assert.Contains("sCurrentLevel: 001", host.LogLines);
        Assert.Contains("iCurrentLevelRank: 3", host.LogLines);
    }

    [Theory]
    [InlineData(-0.5f, false)] // a faster stored time stays
    [InlineData(0f, false)]    // an equal time is no record
    [InlineData(0.5f, true)]   // a slower stored time is beaten
    public void Best_time_and_rank_change_only_with_a_strictly_faster_run(float storedOffset, bool record)
    {
        // The measuring run must finish before this test opens its own host. The stored time is
        // then placed half a second either side of it, or exactly on it.
        float runTime = MeasureRunTime();
        using var host = RulesHost.New(runningTime: 60f);
        PlayerPrefs.SetFloat("fTimeLevel_001", runTime + storedOffset);
        // Rank 0 differs from the 3 this run earns, so a kept rank can be told from a rewritten
        // one.
        PlayerPrefs.SetInt("fRankLevel_001", 0);
        new RaceScene { Checkpoints = 3 }.Load(host).DrivePastAllGates(host);

        Assert.Equal(record, GlobalScript.bNewBestTime);
        // The times are compared without tolerance, which relies on two identical drives taking
        // exactly the same time.
        Assert.Equal(record ? runTime : runTime + storedOffset, PlayerPrefs.GetFloat("fTimeLevel_001"));
        Assert.Equal(record ? 3 : 0, PlayerPrefs.GetInt("fRankLevel_001"));
        // The level marks are written again either way.
        Assert.Equal(1, PlayerPrefs.GetInt("Level_001_checkmark"));
        Assert.True(GlobalScript.bGameComplete);
    }

    /// <summary>
    /// Runs the same three-gate drive in a host of its own and returns the time it stored. The host
    /// is disposed on return, before the caller creates the next one.
    /// </summary>
    static float MeasureRunTime()
    {
        using var host = RulesHost.New(runningTime: 60f);
        new RaceScene { Checkpoints = 3 }.Load(host).DrivePastAllGates(host);
        return PlayerPrefs.GetFloat("fTimeLevel_001");
    }

    [Fact]
    public void A_rival_win_ends_the_game_at_the_last_checkpoint_without_marks()
    {
        using var host = RulesHost.New(e.GameMods.RivalRacing);
        // The rival's win is set before the drive, so the player's last gate is reached in a race
        // already lost. Both gates still score, 2 x 10 = 20, but nothing is stored for the level.
        GlobalScript.bGameAIWin = true;
        new RaceScene { Checkpoints = 2 }.Load(host).DrivePastAllGates(host);

        Assert.True(GlobalScript.bGameOver);
        Assert.False(GlobalScript.bGameComplete);
        Assert.False(GlobalScript.bNewBestTime);
        Assert.Equal(20, GlobalScript.iHighScore);
        Assert.False(PlayerPrefs.HasKey("Level_001"));
        Assert.False(PlayerPrefs.HasKey("Level_001_checkmark"));
        Assert.False(PlayerPrefs.HasKey("fTimeLevel_001"));
    }

    [Theory]
    [InlineData("three big impacts")]
    [InlineData("overturned car")]
    [InlineData("time up")]
    [InlineData("exit sign")]
    public void The_last_checkpoint_passed_after_the_drive_ended_completes_nothing(string end)
    {
        using var host = RulesHost.New(e.GameMods.FreeRacing);
        var scene = new RaceScene { Checkpoints = 2 }.Load(host);
        // The first gate is taken normally, so afterwards a count of 1 and a score of 10 show that
        // only the second gate was refused.
        host.RunUntil(() => GlobalScript.iActiveWorldReadyCheckpoints == 1, 200);
        switch (end)
        {
            // Each case sets the flags by hand instead of playing out the crash, the timeout or
            // the exit. Time up and exit leave bGameOver alone, so either flag has to block the
            // gate by itself.
            case "three big impacts": GlobalScript.numBigImpact = 3; GlobalScript.iGameOverTime = 3; GlobalScript.bGameOver = true; break;
            case "overturned car": GlobalScript.bGameOver = true; break;
            case "time up": GlobalScript.bGameTimeIsUp = true; break;
            case "exit sign": GlobalScript.bGameExit = true; break;
        }

        scene.DrivePastAllGates(host);
        host.Step();

        Assert.Equal(1, GlobalScript.iActiveWorldReadyCheckpoints);
        Assert.Equal("1/2", RaceScene.TextAt("GameUI/Canvas/Score").text);
        Assert.False(GlobalScript.bGameComplete);
        Assert.Equal(10, GlobalScript.iHighScore);
        // Reloading makes the checks below look at what was saved, not at values held in memory.
        host.ReloadPrefs();
        Assert.False(PlayerPrefs.HasKey("Level_001"));
        Assert.False(PlayerPrefs.HasKey("Level_001_checkmark"));
        Assert.False(PlayerPrefs.HasKey("fTimeLevel_001"));
    }

    [Fact]
    public void Taken_checkpoints_rise_and_vanish()
    {
        using var host = RulesHost.New();
        var scene = new RaceScene { Checkpoints = 2 }.Load(host);
        var first = scene.Gates[0];
        host.RunUntil(() => first.GetComponent<CheckpointEffect>()!.isTaken, 200);
        float y0 = first.transform.position.Y;
        host.Step(10);
        // A taken gate climbs 0.3 m a frame, so ten frames give 3 m.
        Assert.Equal(y0 + 3f, first.transform.position.Y, 3);

        // Forty frames in all bring the gate to about 12 m, past the height of about 10 m at which
        // it goes.
        host.Step(30);
        // The variable still holds a reference, but a destroyed object compares equal to null
        // through the engine's own operator. Assert.Null would look at the reference alone.
        Assert.True(first == null);
    }

    /// <summary>
    /// The rows cover a free race with a fanfare, a rival race with a winner's tune, and a race
    /// with no music, where the gate must still go and no voice may start.
    /// </summary>
    [Theory]
    [InlineData(e.GameMods.FreeRacing, true, false)]
    [InlineData(e.GameMods.RivalRacing, false, true)]
    [InlineData(e.GameMods.FreeRacing, false, false)]
    public void Last_checkpoint_waits_for_the_closing_music_then_goes(e.GameMods mode, bool fanfare, bool winner)
    {
        using var host = RulesHost.New(mode);
        // One second of silence: 44100 samples at 44100 Hz. It starts after the one-second check,
        // so it is still playing 0.3 s later when the voices are counted.
        var clip = AudioClip.Create("tune", new float[44100], 1, 44100);
        var scene = new RaceScene
        {
            Checkpoints = 1,
            Fanfares = fanfare ? new[] { clip } : Array.Empty<AudioClip>(),
            Winners = winner ? new[] { clip } : Array.Empty<AudioClip>(),
        }.Load(host);
        var last = scene.Gates[0];
        var cp = last.GetComponent<CheckpointEffect>()!;
        host.RunUntil(() => cp.isTaken, 200);
        // Taking the gate only schedules the music. The wait applies even when there is no clip to
        // play.
        Assert.True(cp.isMusicPending);
        Assert.Equal(0, AudioMixer.activeVoiceCount);

        // Well above 10 m after a second, but the music is still to come.
        host.StepSeconds(1.0f);
        Assert.True(last != null);
        // At 0.3 m a frame the gate is about 18 m up after a second. An ordinary gate would be
        // gone by now, and this one stays only because its music is pending.
        Assert.True(last.transform.position.Y > 10f);

        host.StepSeconds(0.3f);
        Assert.True(last == null);
        Assert.Equal(fanfare || winner ? 1 : 0, AudioMixer.activeVoiceCount);
    }

    [Fact]
    public void When_the_time_is_up_every_checkpoint_rises_and_cannot_be_taken()
    {
        using var host = RulesHost.New(e.GameMods.TimeRacing);
        // The scene starts without a car, so when the gates are marked as taken the clock is the
        // only possible cause.
        var scene = new RaceScene { Checkpoints = 3, WithCar = false }.Load(host);
        GlobalScript.bGameTimeIsUp = true;
        host.Step();
        // The car is added only after the gates have reacted, to show that a gate closed by the
        // clock adds nothing to the count.
        var car = TestCar.Build(new Vector3(0f, 0f, 18f), new Vector3(0f, 0f, 20f));

        host.Step(5);

        Assert.All(scene.Gates, g => Assert.True(g.GetComponent<CheckpointEffect>()!.isTaken));
        Assert.Equal(0, GlobalScript.iActiveWorldReadyCheckpoints);
        // About 46 frames after the time ran out the gates have climbed nearly 14 m, enough to be
        // destroyed.
        host.Step(40);
        Assert.All(scene.Gates, g => Assert.True(g == null));
        Assert.True(car != null);
    }
}
