/*
 * Earns gold in a running drive, ends the drive or the game, then rereads the stored preferences
 * to see what reached the disk. ReloadPrefs drops whatever was saved in memory but not flushed, so
 * it has to come before the reads.
 */
using Tarvo.Engine;
using Tarvo.Game.Tests.Driving;
using Tarvo.Game.Tests.Rules;

namespace Tarvo.Game.Tests.Data;

/// <summary>Gold earned on the road is saved in memory at once; these are the moments it must reach the disk.</summary>
public class ProgressFlushTests
{
    [Fact]
    public void Gold_earned_mid_drive_is_on_disk_after_the_game_quits()
    {
        using var host = new HeadlessHost();
        new RaceScene { Checkpoints = 10 }.Load(host);
        Assert.True(host.RunUntil(() => GlobalScript.iActiveWorldReadyCheckpoints == 4, 2000), "the car did not pass 4 checkpoints");
        // The drive must still be running, so that quitting is the one thing left to cause the
        // write.
        Assert.False(GlobalScript.bGameOver);

        host.NotifyQuit();
        host.ReloadPrefs();

        Assert.Equal(40, PlayerPrefs.GetInt("iHighScore"));
        // The check value has to reach the disk along with the gold, or the next start would
        // reject the balance.
        Assert.Equal(GlobalScript.iHSData300, PlayerPrefs.GetInt("iHSData300"));
    }

    /// <summary>
    /// Each name needs its case in the switch below; a name without one would end nothing.
    /// </summary>
    public static TheoryData<string> DriveEnds => new() { "end signal", "stuck car", "exit sign" };

    [Theory]
    [MemberData(nameof(DriveEnds))]
    public void Every_end_of_a_drive_writes_the_gold_to_disk(string end)
    {
        var (host, s) = DriveScene.Create();
        using var _h = host;
        GlobalScript.iInputMode = 1;
        host.Load(DriveScene.Name);
        host.StepSeconds(0.5f);
        GlobalScript.EarnGold(718);

        switch (end)
        {
            case "end signal": // time up or too many big impacts
                GlobalScript.iGameOverTime = 3;
                host.Step();
                break;
            case "stuck car":
                // Holds the car on its roof for up to 420 frames. The pose is set again and the
                // spin stopped before each step, so physics cannot roll it back onto its wheels.
                for (int i = 0; i < 7 * 60 && !GlobalScript.bGameOver; i++)
                {
                    s.car.transform.rotation = Quat.Euler(0f, 30f, 180f);
                    s.car.GetComponent<Rigidbody>()!.angularVelocity = System.Numerics.Vector3.Zero;
                    host.Step();
                }
                Assert.True(GlobalScript.bGameOver);
                break;
            case "exit sign":
                e.xButton_ExitSign = e.Button.Pushing;
                // The sign is held for just over a second, after which the scene with build index
                // 1 must be active.
                host.StepSeconds(1.1f);
                Assert.Equal(1, SceneManager.GetActiveScene()!.buildIndex);
                break;
        }

        host.ReloadPrefs();
        Assert.Equal(718, PlayerPrefs.GetInt("iHighScore"));
    }
}
