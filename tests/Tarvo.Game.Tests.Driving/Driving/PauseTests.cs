/*
 * Checks what stops the drive and what starts it again: the pause key, the pad's start button, the
 * settings panel, and the restart and leave keys. Drive loads the test level, and where physics
 * matters FallingBody adds a body whose height shows whether the simulation is moving. The tests
 * take a reading once the drive has stopped, run more frames, and compare. Pause state, time scale
 * and game flags are static, so they are checked after a restart or a scene change as well.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving;

public class PauseTests
{
    static (HeadlessHost host, DriveScene scene) Drive()
    {
        var (host, scene) = DriveScene.Create();
        GlobalScript.iInputMode = 1;
        host.Load(DriveScene.Name);
        host.Step(3);
        return (host, scene);
    }


    // A body let fall stands for the car: while paused neither it nor the game clock (the race clock's source) may move.
    static Rigidbody FallingBody()
    {
        var ball = new GameObject("Ball");
        // High enough to keep falling for the whole test: under ordinary gravity 1.5 s of free
        // fall covers about 11 units of the 50.
        ball.transform.position = new Vector3(0f, 50f, 0f);
        ball.AddComponent<SphereCollider>();
        return ball.AddComponent<Rigidbody>();
    }

    [Fact]
    public void The_pause_key_stops_the_clock_and_the_physics_until_it_is_pressed_again()
    {
        var (host, _) = Drive();
        // The host arrives inside a tuple, which cannot be declared with using, so a second name
        // takes over its disposal.
        using var _h = host;
        var ball = FallingBody();
        host.Step(30);

        host.PressKey(KeyCode.P);
        Assert.True(PauseScreen.IsPaused);
        Assert.NotNull(GameObject.Find("GameUI/Canvas/xPauseScreen"));
        Assert.Equal(0f, AudioListener.volume);
        // Both readings are taken after the pause, so they must hold to three decimals over the
        // next 120 frames.
        float t = Time.time, y = ball.transform.position.Y;
        host.Step(120);
        Assert.Equal(t, Time.time, 3);
        Assert.Equal(y, ball.transform.position.Y, 3);

        host.PressKey(KeyCode.P);
        Assert.False(PauseScreen.IsPaused);
        Assert.Null(GameObject.Find("GameUI/Canvas/xPauseScreen"));
        Assert.Equal(1f, AudioListener.volume);
        host.Step(60);
        Assert.True(Time.time > t + 0.5f, $"the clock stood at {Time.time} after resuming from {t}");
        Assert.True(ball.transform.position.Y < y - 1f, "the body did not fall after resuming");
    }

    [Fact]
    public void The_settings_panel_stops_the_drive_while_it_is_open_without_the_pause_screen()
    {
        var (host, _) = Drive();
        using var _h = host;
        var ball = FallingBody();
        host.Step(10);

        e.xButton_Settings = e.Button.Pushing;
        host.Step(2);
        Assert.True(GlobalScript.bSettings);
        Assert.False(PauseScreen.IsPaused);
        // Read only after the panel is open; the body was still falling until then.
        float y = ball.transform.position.Y;
        host.Step(60);
        Assert.Equal(y, ball.transform.position.Y, 3);

        e.xButton_Settings = e.Button.Pushing;
        host.Step(30);
        Assert.False(GlobalScript.bSettings);
        Assert.True(ball.transform.position.Y < y - 0.2f);
    }

    [Fact]
    public void Restart_loads_the_level_again_and_leave_goes_to_the_menu_with_the_clock_running()
    {
        var (host, _) = Drive();
        using var _h = host;
        host.PressKey(KeyCode.P);
        host.PressKey(KeyCode.R);
        // One line comes from the load in Drive and the second from the restart.
        Assert.Equal(2, host.LogLines.Count(l => l == "SceneManager: loaded " + DriveScene.Name));
        Assert.False(PauseScreen.IsPaused);
        // The time scale is global and outlives a scene load, so a restart out of a pause has to
        // put it back to 1 or the new level would stand still.
        Assert.Equal(1f, Time.timeScale);

        host.Step(3);
        host.PressKey(KeyCode.P);
        host.PressKey(KeyCode.Backspace);
        Assert.True(GlobalScript.bGameExit);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene()!.name == DriveScene.Menu, 120), "the menu did not load");
        Assert.Equal(1f, Time.timeScale);
    }

    // The pad's start button goes down in one frame and stays held: one pause, not a pause per frame.
    [Fact]
    public void The_pad_start_button_pauses_once_per_press()
    {
        var (host, _) = Drive();
        using var _h = host;
        // The button is fed between BeginFrame and RunFrame so that each frame sees it down. If
        // holding it toggled the pause every frame, the assertion would fail at frame 1.
        for (int frame = 0; frame < 10; frame++)
        {
            host.BeginFrame();
            Engine.Input.Feed.SetGamepadButton(GamepadButton.Start, true);
            host.RunFrame(1f / 60f);
            Assert.True(PauseScreen.IsPaused, $"frame {frame}");
        }
        // One frame with the button up makes the next feed a new press, and that second press
        // resumes the drive.
        host.BeginFrame();
        Engine.Input.Feed.SetGamepadButton(GamepadButton.Start, false);
        host.RunFrame(1f / 60f);
        host.BeginFrame();
        Engine.Input.Feed.SetGamepadButton(GamepadButton.Start, true);
        host.RunFrame(1f / 60f);
        Assert.False(PauseScreen.IsPaused);
    }

    [Fact]
    public void The_game_over_cannot_be_paused()
    {
        var (host, _) = Drive();
        using var _h = host;
        // Set after the load, because the scene start clears this flag.
        GlobalScript.bGameOver = true;
        host.PressKey(KeyCode.P);
        Assert.False(PauseScreen.IsPaused);
        Assert.Equal(1f, Time.timeScale);
    }
}
